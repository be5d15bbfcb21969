using System.Collections.ObjectModel;
using LetterSprout.Words;

namespace LetterSprout.Flashcards;

/// <summary>
/// The written words of the flashcard decks, one fixed list per game index, and the level names
/// of the level grid. A deck pairs the i-th word with the i-th picture and sound of its folders,
/// so every list is in the same order as its asset folders.
/// </summary>
public static class FlashcardWordSets
{
    /// <summary>Game indexes that select a list: 0 (the unnamed deck) to 25.</summary>
    public const int MaxGameIndex = 25;

    /// <summary>Index 0 writes no word on its cards but still shows 27 pictures and plays 27 sounds.</summary>
    private static readonly ReadOnlyCollection<string> Unwritten = Array.AsReadOnly(Enumerable.Repeat(string.Empty, 27).ToArray());

    private static readonly ReadOnlyCollection<string>[] Sets =
    [
        Unwritten,
        // 1
        Array.AsReadOnly(new[]
        {
            "apple", "bee", "cat", "dog", "elephant", "fish", "gum", "hat", "igloo", "jet", "kite",
            "lamp", "moon", "nest", "octopus", "pig", "queen", "rat", "sun", "turtle", "umbrella",
            "van", "web", "x-ray", "yoyo", "zebra",
        }),
        // 2
        Array.AsReadOnly(new[]
        {
            "apple", "bag", "bat", "cab", "can", "cap", "cat", "dad", "dam", "fan", "fat cat",
            "ham", "hat", "jam", "man", "map", "mat", "nap", "rabbit", "rack", "rat", "tap", "van",
            "yak",
        }),
        // 3
        Array.AsReadOnly(new[]
        {
            "box", "cop", "cot", "dog", "doll", "dolphin", "dot", "fox", "frog", "god", "hog",
            "hop", "hot", "log", "mop", "moth", "octopus", "padlock", "pop it", "pot", "rod",
            "sob", "sock", "top",
        }),
        // 4
        Array.AsReadOnly(new[]
        {
            "bib", "bin", "dig", "fig", "fin", "fish", "igloo", "iguana", "ill", "inchworm", "ink",
            "kick", "kiss", "kit", "lid", "lip", "pig", "pin", "ship", "sit", "six", "wig", "win",
            "zip",
        }),
        // 5
        Array.AsReadOnly(new[]
        {
            "bed", "bell", "bread", "chest", "egg", "fence", "gem", "head", "hen", "jet", "leg",
            "men", "nest", "pen", "pencil", "red", "sled", "steps", "ten", "tent", "treasure",
            "web", "well", "wet",
        }),
        // 6
        Array.AsReadOnly(new[]
        {
            "brush", "bun", "bus", "cup", "cut", "drum", "duck", "gum", "gun", "hug", "hut",
            "junk", "ladybug", "lunch", "mud", "mug", "nut", "pup", "run", "sub", "sun", "truck",
            "tub", "umbrella",
        }),
        // 7
        Array.AsReadOnly(new[]
        {
            "cake", "cape", "cupcake", "date", "email", "first aid kit", "flame", "gamepad",
            "grape", "hay", "lake", "maze", "pay", "piece of cake", "plane", "rain", "sail",
            "skate", "snake", "spray", "sugar cane", "tape", "train", "tray",
        }),
        // 8
        Array.AsReadOnly(new[]
        {
            "boat", "bone", "coat", "cone", "donut", "envelope", "goat", "hoe", "home", "hose",
            "joke", "nose", "note", "phone", "rainbow", "road", "rope", "rose", "snow", "soap",
            "stone", "telescope", "toe", "yellow",
        }),
        // 9
        Array.AsReadOnly(new[]
        {
            "bike", "bite", "dice", "dive", "fire", "five", "hide", "ice cream", "kite", "knife",
            "light", "like", "lime", "line", "night", "nine", "pie", "pile", "pipe", "right",
            "tie", "tile", "tire", "wipe",
        }),
        // 10
        Array.AsReadOnly(new[]
        {
            "baby", "beads", "beak", "bean", "beaver", "beef", "candy", "cheese", "chimney",
            "coffee", "eagle", "eat", "honey", "jeep", "key", "leaf", "meal", "meat", "peel",
            "read", "tea", "teeth", "tree", "turkey",
        }),
        // 11
        Array.AsReadOnly(new[]
        {
            "blue", "brew", "cupid", "cute", "drew", "duel", "dune", "fondue", "fuel", "glue",
            "huge", "ice cube", "jewel", "laptop computer", "mule", "plume", "rune", "statue",
            "student", "tissue", "tube", "tune", "unicorn", "uniform",
        }),
        // 12 to 25: the lists both tables share
        .. SharedWordSets.Sets,
    ];

    /// <summary>The level grid's names; name k is the pattern of list k + 1, and 11 to 26 are empty.</summary>
    public static readonly string[] LevelNames =
    [
        "Alphabet", "Short A", "Short O", "Short I", "Short E", "Short U", "Long A", "Long O",
        "Long I", "Long E", "Long U",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    ];

    /// <summary>The list of a game index from 0 to 25, or null for any other number (such a deck writes no word).</summary>
    public static IReadOnlyList<string>? TrySet(int gameindex) =>
        gameindex >= 0 && gameindex < Sets.Length ? Sets[gameindex] : null;

    /// <summary>The list of a game index from 0 to 25.</summary>
    public static IReadOnlyList<string> Set(int gameindex) =>
        TrySet(gameindex) ?? throw new ArgumentOutOfRangeException(nameof(gameindex), gameindex, "no flashcard list has this index");
}

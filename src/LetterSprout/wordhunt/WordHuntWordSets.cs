using System.Collections.ObjectModel;
using LetterSprout.Words;

namespace LetterSprout.WordHunts;

/// <summary>
/// The word hunt's own 24-word sets, by set number: 0 and 2 to 25 (there is no set 1).
/// The order matters: a round draws positions 0 to 23 of its set.
/// </summary>
public static class WordHuntWordSets
{
    /// <summary>Words in every set; a round draws positions from 0 to this minus one.</summary>
    public const int WordsPerSet = 24;

    /// <summary>The highest set number.</summary>
    public const int MaxSetNumber = 25;

    // Indexed by set number; slot 1 stays empty because that number selects nothing.
    private static readonly ReadOnlyCollection<string>?[] Sets =
    [
        // 0
        Array.AsReadOnly(new[]
        {
            "apple", "bee", "cat", "dog", "elephant", "fish", "gum", "hat", "igloo", "jet", "kite",
            "lamp", "moon", "nest", "octopus", "pig", "queen", "rat", "sun", "turtle", "umbrella",
            "van", "web", "zebra",
        }),
        null,
        // 2
        Array.AsReadOnly(new[]
        {
            "apple", "map", "cap", "fat", "bat", "jam", "yak", "can", "nap", "cab", "ham", "rack",
            "dam", "fan", "man", "bag", "van", "rat", "cat", "rabbit", "hat", "batman", "dad",
            "mat",
        }),
        // 3
        Array.AsReadOnly(new[]
        {
            "box", "cop", "dog", "dot", "frog", "hop", "log", "mop", "padlock", "pot", "rod",
            "sock", "top", "fox", "hot", "octopus", "hog", "god", "doll", "dolphin", "moth", "sob",
            "cot", "rock",
        }),
        // 4
        Array.AsReadOnly(new[]
        {
            "bib", "bin", "dig", "fig", "fin", "ill", "inchworm", "ink", "kick", "kiss", "kit",
            "lid", "lip", "pin", "ship", "sit", "six", "wig", "win", "zip", "iguana", "pig",
            "fish", "igloo",
        }),
        // 5
        Array.AsReadOnly(new[]
        {
            "bed", "bell", "egg", "fence", "gem", "hen", "leg", "men", "pen", "pencil", "sled",
            "steps", "ten", "tent", "well", "wet", "red", "jet", "web", "bread", "head", "chest",
            "treasure", "nest",
        }),
        // 6
        Array.AsReadOnly(new[]
        {
            "brush", "bun", "bus", "cup", "cut", "drum", "duck", "gun", "hug", "hut", "junk",
            "ladybug", "lunch", "mud", "mug", "nut", "run", "sub", "truck", "tub", "pup",
            "umbrella", "sun", "gum",
        }),
        // 7
        Array.AsReadOnly(new[]
        {
            "spray", "cake", "cape", "cupcake", "date", "email", "flame", "gamepad", "grape",
            "hay", "lake", "pay", "plane", "rain", "skate", "snake", "tape", "train", "tray",
            "maze", "sail", "hate", "fake", "name",
        }),
        // 8
        Array.AsReadOnly(new[]
        {
            "boat", "bone", "donut", "coat", "cone", "envelope", "goat", "hoe", "yellow", "home",
            "hose", "nose", "note", "phone", "rainbow", "road", "rope", "rose", "snow", "soap",
            "stone", "joke", "telescope", "toe",
        }),
        // 9
        Array.AsReadOnly(new[]
        {
            "bike", "bite", "dice", "dive", "fire", "five", "hide", "knife", "light", "like",
            "lime", "line", "night", "nine", "pie", "pile", "pipe", "right", "tie", "tile", "tire",
            "wipe", "kite", "smile",
        }),
        // 10
        Array.AsReadOnly(new[]
        {
            "baby", "beads", "beak", "bean", "beaver", "beef", "candy", "cheese", "chimney",
            "coffee", "eagle", "eat", "honey", "jeep", "key", "leaf", "meal", "meat", "peel",
            "read", "turkey", "tea", "teeth", "tree",
        }),
        // 11
        Array.AsReadOnly(new[]
        {
            "brew", "tube", "unicorn", "cupid", "drew", "duel", "dune", "fondue", "blue", "rune",
            "fuel", "glue", "huge", "jewel", "computer", "mule", "cute", "plume", "cube", "statue",
            "student", "tissue", "tune", "uniform",
        }),
        // 12 to 25: the lists both tables share
        .. SharedWordSets.Sets,
    ];

    /// <summary>The set numbers that hold words, in ascending order: 0, 2, 3 … 25.</summary>
    public static readonly IReadOnlyList<int> SetNumbers = Array.AsReadOnly(
        Enumerable.Range(0, MaxSetNumber + 1).Where(n => n != 1).ToArray());

    /// <summary>True when the number selects a set (0 or 2 to 25).</summary>
    public static bool HasSet(int setNumber) => TrySet(setNumber) is not null;

    /// <summary>The set with this number, or null for 1, negative numbers and numbers above 25.</summary>
    public static IReadOnlyList<string>? TrySet(int setNumber) =>
        setNumber >= 0 && setNumber < Sets.Length ? Sets[setNumber] : null;

    /// <summary>The set with this number (0 or 2 to 25).</summary>
    public static IReadOnlyList<string> Set(int setNumber) =>
        TrySet(setNumber) ?? throw new ArgumentOutOfRangeException(nameof(setNumber), setNumber, "no word-hunt set has this number");
}

using System.Collections.ObjectModel;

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
        // 12
        Array.AsReadOnly(new[]
        {
            "android", "annoy", "boil", "boy", "choice", "coil", "coin", "cowboy", "destroy",
            "foil", "join", "joy", "joystick", "noise", "oil", "oyster", "point", "poison", "soil",
            "soy", "toilet", "toy", "voice", "voyage",
        }),
        // 13
        Array.AsReadOnly(new[]
        {
            "bath", "birthday", "cloth", "death", "earth", "froth", "math", "mouth", "myth",
            "north", "oath", "panther", "path", "python", "south", "teeth", "thick", "thief",
            "thin", "thirsty", "thong", "three", "throne", "thunder",
        }),
        // 14
        Array.AsReadOnly(new[]
        {
            "bench", "branch", "chain", "chair", "chase", "check", "cheese", "cherry", "chest",
            "chew", "chick", "chicken", "chill", "chimney", "chin", "chips", "chocolate", "church",
            "couch", "match", "sandwich", "switch", "touch", "wrench",
        }),
        // 15
        Array.AsReadOnly(new[]
        {
            "baked", "brushed", "clicked", "cooked", "crashed", "dressed", "dropped", "jumped",
            "kissed", "laughed", "licked", "locked", "mapped", "mixed", "packed", "pressed",
            "pushed", "slashed", "talked", "trapped", "walked", "washed", "watched", "worked",
        }),
        // 16
        Array.AsReadOnly(new[]
        {
            "balloon", "boom", "boot", "broom", "cool", "drool", "food", "gooze", "loop", "moon",
            "move", "noon", "pool", "roof", "room", "root", "school", "shoot", "spoon", "stool",
            "tool", "tooth", "zoo", "zoom",
        }),
        // 17
        Array.AsReadOnly(new[]
        {
            "brownie", "cloud", "clown", "couch", "cow", "crowd", "crown", "down", "flour",
            "flower", "frown", "hour", "house", "howl", "loud", "mouse", "mouth", "owl", "plow",
            "round", "shower", "sprout", "towel", "town",
        }),
        // 18
        Array.AsReadOnly(new[]
        {
            "axes", "boxes", "branches", "brushes", "buses", "bushes", "cashes", "dishes",
            "flashes", "foxes", "horses", "inches", "kisses", "lunches", "matches", "munches",
            "peaches", "quizzes", "sandwiches", "smashes", "sunglasses", "taxes", "viruses",
            "watches",
        }),
        // 19
        Array.AsReadOnly(new[]
        {
            "bathe", "breathe", "brother", "clothing", "father", "feather", "gather",
            "grandfather", "grandmother", "leather", "mother", "northern", "rhythm", "smooth",
            "smoothie", "teethe", "that", "them", "there", "these", "they", "this", "weather",
            "weatherman",
        }),
        // 20
        Array.AsReadOnly(new[]
        {
            "ball", "bark", "call", "crawl", "daunt", "fall", "flaw", "fraud", "garb", "halt",
            "haul", "haunt", "jaunt", "jaw", "launch", "law", "pawn", "raw", "salt", "small",
            "stall", "vault", "wall", "yawn",
        }),
        // 21
        Array.AsReadOnly(new[]
        {
            "added", "arrested", "collected", "defended", "dreaded", "drifted", "ended", "flooded",
            "guarded", "hated", "lifted", "listed", "mended", "nested", "painted", "planted",
            "pointed", "printed", "rented", "rested", "seated", "shouted", "waited", "wasted",
        }),
        // 22
        Array.AsReadOnly(new[]
        {
            "burned", "called", "cleaned", "closed", "cried", "died", "enjoyed", "filled",
            "hugged", "jailed", "killed", "loved", "married", "mobbed", "moved", "opened",
            "planned", "played", "pulled", "rained", "returned", "robbed", "studied", "worried",
        }),
        // 23
        Array.AsReadOnly(new[]
        {
            "babies", "bags", "beds", "bows", "boys", "cabs", "cars", "cows", "dads", "days",
            "deals", "dogs", "donkeys", "dreams", "eyes", "fans", "fleas", "girls", "gloves",
            "guys", "kids", "pigs", "toes", "toys",
        }),
        // 24
        Array.AsReadOnly(new[]
        {
            "book", "brook", "cook", "could", "crook", "foot", "good", "hood", "hoof", "hook",
            "look", "moor", "poor", "pull", "rook", "rookie", "shook", "should", "soot", "stood",
            "took", "wood", "woof", "wool",
        }),
        // 25
        Array.AsReadOnly(new[]
        {
            "accident", "alphabet", "animal", "astronaut", "atlas", "bottom", "carpet", "carrot",
            "computer", "destroy", "dinosaur", "elephant", "pencil", "phantom", "police",
            "rhombus", "ribbon", "salad", "sofa", "syringe", "television", "thousand", "visa",
            "water",
        }),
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

/*
 * Holds fixed vocabulary as data, with no lookup or checking code of its own. The lists are built
 * once, when the type is initialised, and callers then share the same instances. Each list has
 * exactly 24 words in lower-case letters a to z, which fills positions 0 to 23 with none left
 * over. Within a list the words run alphabetically, and their positions carry meaning, so an edit
 * has to keep both the count and the order in step with whatever is matched to them by position.
 */
using System.Collections.ObjectModel;

namespace LetterSprout.Words;

/// <summary>
/// The word lists numbered 12 to 25, which the flashcards' table and the word hunt's table hold
/// word for word alike: kept here once, and each table takes them as its own 12 to 25. A deck
/// pairs the i-th word with the i-th picture and sound of its folders, so each list is in the
/// order of its asset folders; a word hunt draws positions 0 to 23 of it.
/// </summary>
internal static class SharedWordSets
{
    /// <summary>
    /// The index is the list's number minus 12: Sets[0] is list 12, Sets[2] is list 14 and Sets[13]
    /// is list 25, so a list added or removed anywhere but at the end renumbers those after it.
    /// Inside list 12, "boil" is at position 2; a word put in before it would move it to 3 and pair
    /// it with the next word's picture and sound. A word is not unique across lists: "destroy" is
    /// in 12 and 25, "mouth" in 13 and 17, "couch" in 14 and 17, so identify an entry by list and
    /// position together.
    /// </summary>
    public static readonly ReadOnlyCollection<string>[] Sets =
    [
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
}

namespace LetterSprout.Memory;

/// <summary>
/// The two decks of the memory game: twelve pictures each, in pair order, with the word each
/// picture shows (its voice is voices/&lt;word&gt;.ogg, spaces written as '_').
/// </summary>
public static class MemorySets
{
    public sealed record CardFace(string Word, string Picture)
    {
        public string Voice => "voices/" + Word.ToLowerInvariant().Replace(' ', '_') + ".ogg";
    }

    public sealed record Deck(string Name, IReadOnlyList<CardFace> Faces);

    public const string BackPicture = "pictures/ui/card_back.png";

    public static readonly Deck Animals = Make("animals",
        ("lion", "00_lion"), ("frog", "01_frog-face"), ("pig", "02_pig-face"), ("panda", "03_panda"),
        ("fox", "04_fox"), ("unicorn", "05_unicorn"), ("owl", "06_owl"), ("penguin", "07_penguin"),
        ("octopus", "08_octopus"), ("elephant", "09_elephant"), ("turtle", "10_turtle"), ("monkey", "11_monkey-face"));

    public static readonly Deck Things = Make("things",
        ("apple", "00_red-apple"), ("banana", "01_banana"), ("balloon", "02_balloon"), ("ball", "03_soccer-ball"),
        ("rocket", "04_rocket"), ("teddy bear", "05_teddy-bear"), ("guitar", "06_guitar"), ("car", "07_automobile"),
        ("ice cream", "08_soft-ice-cream"), ("sun", "09_sun-with-face"), ("rainbow", "10_rainbow"), ("gift", "11_wrapped-gift"));

    private static Deck Make(string name, params (string word, string file)[] faces) =>
        new(name, faces.Select(f => new CardFace(f.word, $"pictures/memory/{name}/{f.file}.png")).ToArray());
}

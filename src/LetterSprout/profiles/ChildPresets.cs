namespace LetterSprout.Profiles;

/// <summary>Who plays: the three kinds of child a grown-up picks from at the first start and in the corner.</summary>
public enum Preset
{
    NotReadingYet,
    StartingToRead,
    OlderChild,
}

/// <summary>
/// Ready-made settings for a kind of child. A preset sets how letters look and sound, what is
/// said aloud and how Quit is guarded; volumes, full screen and the child's colour stay as they are.
/// </summary>
public static class ChildPresets
{
    public static readonly IReadOnlyList<Preset> All = [Preset.NotReadingYet, Preset.StartingToRead, Preset.OlderChild];

    /// <summary>A grown-up's short name of the kind of child.</summary>
    public static string Name(Preset p) => p switch
    {
        Preset.NotReadingYet => "Does not read yet",
        Preset.StartingToRead => "Starting to read",
        _ => "Older child",
    };

    /// <summary>What the preset turns on, in a line a grown-up reads at once.</summary>
    public static string Says(Preset p) => p switch
    {
        Preset.NotReadingYet => "says level names, sounds out words, small letters, letters say their sound, Quit asks a grown-up",
        Preset.StartingToRead => "sounds out words, small letters, letters say their sound, Quit asks a grown-up",
        _ => "letters as each game shows and says them, Quit is a long hold",
    };

    public static ChildSettings Apply(Preset p, ChildSettings s)
    {
        bool young = p != Preset.OlderChild;
        s.SayLevelNames = p == Preset.NotReadingYet;
        s.SoundOutEveryWord = young;
        s.LetterCase = young ? LetterCase.Small : LetterCase.AsTheGameHasIt;
        s.LetterVoice = young ? LetterVoice.Sounds : LetterVoice.AsTheGameHasIt;
        s.QuitAsksGrownUp = young;
        // every child chosen for is greeted; only a family that skipped keeps the quiet home
        s.SpokenWelcome = true;
        return s;
    }

    /// <summary>The preset these settings are exactly, or null when a grown-up has set them otherwise.</summary>
    public static Preset? Of(ChildSettings s) =>
        All.Cast<Preset?>().FirstOrDefault(p => SameChoices(Apply(p!.Value, new ChildSettings()), s));

    private static bool SameChoices(ChildSettings a, ChildSettings b) =>
        (a.SayLevelNames, a.SoundOutEveryWord, a.LetterCase, a.LetterVoice, a.QuitAsksGrownUp, a.SpokenWelcome)
        == (b.SayLevelNames, b.SoundOutEveryWord, b.LetterCase, b.LetterVoice, b.QuitAsksGrownUp, b.SpokenWelcome);
}

namespace LetterSprout.Profiles;

/// <summary>How letters are spoken where the game speaks or adds a letter.</summary>
public enum LetterVoice
{
    /// <summary>Each game as it has it: a letter that a game names keeps its name, elsewhere its sound.</summary>
    AsTheGameHasIt = 0,
    Names = 1,
    Sounds = 2,
    Both = 3,
}

/// <summary>How letters are shown.</summary>
public enum LetterCase
{
    AsTheGameHasIt = 0,
    Small = 1,
    Capitals = 2,
}

/// <summary>
/// The settings of the child who is playing, chosen by a grown-up. The defaults are the game as
/// it plays without any setting, so a game that reads none of them plays as it always has.
/// </summary>
public sealed class ChildSettings
{
    public LetterVoice LetterVoice { get; set; } = LetterVoice.AsTheGameHasIt;
    public LetterCase LetterCase { get; set; } = LetterCase.AsTheGameHasIt;

    /// <summary>Sound out each finished word before its praise; off, so every game keeps its timing.</summary>
    public bool SoundOutEveryWord { get; set; }

    /// <summary>Volumes from 0 to 100.</summary>
    public int VoiceVolume { get; set; } = 100;
    public int EffectsVolume { get; set; } = 100;
    public int MusicVolume { get; set; } = 100;

    public bool FullScreen { get; set; }

    /// <summary>A level button says its level's name before the level opens; off, so a press opens at once.</summary>
    public bool SayLevelNames { get; set; }
}

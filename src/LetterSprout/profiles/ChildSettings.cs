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

    /// <summary>Letters as this child sees them: small, capitals, or as the game writes them.</summary>
    public string Shown(string letters) => LetterCase switch
    {
        LetterCase.Small => letters.ToLowerInvariant(),
        LetterCase.Capitals => letters.ToUpperInvariant(),
        _ => letters,
    };

    /// <summary>The gain of a clip by its kind: voices, music, and every other sound an effect.</summary>
    public float GainFor(string clipPath) =>
        Math.Clamp(clipPath.StartsWith("voices/", StringComparison.Ordinal) ? VoiceVolume
            : clipPath.StartsWith("music/", StringComparison.Ordinal) ? MusicVolume
            : EffectsVolume, 0, 100) / 100f;

    /// <summary>A level button says its level's name before the level opens; off, so a press opens at once.</summary>
    public bool SayLevelNames { get; set; }

    /// <summary>Holding Quit asks the grown-ups' number question before the game ends; off, so the hold alone quits.</summary>
    public bool QuitAsksGrownUp { get; set; }

    /// <summary>The home screen says hello once a start and Play bounces until it is tapped; off, so home stays quiet.</summary>
    public bool SpokenWelcome { get; set; }

    /// <summary>The child's colour, rung round their picture (an entry of <see cref="ChildColours"/>), or -1 while none is chosen.</summary>
    public int Colour { get; set; } = -1;
}

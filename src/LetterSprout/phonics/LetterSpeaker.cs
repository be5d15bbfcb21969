using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.Phonics;

/// <summary>What a game says today when a letter is touched, before any setting.</summary>
public enum LetterSaidToday
{
    Nothing,
    Name,
}

/// <summary>
/// Says a touched letter as the child's setting asks: its name, its sound, or both one after the other.
/// It speaks through the scene's prompt player, so a letter replaces a prompt still playing instead of
/// talking over it, and a prompt that starts while a name is said ends the rest of the letter.
/// </summary>
public sealed class LetterSpeaker : Behaviour
{
    public const string Tag = "LetterSpeaker";

    /// <summary>The pause between a letter's name and its sound.</summary>
    public const float Gap = 0.15f;

    public SoundSource? Player;

    /// <summary>Whether the game's own rules name the letter here (the cube board's cubes do).</summary>
    public bool GameNamesIt;

    /// <summary>What this game says today for a touched letter; "names" keeps exactly that.</summary>
    public LetterSaidToday Today;

    private Routine? saying;

    /// <summary>The clip paths a letter is said with, in order; none when the setting keeps a silent letter silent.</summary>
    public static IReadOnlyList<string> Clips(LetterVoice setting, bool gameNamesIt, LetterSaidToday today, string name, string? sound)
    {
        var names = new[] { name };
        var sounds = sound == null ? names : [sound];
        return setting switch
        {
            LetterVoice.Names => today == LetterSaidToday.Name ? names : [],
            LetterVoice.Sounds => sounds,
            LetterVoice.Both => sound == null ? names : [name, sound],
            _ => gameNamesIt ? names : sounds,
        };
    }

    public static string NamePath(char letter) => $"voices/letter_{char.ToLowerInvariant(letter)}.ogg";

    /// <summary>Whether a letter that the game names is said in any other way than by its name.</summary>
    public static bool ReplacesName(LetterVoice setting) => setting is LetterVoice.Sounds or LetterVoice.Both;

    /// <summary>The scene's letter speaker, on a node of its own, speaking through the scene's prompt player.</summary>
    public static LetterSpeaker AddTo(Node parent, SoundSource player, bool gameNamesIt, LetterSaidToday today)
    {
        var node = parent.Process.CreateNode("LetterSpeaker", parent);
        node.Tag = Tag;
        var speaker = node.AddComponent<LetterSpeaker>();
        parent.Process.Shared<SceneSpeaker>().Speaker = speaker;
        speaker.Player = player;
        speaker.GameNamesIt = gameNamesIt;
        speaker.Today = today;
        return speaker;
    }

    /// <summary>The speaker of the scene that is open, if it made one.</summary>
    public static LetterSpeaker? Current(GameProcess process) => process.Shared<SceneSpeaker>().Speaker;

    protected internal override void Removed()
    {
        var slot = Process.Shared<SceneSpeaker>();
        if (slot.Speaker == this) slot.Speaker = null;
    }

    /// <summary>Where the open scene's speaker is kept, so a touched letter reaches it without a search.</summary>
    private sealed class SceneSpeaker
    {
        public LetterSpeaker? Speaker;
    }

    public void Say(char letter)
    {
        var sound = Phonics.Of(Process).LetterSound(letter);
        var clips = Clips(Process.Settings.LetterVoice, GameNamesIt, Today, NamePath(letter), sound);
        if (clips.Count == 0) return;
        saying?.Stop();
        saying = StartRoutine(Saying(clips));
    }

    private IEnumerator<float> Saying(IReadOnlyList<string> clips)
    {
        var voice = Required(Player);
        for (int i = 0; i < clips.Count; i++)
        {
            // something else took the player: the rest of the letter would talk over it
            if (i > 0 && voice.Clip?.Path != clips[i - 1]) yield break;
            voice.Clip = Assets.Sound(clips[i]);
            voice.Play();
            if (i < clips.Count - 1) yield return Phonics.Of(Process).LengthOf(clips[i]) + Gap;
        }
    }

    private static SoundSource Required(SoundSource? source) =>
        source ?? throw new MissingNodeException("the letter speaker has no player");
}

/// <summary>A letter on a tile, button or key that says itself through the scene's letter speaker when touched.</summary>
public sealed class SpeaksLetter : Behaviour, IPointerDownHandler
{
    public Func<char>? Letter;

    public void OnPointerDown(PointerEvent e)
    {
        if (Node.GetComponent<GroupFader>() is { Interactable: false }) return;
        var c = Letter?.Invoke() ?? '\0';
        if (!char.IsAsciiLetter(c)) return;
        LetterSpeaker.Current(Process)?.Say(c);
    }
}

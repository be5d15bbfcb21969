using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Phonics;

/// <summary>
/// Sounds a word out: each grapheme's sound in turn while its letters light up (a digraph's letters, or a
/// split vowel's two, together), then the whole word. It speaks through the scene's prompt player, so it
/// replaces a prompt still playing, and a prompt that takes the player stops it.
/// </summary>
public sealed class SoundOut : Behaviour
{
    /// <summary>How much a lit letter grows.</summary>
    public const float Lit = 1.2f;

    /// <summary>The shortest time a sound is lit, so that a stop's short burst is still seen.</summary>
    public const float ShortestSound = 0.35f;

    public const float Gap = 0.12f;

    public SoundSource? Player;

    /// <summary>The colour a lit letter's face takes; its own comes back when it goes out.</summary>
    public Color LitColor = Color.FromRgb(0xFFE3B8);

    /// <summary>The word on the board now, or null between words.</summary>
    public Func<string?>? Word;

    /// <summary>The whole word, said after its sounds.</summary>
    public Func<SoundClip?>? WordClip;

    /// <summary>
    /// The word's graphemes when the game knows them and the table does not (a made-up word), so that
    /// "chab" is /ch/ /a/ /b/ and not its letters one by one; null to read them from the table.
    /// </summary>
    public Func<IReadOnlyList<Grapheme>?>? Graphemes;

    /// <summary>The node that shows the word's letter at a position (its zone or its slot).</summary>
    public Func<int, Node?>? LetterAt;

    private Routine? sounding;
    private readonly List<(Node node, Color face)> lit = new();

    /// <summary>The button: sounds out the word on the board.</summary>
    [Handler("soundout")]
    public void SoundItOut() => Begin();

    /// <summary>
    /// The "Sound it out" button of a quiz: one at <paramref name="at"/> on the canvas, speaking
    /// through <paramref name="player"/> the word, its recording and its letters' nodes as the quiz
    /// has them now.
    /// </summary>
    public static SoundOut AddButton(Node canvas, Vector2 at, SoundSource player, Func<string?> word, Func<SoundClip?> wordClip, Func<int, Node?> letterAt)
    {
        var soundOut = canvas.Process.CreateNode("SoundOut", canvas).AddComponent<SoundOut>();
        soundOut.Player = player;
        soundOut.Word = word;
        soundOut.WordClip = wordClip;
        soundOut.LetterAt = letterAt;
        Menus.Kit.IconButton(canvas, "SoundItOut", at, 140, "pictures/ui/sound_out.png", null, soundOut.SoundItOut);
        return soundOut;
    }

    /// <summary>Starts sounding out the word on the board; its length in seconds, 0 when the word has no graphemes.</summary>
    public float Begin()
    {
        var w = Word?.Invoke();
        var sounds = Graphemes?.Invoke() ?? (w == null ? null : Phonics.Of(Process).GraphemesOrLetters(w));
        if (sounds == null || sounds.Count == 0) return 0f;
        var whole = WordClip?.Invoke();
        Stop();
        sounding = StartRoutine(Sounding(sounds, whole));
        return LengthOf(sounds, whole);
    }

    /// <summary>Seconds the sounding of these graphemes and that word takes.</summary>
    public float LengthOf(IReadOnlyList<Grapheme> graphemes, SoundClip? whole)
    {
        var phonics = Phonics.Of(Process);
        float seconds = 0f;
        foreach (var g in graphemes) seconds += Step(phonics, g);
        return seconds + (whole == null ? 0f : phonics.LengthOf(whole.Path));
    }

    private static float Step(Phonics phonics, Grapheme g) => MathF.Max(phonics.LengthOf(g.SoundPath), ShortestSound) + Gap;

    private IEnumerator<float> Sounding(IReadOnlyList<Grapheme> graphemes, SoundClip? whole)
    {
        var phonics = Phonics.Of(Process);
        var voice = Player ?? throw new MissingNodeException("sounding out has no player");
        foreach (var g in graphemes)
        {
            var clip = Assets.Sound(g.SoundPath);
            Light(g.Positions);
            voice.Clip = clip;
            voice.Play();
            yield return Step(phonics, g);
            Unlight();
            if (voice.Clip != clip) yield break;
        }
        if (whole == null) yield break;
        voice.Clip = whole;
        voice.Play();
        yield return phonics.LengthOf(whole.Path);
    }

    private void Light(IReadOnlyList<int> positions)
    {
        foreach (var i in positions)
        {
            if (LetterAt?.Invoke(i) is not { IsDestroyed: false } node) continue;
            var face = node.GetComponent<ImageView>();
            lit.Add((node, face?.Color ?? Color.White));
            node.LocalScale = new Vector3(Lit);
            if (face != null) face.Color = LitColor;
        }
    }

    private void Unlight()
    {
        foreach (var (node, face) in lit)
        {
            if (node.IsDestroyed) continue;
            node.LocalScale = Vector3.One;
            if (node.GetComponent<ImageView>() is { } view) view.Color = face;
        }
        lit.Clear();
    }

    private void Stop()
    {
        sounding?.Stop();
        Unlight();
    }

    protected internal override void Removed() => Unlight();
}

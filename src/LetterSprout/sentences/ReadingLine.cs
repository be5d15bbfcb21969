using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;

namespace LetterSprout.Sentences;

/// <summary>One word on screen: its tile, and one node per letter of the word itself (what sounding out lights).</summary>
public sealed class WordTile(ReadWord word, Node node, ImageView face, IReadOnlyList<Node> letters)
{
    public ReadWord Word { get; } = word;
    public Node Node { get; } = node;
    public ImageView Face { get; } = face;
    public IReadOnlyList<Node> Letters { get; } = letters;
}

/// <summary>
/// A text to read, word by word: a tap on a word says it, a long press sounds it out grapheme by
/// grapheme and then says it, and "read to me" says every word in turn with its tile lit. The text
/// itself is never read unless asked: the child reads it first.
/// </summary>
public sealed class ReadingLine : Behaviour
{
    public const float LineHeightFactor = 1.55f;
    public const float WordGapFactor = 0.32f;

    /// <summary>The narrowest word tile, so that a finger finds even a one-letter word.</summary>
    public const float LeastTile = 104f;

    /// <summary>Seconds a word is held before it is sounded out rather than said.</summary>
    public const float LongPress = 0.6f;

    /// <summary>The least time a word stays lit while it is read, so a short word is still seen.</summary>
    public const float ShortestWord = 0.3f;
    public const float Gap = 0.1f;

    public static readonly Color Resting = Color.White.WithAlpha(0.92f);
    public static readonly Color LitFace = Palette.AccentSoft;
    public static readonly Color Telling = Palette.Accent;

    public SoundSource? Player;
    public SoundOut? Sounder;

    /// <summary>A word the child asked to hear or have sounded out: a sign of a word to practise.</summary>
    public Action<string>? HelpAsked;

    public List<WordTile> Tiles { get; } = new();

    /// <summary>Whether the text is being read aloud now.</summary>
    public bool Reading => reading is { IsDone: false };

    private Routine? reading;

    /// <summary>
    /// Lays a text out in the reading font, centred on <paramref name="centre"/>: " / " starts a
    /// line, and a line wider than <paramref name="maxWidth"/> goes on to the next.
    /// </summary>
    public static ReadingLine Build(Node parent, string name, Vector2 centre, string text, float fontSize, float maxWidth, SoundSource player)
    {
        var process = parent.Process;
        var root = process.CreateNode(name, parent);
        root.LocalPosition = new Vector3(centre, 0);
        root.AddComponent<UiRect>().Size = new Vector2(maxWidth, fontSize * LineHeightFactor);
        var line = root.AddComponent<ReadingLine>();
        line.Player = player;
        var sounder = root.AddComponent<SoundOut>();
        sounder.Player = player;
        line.Sounder = sounder;

        var settings = process.Settings;
        float gap = fontSize * WordGapFactor, pad = fontSize * 0.22f, height = fontSize * LineHeightFactor;
        var rows = new List<List<(ReadWord Word, string Shown, float Width)>>();
        foreach (var written in text.Split('/'))
        {
            var row = new List<(ReadWord, string, float)>();
            float used = 0;
            foreach (var w in ReadingText.Words(written))
            {
                var shown = settings.Shown(w.Written);
                // a short word ("a", "I") still makes a tile a finger can hit
                float width = MathF.Max(ReadingText.Width(shown, fontSize) + 2 * pad, LeastTile);
                if (row.Count > 0 && used + gap + width > maxWidth)
                {
                    rows.Add(row);
                    row = new List<(ReadWord, string, float)>();
                    used = 0;
                }
                used += (row.Count > 0 ? gap : 0) + width;
                row.Add((w, shown, width));
            }
            if (row.Count > 0) rows.Add(row);
        }

        float top = -(rows.Count - 1) * (height + gap * 0.5f) / 2;
        for (int r = 0; r < rows.Count; r++)
        {
            float total = rows[r].Sum(w => w.Width) + gap * (rows[r].Count - 1);
            float x = -total / 2;
            float y = top + r * (height + gap * 0.5f);
            foreach (var (word, shown, width) in rows[r])
            {
                line.Tiles.Add(Tile(root, line, line.Tiles.Count, word, shown, new Vector2(x + width / 2, y), new Vector2(width, height), fontSize));
                x += width + gap;
            }
        }
        root.GetComponent<UiRect>()!.Size = new Vector2(maxWidth, rows.Count * (height + gap * 0.5f));
        return line;
    }

    private static WordTile Tile(Node root, ReadingLine line, int index, ReadWord word, string shown, Vector2 at, Vector2 size, float fontSize)
    {
        var node = Kit.Target(root, $"Word{index}_{word.Word.ToLowerInvariant()}", at, size);
        node.GetComponent<UiRect>()!.HitPadding = 8f;
        var face = Kit.Image(node, "Face", Vector2.Zero, size, null, Resting, 18).GetComponent<ImageView>()!;
        var touch = node.AddComponent<WordTouch>();
        touch.Line = line;
        touch.Index = index;
        var letters = new List<Node>();
        float x = -ReadingText.Width(shown, fontSize) / 2;
        for (int i = 0; i < shown.Length; i++)
        {
            float advance = ReadingText.Advance(shown[i]) * fontSize;
            var cell = Kit.Image(node, "Letter" + i, new Vector2(x + advance / 2, 0), new Vector2(advance, fontSize * 1.2f), null, Color.White.WithAlpha(0f), 8);
            var glyph = Kit.Label(cell, "Glyph", Vector2.Zero, new Vector2(advance * 2, fontSize * 1.4f), shown[i].ToString(), fontSize, Palette.Text);
            glyph.GetComponent<TextLabel>()!.RichText = false;
            if (i >= word.Lead && i < word.Lead + word.Word.Length) letters.Add(cell);
            x += advance;
        }
        return new WordTile(word, node, face, letters);
    }

    /// <summary>A tap on a word: it is said, and counted as help asked.</summary>
    public void Say(int index)
    {
        if (index < 0 || index >= Tiles.Count) return;
        StopReading();
        var tile = Tiles[index];
        var voice = Need(Player);
        voice.Clip = Process.Resources.Sound(tile.Word.VoicePath);
        voice.Play();
        HelpAsked?.Invoke(tile.Word.Word.ToLowerInvariant());
    }

    /// <summary>A long press on a word: its graphemes' sounds in turn with their letters lit, then the word.</summary>
    public void SoundOut(int index)
    {
        if (index < 0 || index >= Tiles.Count) return;
        StopReading();
        var tile = Tiles[index];
        var sounder = Need(Sounder);
        var word = tile.Word.Word.ToLowerInvariant();
        sounder.Word = () => word;
        sounder.WordClip = () => Process.Resources.Sound(tile.Word.VoicePath);
        sounder.LetterAt = i => i >= 0 && i < tile.Letters.Count ? tile.Letters[i] : null;
        sounder.Begin();
        HelpAsked?.Invoke(word);
    }

    /// <summary>Reads every word in turn, each lit while it is said; <paramref name="done"/> follows the last. Its length in seconds.</summary>
    public float ReadAloud(Action? done = null)
    {
        StopReading();
        var phonics = LetterSprout.Phonics.Phonics.Of(Process);
        float seconds = Tiles.Sum(t => WordTime(phonics, t));
        reading = StartRoutine(ReadingAloud(done));
        return seconds;
    }

    private static float WordTime(LetterSprout.Phonics.Phonics phonics, WordTile t) =>
        MathF.Max(phonics.LengthOf(t.Word.VoicePath), ShortestWord) + Gap;

    private IEnumerator<float> ReadingAloud(Action? done)
    {
        var phonics = LetterSprout.Phonics.Phonics.Of(Process);
        var voice = Need(Player);
        for (int i = 0; i < Tiles.Count; i++)
        {
            Unlight();
            Light(i, LitFace);
            var clip = Process.Resources.Sound(Tiles[i].Word.VoicePath);
            voice.Clip = clip;
            voice.Play();
            yield return WordTime(phonics, Tiles[i]);
            // something else took the player: the rest would talk over it
            if (voice.Clip != clip) break;
        }
        Unlight();
        done?.Invoke();
    }

    /// <summary>Lights the word that tells a right answer from a wrong one, and keeps it lit until the next reading.</summary>
    public void LightWord(string word)
    {
        Unlight();
        for (int i = 0; i < Tiles.Count; i++)
            if (string.Equals(Tiles[i].Word.Word, word, StringComparison.OrdinalIgnoreCase)) Light(i, Telling);
    }

    /// <summary>The indexes of the tiles lit now.</summary>
    public IEnumerable<int> Lit => Enumerable.Range(0, Tiles.Count).Where(i => Tiles[i].Face.Color != Resting);

    private void Light(int index, Color color)
    {
        Tiles[index].Face.Color = color;
        Tiles[index].Node.LocalScale = new Vector3(1.08f);
    }

    public void Unlight()
    {
        foreach (var t in Tiles)
        {
            if (t.Node.IsDestroyed) continue;
            t.Face.Color = Resting;
            t.Node.LocalScale = Vector3.One;
        }
    }

    private void StopReading()
    {
        reading?.Stop();
        Unlight();
    }

    private static T Need<T>(T? value) where T : class =>
        value ?? throw new MissingNodeException($"a {typeof(T).Name} the scene should have set is missing");
}

/// <summary>
/// A finger on a word: let go soon and the word is said; hold it and the word is sounded out. The
/// tile dips while it is held, in the same frame as the touch.
/// </summary>
public sealed class WordTouch : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public ReadingLine? Line;
    public int Index;

    private bool holding, soundedOut;
    private float held;

    public void OnPointerDown(PointerEvent e)
    {
        holding = true;
        soundedOut = false;
        held = 0f;
        Node.LocalScale = new Vector3(0.95f);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!holding) return;
        holding = false;
        Node.LocalScale = Vector3.One;
        if (!soundedOut) Line?.Say(Index);
    }

    public void OnPointerExit(PointerEvent e)
    {
        holding = false;
        Node.LocalScale = Vector3.One;
    }

    protected internal override void Update()
    {
        if (!holding || soundedOut) return;
        held += Time.Delta;
        if (held < ReadingLine.LongPress) return;
        soundedOut = true;
        Node.LocalScale = Vector3.One;
        Line?.SoundOut(Index);
    }
}

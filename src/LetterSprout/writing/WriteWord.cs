using System.Globalization;
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Profiles;

namespace LetterSprout.Writing;

/// <summary>What the word-writing game is doing.</summary>
public enum WritingState { Writing, Showing, SoundingOut, Won }

/// <summary>
/// Write the word you hear: the game says a word, and a box stands for each of its sounds. The child
/// writes the word letter by letter, each in its box, and each letter's shape goes through the same
/// stroke check as tracing; a stroke refused is shown in its box, gently. A letter done is printed in
/// its box and its ink goes. With the word written it is sounded out, box by box lighting up, then said
/// whole; its try is kept. Three words, then a magic box.
/// </summary>
public sealed class WriteWord : Behaviour
{
    public const string Game = "writeword";
    public const float BoxHeight = 380f;
    public const float BoxY = 620f;
    public const float BoxGap = 40f;
    public const float AfterWord = 0.8f;

    public LetterBoard? Board;
    public SoundSource? Voice;
    public SoundClip? Prompt;
    public Node? BoxesParent;
    public SoundOut? SoundOut;
    public WritingReward? Reward;
    public ImageView[] Dots = [];
    public Color DotDone;
    public Color DotToDo;
    public Color BoxColor = Palette.Panel;
    public Color BoxNowColor = Palette.AccentSoft;

    public List<WordToWrite> Words = new();

    public WritingState State { get; private set; } = WritingState.Writing;
    public int WordAt { get; private set; }
    public int GraphemeAt { get; private set; }
    public int LetterInGrapheme { get; private set; }
    public int StrokeAt { get; private set; }
    public int Won { get; private set; } = -1;
    public WordToWrite Word => Words[WordAt];
    public char Letter => Word.Graphemes[GraphemeAt].Letters[LetterInGrapheme];

    /// <summary>Each box: its node, its printed letters, and the middle of its baseline for each of its letters.</summary>
    public readonly List<(Node Box, TextLabel Printed, Vector2[] Baselines)> Boxes = new();

    private readonly PenReader pen = new();
    private bool missed;
    private Routine? showing;
    private Routine? speaking;
    private Area writingArea;

    protected internal override void Start()
    {
        var tries = TraceTry.Of(Family.Of(Process).History());
        if (Words.Count == 0) Words = WriteWords.Choose(WriteWords.Pool(Process), tries, Random);
        if (Words.Count == 0)
        {
            WriteLog("writing: no words to write");
            return;
        }
        WriteLog("writing: words " + string.Join(" ", Words.Select(w => w.Word)));
        BeginWord(0, sayTask: true);
    }

    /// <summary>The speaker button: what to do, and the word again.</summary>
    public void SayAgain()
    {
        if (State == WritingState.Writing && Words.Count > 0) Say(Prompt, Assets.Sound(Word.Voice));
    }

    public void PlayAgain()
    {
        showing?.Stop();
        Reward?.Hide();
        Words = WriteWords.Choose(WriteWords.Pool(Process), TraceTry.Of(Family.Of(Process).History()), Random);
        foreach (var d in Dots) d.Color = DotToDo;
        if (Words.Count > 0) BeginWord(0, sayTask: false);
    }

    private void BeginWord(int at, bool sayTask)
    {
        WordAt = at;
        GraphemeAt = 0;
        LetterInGrapheme = 0;
        missed = false;
        LayOutBoxes();
        Say(sayTask ? Prompt : null, Assets.Sound(Word.Voice));
        BeginLetter();
    }

    /// <summary>Where a box stands: its middle and width, and the middle of the baseline of each of its letters.</summary>
    public sealed record BoxPlace(Vector2 Middle, float Width, Vector2[] Baselines);

    /// <summary>The boxes of a word's graphemes, side by side across the middle of the screen, each as wide as its letters.</summary>
    public static List<BoxPlace> Places(IReadOnlyList<string> graphemes, StrokeTable table, float scale)
    {
        float letterWidth = 1250 * scale;
        var widths = graphemes.Select(g => g.Length * letterWidth + 60).ToList();
        float x = 960 - (widths.Sum() + BoxGap * (widths.Count - 1)) / 2;
        // the box's baseline sits so that tall letters and tails both fit
        float baseline = BoxY + (table.Ascender + table.Descender) * scale / 2;
        var places = new List<BoxPlace>();
        for (int i = 0; i < widths.Count; i++)
        {
            float middle = x + widths[i] / 2;
            var baselines = Enumerable.Range(0, graphemes[i].Length)
                .Select(k => new Vector2(middle + (k - (graphemes[i].Length - 1) / 2f) * letterWidth, baseline)).ToArray();
            places.Add(new BoxPlace(new Vector2(middle, BoxY), widths[i], baselines));
            x += widths[i] + BoxGap;
        }
        return places;
    }

    private void LayOutBoxes()
    {
        foreach (var b in Boxes) b.Box.Destroy();
        Boxes.Clear();
        float scale = Required.Of(Board, nameof(Board)).Scale;
        var table = StrokeTable.Of(Process);
        var parent = Required.Of(BoxesParent, nameof(BoxesParent));
        var places = Places(Word.Graphemes.Select(g => g.Letters).ToList(), table, scale);
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            var box = Kit.Image(parent, "Box" + i, LetterBoard.Local(p.Middle), new Vector2(p.Width, BoxHeight), null, BoxColor, 36);
            TracingScene.Lines(box, table, scale, new Vector2(p.Middle.X, p.Baselines[0].Y), p.Width - 30);
            var printed = Kit.Label(box, "Printed", Vector2.Zero, new Vector2(p.Width, BoxHeight), "", table.UnitsPerEm * scale * 0.8f, Palette.PrimaryDeep).GetComponent<TextLabel>()!;
            printed.RichText = false;
            Boxes.Add((box, printed, p.Baselines));
        }
        // a pen may come down a little outside the boxes
        float left = places[0].Middle.X - places[0].Width / 2, right = places[^1].Middle.X + places[^1].Width / 2;
        writingArea = new Area(left - 40, BoxY - BoxHeight / 2 - 40, right - left + 80, BoxHeight + 80);
    }

    private void BeginLetter()
    {
        StrokeAt = 0;
        var character = StrokeTable.Of(Process).Find(Letter);
        if (character == null)
        {
            WriteLog($"writing: \"{Letter}\" has no strokes, printed for the child");
            LetterDone();
            return;
        }
        for (int i = 0; i < Boxes.Count; i++) Boxes[i].Box.GetComponent<ImageView>()!.Color = i == GraphemeAt ? BoxNowColor : BoxColor;
        var b = Required.Of(Board, nameof(Board));
        b.Show(character, HelpStep.EmptyLines, Boxes[GraphemeAt].Baselines[LetterInGrapheme]);
        PensTurn();
    }

    private void PensTurn()
    {
        State = WritingState.Writing;
        Required.Of(Board, nameof(Board)).ShowStart(StrokeAt);
        WriteLog($"writing: \"{Letter}\" of \"{Word.Word}\" stroke {StrokeAt + 1}, the pen's turn");
    }

    protected internal override void Update() =>
        pen.Read(Process.InputProvider, () => State == WritingState.Writing ? Board : null, writingArea, StrokeEnded);

    private void StrokeEnded()
    {
        var b = Required.Of(Board, nameof(Board));
        var verdict = StrokeChecker.Check(b.PathOf(StrokeAt), b.Pen, b.Reach);
        WriteLog($"writing: \"{Letter}\" of \"{Word.Word}\" stroke {StrokeAt + 1} of {b.Character!.Strokes.Count}: {verdict}");
        if (verdict == StrokeVerdict.Accepted)
        {
            b.KeepInk();
            if (++StrokeAt >= b.Character.Strokes.Count) LetterDone();
            else PensTurn();
            return;
        }
        missed = true;
        b.DropInk();
        State = WritingState.Showing;
        b.HideStart();
        showing = StartRoutine(ShowStroke(StrokeAt));
    }

    private IEnumerator<float> ShowStroke(int stroke)
    {
        foreach (var wait in Required.Of(Board, nameof(Board)).Travel(stroke, stroke)) yield return wait;
        PensTurn();
    }

    private void LetterDone()
    {
        var b = Required.Of(Board, nameof(Board));
        b.ClearInk();
        b.HideStart();
        var box = Boxes[GraphemeAt];
        box.Printed.Text += Letter;
        box.Box.PunchScale(new Vector3(0.08f), 0.3f, 5, 0.5f);
        if (++LetterInGrapheme < Word.Graphemes[GraphemeAt].Letters.Length)
        {
            BeginLetter();
            return;
        }
        LetterInGrapheme = 0;
        if (++GraphemeAt < Word.Graphemes.Count)
        {
            BeginLetter();
            return;
        }
        WordWritten();
    }

    private void WordWritten()
    {
        State = WritingState.SoundingOut;
        foreach (var box in Boxes) box.Box.GetComponent<ImageView>()!.Color = BoxColor;
        PlayRecord.Of(Process).Attempt(Game, Word.Word, !missed);
        if (WordAt < Dots.Length) Dots[WordAt].Color = DotDone;
        float seconds = SoundOut?.Begin() ?? 0f;
        showing = StartRoutine(AfterSoundingOut(seconds));
    }

    private IEnumerator<float> AfterSoundingOut(float seconds)
    {
        yield return seconds + AfterWord;
        if (WordAt + 1 < Words.Count)
        {
            BeginWord(WordAt + 1, sayTask: false);
            yield break;
        }
        WinRound();
    }

    /// <summary>The word on the board, for sounding out.</summary>
    public string? WordNow() => Words.Count > 0 && State == WritingState.SoundingOut ? Word.Word : null;

    /// <summary>The box that lights for a letter of the word: a grapheme's box, once for all its letters.</summary>
    public Node? BoxOfLetter(int position)
    {
        if (Words.Count == 0) return null;
        for (int i = 0; i < Word.Graphemes.Count && i < Boxes.Count; i++)
            if (Word.Graphemes[i].Positions.Count > 0 && Word.Graphemes[i].Positions[0] == position) return Boxes[i].Box;
        return null;
    }

    /// <summary>The round is won here, and only here: the box is drawn, kept, then shown.</summary>
    private void WinRound()
    {
        State = WritingState.Won;
        Won = Random.Range(0, RewardSet.MagicBoxes.Count);
        PlayRecord.Of(Process).Reward(RewardSet.MagicBoxes.KeyOf(Won));
        WriteLog("writing: magic box " + Won.ToString(CultureInfo.InvariantCulture));
        Reward?.Show(Won);
    }

    private void Say(SoundClip? first, SoundClip? second)
    {
        var clips = new[] { first, second }.Where(c => c != null).ToList();
        // what was being said stops, so two prompts never talk over each other
        speaking?.Stop();
        speaking = StartRoutine(Saying(clips!));
    }

    private IEnumerator<float> Saying(List<SoundClip?> clips)
    {
        var phonics = Phonics.Phonics.Of(Process);
        foreach (var clip in clips)
        {
            var player = Required.Of(Voice, nameof(Voice));
            player.Clip = clip;
            player.Play();
            yield return phonics.LengthOf(clip!.Path) + 0.15f;
        }
    }
}

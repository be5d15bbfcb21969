using System.Globalization;
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.Writing;

/// <summary>What the tracing game is doing: showing how, waiting for the child's pen, or between letters.</summary>
public enum TracingState { Showing, Tracing, LetterDone, Won }

/// <summary>
/// The tracing game: one big letter on the school's lines. A dot first travels each stroke in order while
/// the letter's sound is said; then the child traces it, stroke by stroke, from the green dot the way the
/// arrow points, and the ink follows the pen. A stroke that goes right stays; one that starts in the wrong
/// place or goes the wrong way is gently shown again, with no buzzer. A finished letter sparkles and says
/// its sound, and its try is kept (letter, step of help, passed). Three letters, then a magic box; or,
/// when the round was given by another game (a reading path session), no box: that game is told.
/// </summary>
public sealed class Tracing : Behaviour
{
    public const float AfterLetter = 1.6f;

    public LetterBoard? Board;
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Prompt;
    public SoundClip? SparkleSound;
    public ParticleEffect? Sparkle;
    public WritingReward? Reward;
    public ImageView[] Dots = [];
    public Color DotDone;
    public Color DotToDo;

    /// <summary>The middle of the baseline the letter stands on, on the canvas.</summary>
    public Vector2 BaselineMiddle = TracingScene.BaselineMiddle;

    /// <summary>Where a pen that comes down starts ink: the lines' box, not the buttons around it.</summary>
    public Area WritingArea = new(380, 40, 1160, 1010);

    public TracingRound? Round;
    public List<TraceTry> Tries = new();

    /// <summary>Set by a game that gives the round: called at its end in place of the magic box.</summary>
    public Action? RoundDone;

    /// <summary>The reading path's taps: a pair the path sees mixed up is traced in turn.</summary>
    private List<PathTap> pathTaps = [];

    public TracingState State { get; private set; } = TracingState.Showing;
    public int LetterAt { get; private set; }
    public int StrokeAt { get; private set; }
    public int Won { get; private set; } = -1;
    public char Letter => Round!.Letters[LetterAt];
    public HelpStep Step { get; private set; }

    private readonly PenReader pen = new();
    private bool missed;
    private Routine? showing;
    private Routine? speaking;

    protected internal override void Start()
    {
        Tries = TraceTry.Of(Family.Of(Process).History());
        pathTaps = PathStore.Of(Process).Taps(Process);
        Round ??= RoundLetters.Choose(Tries, Random, pathTaps);
        WriteLog("writing: tracing " + new string(Round.Letters.ToArray()) + (Round.IsPair ? " (a pair in turn)" : ""));
        BeginLetter(0, sayTask: true);
    }

    /// <summary>The speaker button: the letter is shown again.</summary>
    public void SayAgain()
    {
        if (State != TracingState.Tracing) return;
        Required.Of(Board, nameof(Board)).DropInk();
        pen.Lift();
        ShowHow(StrokeAt, all: StrokeAt == 0, sayTask: true);
    }

    /// <summary>Another round, with letters chosen anew from the tries so far.</summary>
    public void PlayAgain()
    {
        showing?.Stop();
        Reward?.Hide();
        Round = RoundLetters.Choose(Tries, Random, pathTaps);
        WriteLog("writing: tracing " + new string(Round.Letters.ToArray()) + (Round.IsPair ? " (a pair in turn)" : ""));
        foreach (var d in Dots) d.Color = DotToDo;
        Won = -1;
        BeginLetter(0, sayTask: false);
    }

    private void BeginLetter(int at, bool sayTask)
    {
        LetterAt = at;
        StrokeAt = 0;
        missed = false;
        Step = HelpSteps.For(Tries, Letter);
        var character = StrokeTable.Of(Process).Find(Letter);
        if (character == null)
        {
            WriteLog($"writing: \"{Letter}\" has no strokes, passed over");
            NextLetter();
            return;
        }
        Required.Of(Board, nameof(Board)).Show(character, Step, BaselineMiddle);
        ShowHow(0, all: true, sayTask);
    }

    // ---- showing how -----------------------------------------------------------------------------------

    private void ShowHow(int stroke, bool all, bool sayTask)
    {
        showing?.Stop();
        State = TracingState.Showing;
        Required.Of(Board, nameof(Board)).HideStart();
        showing = StartRoutine(Showing(stroke, all, sayTask));
    }

    private IEnumerator<float> Showing(int first, bool all, bool sayTask)
    {
        var b = Required.Of(Board, nameof(Board));
        var clips = new List<SoundClip?>();
        if (sayTask) clips.Add(Prompt);
        // a pair's letter is said with its story stroke; any other with its sound
        var story = "voices/story_" + Letter + ".ogg";
        if (Round!.IsPair && Process.Resources.Exists(story)) clips.Add(Assets.Sound(story));
        else if (Phonics.Phonics.Of(Process).LetterSound(Letter) is { } sound) clips.Add(Assets.Sound(sound));
        Speak(clips);
        int last = all ? b.Character!.Strokes.Count - 1 : first;
        foreach (var wait in b.Travel(first, last)) yield return wait;
        // the child may begin while the sound is still said: nothing waits on words
        PensTurn();
    }

    private void PensTurn()
    {
        State = TracingState.Tracing;
        Required.Of(Board, nameof(Board)).ShowStart(StrokeAt);
        WriteLog($"writing: \"{Letter}\" stroke {StrokeAt + 1}, the pen's turn");
    }

    /// <summary>Clips one after the other on the voice; what was being said stops, so two never talk over each other.</summary>
    private void Speak(List<SoundClip?> clips)
    {
        speaking?.Stop();
        speaking = StartRoutine(Saying(clips));
    }

    private IEnumerator<float> Saying(List<SoundClip?> clips)
    {
        var phonics = Phonics.Phonics.Of(Process);
        foreach (var clip in clips)
        {
            if (clip == null) continue;
            var player = Required.Of(Voice, nameof(Voice));
            player.Clip = clip;
            player.Play();
            yield return phonics.LengthOf(clip.Path) + 0.15f;
        }
    }

    // ---- the pen ------------------------------------------------------------------------------------------

    protected internal override void Update()
    {
        pen.Read(Process.InputProvider, () => State == TracingState.Tracing ? Board : null, WritingArea, StrokeEnded);
    }

    private void StrokeEnded()
    {
        var b = Required.Of(Board, nameof(Board));
        var verdict = StrokeChecker.Check(b.PathOf(StrokeAt), b.Pen, b.Reach);
        WriteLog($"writing: \"{Letter}\" stroke {StrokeAt + 1} of {b.Character!.Strokes.Count}: {verdict}");
        if (verdict == StrokeVerdict.Accepted)
        {
            b.KeepInk();
            StrokeAt++;
            if (StrokeAt >= b.Character.Strokes.Count) LetterFinished();
            else PensTurn();
            return;
        }
        // no buzzer: the stroke is shown again, slowly, from its green dot
        missed = true;
        b.DropInk();
        ShowHow(StrokeAt, all: false, sayTask: false);
    }

    private void LetterFinished()
    {
        State = TracingState.LetterDone;
        var b = Required.Of(Board, nameof(Board));
        b.HideStart();
        var passed = !missed;
        var done = new TraceTry(Letter, Step, passed, Family.Of(Process).Now());
        Tries.Add(done);
        PlayRecord.Of(Process).Attempt(TraceTry.Game, done.Word, passed);
        if (LetterAt < Dots.Length) Dots[LetterAt].Color = DotDone;
        if (Sparkle != null)
        {
            var middle = b.ToCanvas(new Vector2(b.Character!.Advance / 2f, StrokeTable.Of(Process).XHeight / 2f));
            Sparkle.Node.LocalPosition = new Vector3(LetterBoard.Local(middle), 0);
            Sparkle.Play();
        }
        Effects?.PlayOneShot(SparkleSound);
        showing = StartRoutine(AfterFinished());
    }

    private IEnumerator<float> AfterFinished()
    {
        var clips = new List<SoundClip?>();
        if (Phonics.Phonics.Of(Process).LetterSound(Letter) is { } sound) clips.Add(Assets.Sound(sound));
        Speak(clips);
        yield return AfterLetter;
        NextLetter();
    }

    private void NextLetter()
    {
        Required.Of(Board, nameof(Board)).ClearInk();
        if (LetterAt + 1 < Round!.Letters.Count)
        {
            BeginLetter(LetterAt + 1, sayTask: false);
            return;
        }
        WinRound();
    }

    /// <summary>The round is won here, and only here: the box is drawn, kept, then shown.</summary>
    private void WinRound()
    {
        State = TracingState.Won;
        if (RoundDone != null)
        {
            WriteLog("writing: round done, back to the game that gave it");
            RoundDone();
            return;
        }
        Won = Random.Range(0, RewardSet.MagicBoxes.Count);
        PlayRecord.Of(Process).Reward(RewardSet.MagicBoxes.KeyOf(Won));
        WriteLog("writing: magic box " + Won.ToString(CultureInfo.InvariantCulture));
        Reward?.Show(Won);
    }
}

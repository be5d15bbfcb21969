using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.SoundBoxes;

/// <summary>
/// The sound-boxes game: a word is said under its picture, above one empty box per sound. Every
/// grapheme button says its sound when tapped; the one the next box needs slides into it, another
/// shakes and stays home. A full word is sounded out with its boxes lit in turn, then said whole, and
/// kept as an attempt (right first time when no wrong button came first). After the last word, a
/// magic box. No timer, nothing lost.
/// </summary>
public sealed class SoundBoxes : Behaviour
{
    public const float Gap = 0.15f;
    public const float NextAfter = 0.7f;
    public const string GameName = "sound boxes";

    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Task;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public ImageView? Picture;

    /// <summary>The picture's card: it goes with the last word and comes back with "again".</summary>
    public Node? Card;
    public Node[] Boxes = [];
    public TextLabel[] BoxLetters = [];
    public Node[] Buttons = [];
    public TextLabel[] ButtonLetters = [];
    public float BoxStep;
    public float ButtonStep;
    public Vector2 BoxesAt;
    public Vector2 ButtonsAt;
    public Color BoxEmpty;
    public Color BoxLit;
    public ImageView[] Dots = [];
    public Color DotDone;
    public FirstSoundsReward? Reward;

    public List<BoxRound> Rounds = new();
    public Func<RandomSource, List<BoxRound>>? Draw;
    public int Round;
    public int Filled;

    private bool missed;
    private bool sounding;
    private Routine? speaking;

    public BoxRound? Current => Round < Rounds.Count ? Rounds[Round] : null;
    public bool IsFinished => Rounds.Count > 0 && Round >= Rounds.Count;

    protected internal override void Start()
    {
        DrawRounds();
        LayOut();
        if (Current is { } r) Speak(Task, null, Assets.Sound(r.Word.Voice));
    }

    private void DrawRounds()
    {
        if (Rounds.Count == 0) Rounds = Draw?.Invoke(Random) ?? [];
        if (Rounds.Count == 0) WriteLog(GameName + ": too few pictured words to play");
        for (int i = 0; i < Dots.Length; i++) Dots[i].Node.SetActive(i < Rounds.Count);
    }

    /// <summary>The speaker button: the task, then the word.</summary>
    public void SayAgain()
    {
        if (Current is { } r) Speak(Task, null, Assets.Sound(r.Word.Voice));
    }

    /// <summary>The picture: the word.</summary>
    public void SayWord()
    {
        if (Current is { } r) Speak(Assets.Sound(r.Word.Voice));
    }

    /// <summary>A grapheme button was tapped.</summary>
    public void Press(int button)
    {
        if (Current is not { } r || button < 0 || button >= r.Buttons.Count) return;
        var pressed = r.Buttons[button];
        var node = Buttons[button];
        if (sounding)
        {
            // the word is being sounded out: the touch shows, the boxes stay as they are
            node.PunchScale(new Vector3(0.05f), 0.2f, 4, 0.5f);
            return;
        }
        node.KillTweens();
        node.LocalPosition = new Vector3(ButtonPlace(button, r.Buttons.Count), 0);
        var wanted = r.Boxes[Filled];
        if (pressed != wanted)
        {
            missed = true;
            Effects?.PlayOneShot(WrongSound);
            node.ShakePosition(0.4f, 18f, 10, 0f, true);
            WriteLog($"{GameName}: {pressed.Letters} is not the sound of box {Filled + 1} of {r.Word.Word}");
            Speak(Assets.Sound(pressed.SoundPath));
            return;
        }
        // the letters slide from the button into their box
        var label = BoxLetters[Filled];
        label.Text = pressed.Letters;
        var from = ButtonPlace(button, r.Buttons.Count) - BoxPlace(Filled, r.Boxes.Count);
        label.Node.LocalPosition = new Vector3(from, 0);
        label.Node.TweenLocalPosition(Vector3.Zero, 0.3f).SetEase(Ease.OutBack);
        node.PunchScale(new Vector3(0.12f), 0.3f, 6, 0.5f);
        Filled++;
        if (Filled < r.Boxes.Count)
        {
            Speak(Assets.Sound(pressed.SoundPath));
            return;
        }
        sounding = true;
        PlayRecord.Of(Process).Attempt(GameName, r.Word.Word, !missed);
        Effects?.PlayOneShot(RightSound);
        if (Round < Dots.Length) Dots[Round].Color = DotDone;
        speaking?.Stop();
        speaking = StartRoutine(Built(r));
    }

    /// <summary>Plays the level again from its first word, with words drawn anew.</summary>
    public void Again()
    {
        speaking?.Stop();
        sounding = false;
        Round = 0;
        Rounds = [];
        Reward?.Hide();
        DrawRounds();
        foreach (var dot in Dots) dot.Color = Menus.Palette.PrimarySoft;
        LayOut();
        SayAgain();
    }

    private IEnumerator<float> Built(BoxRound r)
    {
        var phonics = LetterSprout.Phonics.Phonics.Of(Process);
        yield return 0.4f;
        for (int i = 0; i < r.Boxes.Count; i++)
        {
            var face = Boxes[i].GetComponent<ImageView>()!;
            face.Color = BoxLit;
            Boxes[i].LocalScale = new Vector3(1.12f);
            var clip = Assets.Sound(r.Boxes[i].SoundPath);
            Voice!.Clip = clip;
            Voice.Play();
            yield return MathF.Max(phonics.LengthOf(clip.Path), 0.35f) + Gap;
            face.Color = BoxEmpty;
            Boxes[i].LocalScale = Vector3.One;
        }
        var whole = Assets.Sound(r.Word.Voice);
        Voice!.Clip = whole;
        Voice.Play();
        yield return phonics.LengthOf(whole.Path) + NextAfter;
        Round++;
        sounding = false;
        if (IsFinished)
        {
            WriteLog($"{GameName}: all {Rounds.Count} words built");
            foreach (var node in Boxes.Concat(Buttons)) node.SetActive(false);
            Card?.SetActive(false);
            Reward?.Show();
            yield break;
        }
        LayOut();
        Voice.Clip = Assets.Sound(Current!.Word.Voice);
        Voice.Play();
    }

    private void LayOut()
    {
        var r = Current;
        missed = false;
        Filled = 0;
        if (Picture != null)
        {
            Card?.SetActive(r != null);
            if (r != null) Picture.Picture = Assets.Picture(r.Word.Picture);
        }
        for (int i = 0; i < Boxes.Length; i++)
        {
            bool used = r != null && i < r.Boxes.Count;
            Boxes[i].SetActive(used);
            if (!used) continue;
            Boxes[i].LocalPosition = new Vector3(BoxPlace(i, r!.Boxes.Count), 0);
            BoxLetters[i].Text = "";
            Boxes[i].TweenScaleFrom(new Vector3(0.6f), 0.3f).SetEase(Ease.OutBack);
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool used = r != null && i < r.Buttons.Count;
            Buttons[i].SetActive(used);
            if (!used) continue;
            Buttons[i].KillTweens();
            Buttons[i].LocalPosition = new Vector3(ButtonPlace(i, r!.Buttons.Count), 0);
            ButtonLetters[i].Text = r.Buttons[i].Letters;
        }
        if (r != null) WriteLog($"{GameName}: round {Round + 1} builds {r.Word.Word} from {string.Join(" ", r.Buttons.Select(b => b.Letters))}");
    }

    public Vector2 BoxPlace(int i, int count) => BoxesAt + new Vector2((i - (count - 1) / 2f) * BoxStep, 0);

    public Vector2 ButtonPlace(int i, int count) => ButtonsAt + new Vector2((i - (count - 1) / 2f) * ButtonStep, 0);

    private void Speak(params SoundClip?[] clips)
    {
        if (sounding) return;
        speaking?.Stop();
        speaking = StartRoutine(Saying(clips));
    }

    private IEnumerator<float> Saying(SoundClip?[] clips)
    {
        var phonics = LetterSprout.Phonics.Phonics.Of(Process);
        foreach (var clip in clips)
        {
            if (clip == null) { yield return 0.25f; continue; }
            Voice!.Clip = clip;
            Voice.Play();
            yield return phonics.LengthOf(clip.Path) + 0.1f;
        }
    }
}

using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.TrickyWords;

namespace LetterSprout.RealOrAlien;

/// <summary>
/// Real or alien: a written word is sounded out, its letters lighting with their sounds, and the child
/// feeds it to the treasure chest when it is a real word or to the alien's bin when it is made up. A
/// real word is said whole once it is answered, so that hearing it does not give the answer away; a
/// made-up word is only ever sounded out. A wrong feed is a soft sound, a shake and another try; the
/// word counts as right only when it went the right way first. Forty words, half made up, then a
/// magic box; the count right goes to the grown-ups' progress page through the attempts kept.
/// </summary>
public sealed class RealOrAlienGame : Behaviour
{
    public const string GameName = "realoralien";
    public const int Half = 20;
    public const float NextAfter = 0.5f;

    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Task;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public SoundOut? Sounder;
    public Node? WordCard;
    public Node? Chest;
    public ImageView? ChestPicture;
    public Picture? ChestOpen;
    public Picture? ChestClosed;
    public Node? Bin;
    public LetterSprout.FirstSounds.FirstSoundsReward? Reward;
    public ImageView[] Dots = [];

    /// <summary>Makes a level's words (the scene gives the phase's maker); drawn when the scene starts unless given.</summary>
    public Func<RandomSource, List<CheckWord>>? Draw;
    public List<CheckWord> Words = [];
    public int Index { get; private set; }
    public int RightFirstTime { get; private set; }

    private readonly List<Node> letters = [];
    private bool answered;
    private bool missed;
    private Routine? speaking;
    private Vector3 cardHome;

    public CheckWord? Current => Index < Words.Count ? Words[Index] : null;
    public bool IsFinished => Words.Count > 0 && Index >= Words.Count;

    protected internal override void Start()
    {
        if (Words.Count == 0 && Draw != null) Words = Draw(Random);
        if (Words.Count == 0) WriteLog("real or alien: no words to play");
        cardHome = WordCard?.LocalPosition ?? Vector3.Zero;
        Begin(withTask: true);
    }

    /// <summary>The Listen button: what to do, then the word sounded out again.</summary>
    public void SayAgain()
    {
        if (answered || Current == null) return;
        Say(withTask: true);
    }

    /// <summary>The sound-out button and a tap on the word: the word's sounds again.</summary>
    public void SoundAgain()
    {
        if (answered || Current == null) return;
        Say(withTask: false);
    }

    /// <summary>The word was fed to the chest (real) or to the alien's bin (made up).</summary>
    public void Feed(bool toChest)
    {
        if (answered || Current is not { } w) return;
        var target = toChest ? Chest : Bin;
        if (toChest != w.Real)
        {
            missed = true;
            Effects?.PlayOneShot(WrongSound);
            target?.KillTweens();
            if (target != null) target.LocalScale = Vector3.One;
            target?.ShakeScale(0.4f, 0.08f, 8, 0f, true);
            WordCard?.ShakePosition(0.4f, 14f, 10, 0f, true);
            Say(withTask: false);
            return;
        }
        answered = true;
        if (!missed) RightFirstTime++;
        // a made-up word is kept as what it was, so that no list of words read mistakes it for one
        PlayRecord.Of(Process).Attempt(GameName, w.Real ? w.Text : "alien:" + w.Text, !missed);
        WriteLog($"real or alien: \"{w.Text}\" {(w.Real ? "real" : "made up")}, right{(missed ? "" : " first time")}");
        if (Index < Dots.Length) Dots[Index].Color = missed ? Palette.Accent : Palette.Green;
        Effects?.PlayOneShot(RightSound);
        speaking?.Stop();
        speaking = StartRoutine(Fed(w, target!));
    }

    /// <summary>Plays the level again from its first word, with words drawn anew.</summary>
    public void Again()
    {
        speaking?.Stop();
        Reward?.Hide();
        if (Draw != null) Words = Draw(Random);
        Index = 0;
        RightFirstTime = 0;
        foreach (var dot in Dots) dot.Color = Palette.PrimarySoft;
        Begin(withTask: true);
    }

    private IEnumerator<float> Fed(CheckWord w, Node target)
    {
        var card = WordCard!;
        card.TweenLocalPosition(target.LocalPosition + new Vector3(0, -60, 0), 0.45f).SetEase(Ease.InBack);
        card.TweenScale(0.25f, 0.45f);
        if (target == Chest && ChestPicture != null) ChestPicture.Picture = ChestOpen;
        target.PunchScale(new Vector3(0.12f), 0.45f, 6, 0.5f);
        yield return 0.5f;
        card.SetActive(false);
        if (w.Real && Voice != null)
        {
            Voice.Clip = Assets.Sound(w.Voice);
            Voice.Play();
            yield return Phonics.Phonics.Of(Process).LengthOf(w.Voice);
        }
        yield return NextAfter;
        if (ChestPicture != null) ChestPicture.Picture = ChestClosed;
        Index++;
        if (IsFinished)
        {
            WriteLog($"real or alien: {RightFirstTime} of {Words.Count} right first time");
            Reward?.Show();
            yield break;
        }
        Begin(withTask: false);
    }

    private void Begin(bool withTask)
    {
        answered = false;
        missed = false;
        LayOut();
        if (Current is not { } w) return;
        WriteLog($"real or alien: word {Index + 1} \"{w.Text}\"");
        Say(withTask);
    }

    private void LayOut()
    {
        foreach (var l in letters) l.Destroy();
        letters.Clear();
        var card = WordCard;
        if (card == null) return;
        card.KillTweens();
        card.LocalPosition = cardHome;
        card.LocalScale = Vector3.One;
        card.SetActive(Current != null);
        if (Current is not { } w) return;
        float step = RealOrAlienScene.LetterStep;
        card.GetComponent<UiRect>()!.Size = new Vector2(w.Text.Length * step + 80, RealOrAlienScene.CardHeight);
        float left = -(w.Text.Length - 1) * step / 2;
        for (int i = 0; i < w.Text.Length; i++)
        {
            var face = Kit.Image(card, "Letter" + i, new Vector2(left + i * step, 0), new Vector2(step - 10, 190), null, Palette.Panel, 24);
            Kit.Label(face, "Text", new Vector2(0, -12), new Vector2(step, 190), w.Text[i].ToString(), 150, Palette.Text, bold: true)
                .GetComponent<TextLabel>()!.RichText = false;
            letters.Add(face);
        }
        card.TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
    }

    /// <summary>The word sounded out, after the task when asked; a real word is not said whole before it is answered.</summary>
    private void Say(bool withTask)
    {
        speaking?.Stop();
        speaking = StartRoutine(Saying(withTask));
    }

    private IEnumerator<float> Saying(bool withTask)
    {
        if (withTask && Task != null && Voice != null)
        {
            Voice.Clip = Task;
            Voice.Play();
            yield return Phonics.Phonics.Of(Process).LengthOf(Task.Path) + 0.3f;
        }
        Sounder?.Begin();
    }

    /// <summary>The letter node at a place of the word on the card, lit as its sound is said.</summary>
    public Node? LetterAt(int i) => i >= 0 && i < letters.Count ? letters[i] : null;
}

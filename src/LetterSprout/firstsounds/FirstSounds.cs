using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.FirstSounds;

/// <summary>
/// The first-sounds game: it says a sound, three pictures stand below, and the child taps the one that
/// begins with it. A right tap says the word and the sound again ("mouse starts with /m/") and the next
/// round follows; a wrong tap gently says that picture's word and its own first sound, then the sound
/// asked for, and the round goes on. Twelve rounds, then a magic box. No timer, nothing lost.
/// </summary>
public sealed class FirstSounds : Behaviour
{
    public const int RoundsPerLevel = 12;
    public const float Pause = 0.15f;

    /// <summary>The wait after a right answer's words, before the next pictures come.</summary>
    public const float NextAfter = 0.6f;

    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Task;
    public SoundClip? StartsWith;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public Node[] Cards = [];
    public ImageView[] Pictures = [];
    public TextLabel? Letters;
    public Node? Bubble;
    public ImageView[] Dots = [];
    public Color DotDone;
    public Color DotToDo;
    public FirstSoundsReward? Reward;

    /// <summary>The level's rounds; drawn when the scene starts unless given.</summary>
    public List<SoundRound> Rounds = new();
    public int Round;

    private List<SoundWord>? pool;
    private bool answered;
    private Routine? speaking;

    public SoundRound? Current => Round < Rounds.Count ? Rounds[Round] : null;
    public bool IsFinished => Rounds.Count > 0 && Round >= Rounds.Count;

    protected internal override void Start()
    {
        if (Rounds.Count == 0) Draw();
        LayOut();
        Speak(Task, Current == null ? null : Assets.Sound(Current.Answer.FirstSoundPath));
    }

    private void Draw()
    {
        pool ??= FirstSoundWords.Pool(Process);
        Rounds = FirstSoundWords.Draw(pool, Random, RoundsPerLevel, Cards.Length);
        if (Rounds.Count == 0) WriteLog("first sounds: too few pictured words to play");
    }

    /// <summary>The speaker button: what to do, then the sound.</summary>
    [Handler("sayagain")]
    public void SayAgain()
    {
        if (Current is { } r) Speak(Task, Assets.Sound(r.Answer.FirstSoundPath));
    }

    /// <summary>The sound's bubble: the sound alone.</summary>
    [Handler("saysound")]
    public void SaySound()
    {
        if (Current is { } r) Speak(Assets.Sound(r.Answer.FirstSoundPath));
    }

    /// <summary>A picture was tapped.</summary>
    public void Choose(int card)
    {
        if (answered || Current is not { } r || card < 0 || card >= r.Choices.Count) return;
        var word = r.Choices[card];
        var node = Cards[card];
        node.KillTweens();
        node.LocalScale = Vector3.One;
        if (card == r.AnswerAt)
        {
            answered = true;
            Effects?.PlayOneShot(RightSound);
            node.PunchScale(new Vector3(0.15f), 0.5f, 6, 0.5f);
            if (Round < Dots.Length) Dots[Round].Color = DotDone;
            speaking?.Stop();
            speaking = StartRoutine(Right(word));
            return;
        }
        Effects?.PlayOneShot(WrongSound);
        node.ShakeScale(0.4f, 0.08f, 8, 0f, true);
        Pictures[card].Color = Color.White.WithAlpha(0.55f);
        Speak(Assets.Sound(word.Voice), Assets.Sound(word.FirstSoundPath), null, Assets.Sound(r.Answer.FirstSoundPath));
    }

    /// <summary>Plays the level again from its first round, with rounds drawn anew.</summary>
    [Handler("again")]
    public void Again()
    {
        speaking?.Stop();
        answered = false;
        Round = 0;
        Reward?.Hide();
        Draw();
        foreach (var dot in Dots) dot.Color = DotToDo;
        Bubble?.SetActive(true);
        LayOut();
        Speak(Task, Current == null ? null : Assets.Sound(Current.Answer.FirstSoundPath));
    }

    private IEnumerator<float> Right(SoundWord word)
    {
        foreach (var wait in Saying(Assets.Sound(word.Voice), StartsWith, Assets.Sound(word.FirstSoundPath)))
            yield return wait;
        yield return NextAfter;
        Round++;
        answered = false;
        if (IsFinished)
        {
            WriteLog("first sounds: all " + Rounds.Count + " rounds played");
            // the box stands alone: the last pictures and the sound's bubble go
            foreach (var card in Cards) card.SetActive(false);
            Bubble?.SetActive(false);
            Reward?.Show();
            yield break;
        }
        LayOut();
        foreach (var wait in Saying(Assets.Sound(Current!.Answer.FirstSoundPath))) yield return wait;
    }

    private void LayOut()
    {
        var r = Current;
        for (int i = 0; i < Cards.Length; i++)
        {
            Cards[i].SetActive(r != null);
            if (r == null) continue;
            Pictures[i].Picture = Assets.Picture(r.Choices[i].Picture);
            Pictures[i].Color = Color.White;
            Cards[i].KillTweens();
            Cards[i].LocalScale = Vector3.One;
            Cards[i].TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
        }
        if (Letters != null) Letters.Text = r?.Answer.FirstLetters ?? "";
        if (r != null) WriteLog($"first sounds: round {Round + 1} asks /{r.Answer.FirstSound}/");
        Bubble?.PunchScale(new Vector3(0.12f), 0.4f, 6, 0.5f);
    }

    /// <summary>Clips one after the other on the prompt player, a null standing for a short pause; a new one replaces what is said.</summary>
    private void Speak(params SoundClip?[] clips)
    {
        // a right answer's words move the game on: nothing cuts them short
        if (answered) return;
        speaking?.Stop();
        speaking = StartRoutine(Saying(clips).GetEnumerator());
    }

    private IEnumerable<float> Saying(params SoundClip?[] clips)
    {
        var phonics = Phonics.Phonics.Of(Process);
        foreach (var clip in clips)
        {
            if (clip == null) { yield return 2 * Pause; continue; }
            var player = Voice ?? throw new MissingNodeException("the first-sounds game has no voice");
            player.Clip = clip;
            player.Play();
            yield return phonics.LengthOf(clip.Path) + Pause;
        }
    }
}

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

    public SoundSource? voice;
    public SoundSource? effects;
    public SoundClip? task;
    public SoundClip? startsWith;
    public SoundClip? rightSound;
    public SoundClip? wrongSound;
    public Node[] cards = [];
    public ImageView[] pictures = [];
    public TextLabel? letters;
    public Node? bubble;
    public ImageView[] dots = [];
    public Color dotDone;
    public Color dotToDo;
    public FirstSoundsReward? reward;

    /// <summary>The level's rounds; drawn when the scene starts unless given.</summary>
    public List<SoundRound> rounds = new();
    public int round;

    private List<SoundWord>? pool;
    private bool answered;
    private Routine? speaking;

    public SoundRound? Current => round < rounds.Count ? rounds[round] : null;
    public bool IsFinished => rounds.Count > 0 && round >= rounds.Count;

    protected internal override void Start()
    {
        if (rounds.Count == 0) Draw();
        LayOut();
        Speak(task, Current == null ? null : Assets.Sound(Current.Answer.FirstSoundPath));
    }

    private void Draw()
    {
        pool ??= FirstSoundWords.Pool(Process);
        rounds = FirstSoundWords.Draw(pool, Random, RoundsPerLevel, cards.Length);
        if (rounds.Count == 0) WriteLog("first sounds: too few pictured words to play");
    }

    /// <summary>The speaker button: what to do, then the sound.</summary>
    public void sayagain()
    {
        if (Current is { } r) Speak(task, Assets.Sound(r.Answer.FirstSoundPath));
    }

    /// <summary>The sound's bubble: the sound alone.</summary>
    public void saysound()
    {
        if (Current is { } r) Speak(Assets.Sound(r.Answer.FirstSoundPath));
    }

    /// <summary>A picture was tapped.</summary>
    public void Choose(int card)
    {
        if (answered || Current is not { } r || card < 0 || card >= r.Choices.Count) return;
        var word = r.Choices[card];
        var node = cards[card];
        node.KillTweens();
        node.LocalScale = Vector3.One;
        if (card == r.AnswerAt)
        {
            answered = true;
            effects?.PlayOneShot(rightSound);
            node.PunchScale(new Vector3(0.15f), 0.5f, 6, 0.5f);
            if (round < dots.Length) dots[round].Color = dotDone;
            speaking?.Stop();
            speaking = StartRoutine(Right(word));
            return;
        }
        effects?.PlayOneShot(wrongSound);
        node.ShakeScale(0.4f, 0.08f, 8, 0f, true);
        pictures[card].Color = Color.White.WithAlpha(0.55f);
        Speak(Assets.Sound(word.Voice), Assets.Sound(word.FirstSoundPath), null, Assets.Sound(r.Answer.FirstSoundPath));
    }

    /// <summary>Plays the level again from its first round, with rounds drawn anew.</summary>
    public void again()
    {
        speaking?.Stop();
        answered = false;
        round = 0;
        reward?.Hide();
        Draw();
        foreach (var dot in dots) dot.Color = dotToDo;
        bubble?.SetActive(true);
        LayOut();
        Speak(task, Current == null ? null : Assets.Sound(Current.Answer.FirstSoundPath));
    }

    private IEnumerator<float> Right(SoundWord word)
    {
        foreach (var wait in Saying(Assets.Sound(word.Voice), startsWith, Assets.Sound(word.FirstSoundPath)))
            yield return wait;
        yield return NextAfter;
        round++;
        answered = false;
        if (IsFinished)
        {
            WriteLog("first sounds: all " + rounds.Count + " rounds played");
            // the box stands alone: the last pictures and the sound's bubble go
            foreach (var card in cards) card.SetActive(false);
            bubble?.SetActive(false);
            reward?.Show();
            yield break;
        }
        LayOut();
        foreach (var wait in Saying(Assets.Sound(Current!.Answer.FirstSoundPath))) yield return wait;
    }

    private void LayOut()
    {
        var r = Current;
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i].SetActive(r != null);
            if (r == null) continue;
            pictures[i].Picture = Assets.Picture(r.Choices[i].Picture);
            pictures[i].Color = Color.White;
            cards[i].KillTweens();
            cards[i].LocalScale = Vector3.One;
            cards[i].TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
        }
        if (letters != null) letters.Text = r?.Answer.FirstLetters ?? "";
        if (r != null) WriteLog($"first sounds: round {round + 1} asks /{r.Answer.FirstSound}/");
        bubble?.PunchScale(new Vector3(0.12f), 0.4f, 6, 0.5f);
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
            var player = voice ?? throw new MissingNodeException("the first-sounds game has no voice");
            player.Clip = clip;
            player.Play();
            yield return phonics.LengthOf(clip.Path) + Pause;
        }
    }
}

using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Blending;

/// <summary>
/// One round of a three-picture listening game: what is said to ask it (clip paths, a null standing
/// for a short gap), the picture that answers it and the three offered.
/// </summary>
public sealed record ChoiceRound(HeardWord Answer, IReadOnlyList<HeardWord> Choices, IReadOnlyList<string?> Asking, HeardWord? Shown = null)
{
    public int AnswerAt => Choices.ToList().IndexOf(Answer);
}

/// <summary>
/// A listening game of three pictures: it says the task and then the round's question; the child taps
/// a picture. The right one is said and the next round follows; a wrong one says its own word, then the
/// question again, and the round goes on. Each round is kept as an attempt (right first time when no
/// wrong picture came first); after the last, a magic box. No timer, nothing lost.
/// </summary>
public sealed class PictureChoice : Behaviour
{
    public const float Gap = 0.25f;
    public const float NextAfter = 0.6f;

    /// <summary>The game's name in the log, in the kept attempts and on its magic box.</summary>
    public string GameName = "";
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Task;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public Node[] Cards = [];
    public Node[] Shadows = [];
    public ImageView[] Pictures = [];
    public Node? Bubble;
    public ImageView? BubblePicture;
    public ImageView[] Dots = [];
    public Color DotDone;
    public Color DotToDo;
    public FirstSoundsReward? Reward;

    /// <summary>The level's rounds; drawn by <see cref="Draw"/> when the scene starts unless given.</summary>
    public List<ChoiceRound> Rounds = new();
    public Func<RandomSource, List<ChoiceRound>>? Draw;
    public int Round;

    private bool answered;
    private bool missed;
    private Routine? speaking;

    public ChoiceRound? Current => Round < Rounds.Count ? Rounds[Round] : null;
    public bool IsFinished => Rounds.Count > 0 && Round >= Rounds.Count;

    protected internal override void Start()
    {
        if (Rounds.Count == 0) DrawRounds();
        LayOut();
        Speak(TaskThenAsking());
    }

    private void DrawRounds()
    {
        Rounds = Draw?.Invoke(Random) ?? [];
        if (Rounds.Count == 0) WriteLog(GameName + ": too few pictured words to play");
        for (int i = 0; i < Dots.Length; i++) Dots[i].Node.SetActive(i < Rounds.Count);
    }

    /// <summary>The speaker button: the task, then the question.</summary>
    public void SayAgain() => Speak(TaskThenAsking());

    /// <summary>The question's bubble: the question alone.</summary>
    public void SayQuestion() => Speak(Asking());

    /// <summary>A picture was tapped.</summary>
    public void Choose(int card)
    {
        if (Current is not { } r || card < 0 || card >= r.Choices.Count) return;
        var node = Cards[card];
        if (answered)
        {
            // the right word is being said: the touch still shows
            if (card != r.AnswerAt) node.PunchScale(new Vector3(0.05f), 0.2f, 4, 0.5f);
            return;
        }
        var word = r.Choices[card];
        node.KillTweens();
        node.LocalScale = Vector3.One;
        if (card == r.AnswerAt)
        {
            answered = true;
            PlayRecord.Of(Process).Attempt(GameName, r.Answer.Word, !missed);
            Effects?.PlayOneShot(RightSound);
            node.PunchScale(new Vector3(0.15f), 0.5f, 6, 0.5f);
            if (Round < Dots.Length) Dots[Round].Color = DotDone;
            speaking?.Stop();
            speaking = StartRoutine(Right(word));
            return;
        }
        missed = true;
        Effects?.PlayOneShot(WrongSound);
        node.ShakeScale(0.4f, 0.08f, 8, 0f, true);
        Pictures[card].Color = Color.White.WithAlpha(0.55f);
        WriteLog($"{GameName}: {word.Word} is not it");
        Speak([Assets.Sound(word.Voice), null, .. Asking()]);
    }

    /// <summary>Plays the level again from its first round, with rounds drawn anew.</summary>
    public void Again()
    {
        speaking?.Stop();
        answered = false;
        Round = 0;
        Reward?.Hide();
        DrawRounds();
        foreach (var dot in Dots) dot.Color = DotToDo;
        Bubble?.SetActive(true);
        LayOut();
        Speak(TaskThenAsking());
    }

    private IEnumerator<float> Right(HeardWord word)
    {
        foreach (var wait in Saying([Assets.Sound(word.Voice)])) yield return wait;
        yield return NextAfter;
        Round++;
        answered = false;
        if (IsFinished)
        {
            WriteLog($"{GameName}: all {Rounds.Count} rounds played");
            foreach (var card in Cards.Concat(Shadows)) card.SetActive(false);
            Bubble?.SetActive(false);
            Reward?.Show();
            yield break;
        }
        LayOut();
        foreach (var wait in Saying(Asking())) yield return wait;
    }

    private SoundClip?[] TaskThenAsking() => Task == null ? Asking() : [Task, null, .. Asking()];

    private SoundClip?[] Asking() =>
        Current is { } r ? r.Asking.Select(p => p == null ? null : Assets.Sound(p)).ToArray() : [];

    private void LayOut()
    {
        var r = Current;
        missed = false;
        for (int i = 0; i < Cards.Length; i++)
        {
            Cards[i].SetActive(r != null);
            if (i < Shadows.Length) Shadows[i].SetActive(r != null);
            if (r == null) continue;
            Pictures[i].Picture = Assets.Picture(r.Choices[i].Picture);
            Pictures[i].Color = Color.White;
            Cards[i].KillTweens();
            Cards[i].LocalScale = Vector3.One;
            Cards[i].TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
        }
        if (BubblePicture != null)
        {
            BubblePicture.Node.SetActive(r?.Shown != null);
            if (r?.Shown is { } shown) BubblePicture.Picture = Assets.Picture(shown.Picture);
        }
        if (r != null) WriteLog($"{GameName}: round {Round + 1} asks {(r.Shown ?? r.Answer).Word} among {string.Join(" ", r.Choices.Select(c => c.Word))}");
        Bubble?.PunchScale(new Vector3(0.12f), 0.4f, 6, 0.5f);
    }

    /// <summary>Clips one after the other on the prompt player, a null standing for a short gap; a new one replaces what is said.</summary>
    private void Speak(SoundClip?[] clips)
    {
        // a right answer's word moves the game on: nothing cuts it short
        if (answered) return;
        speaking?.Stop();
        speaking = StartRoutine(Saying(clips).GetEnumerator());
    }

    private IEnumerable<float> Saying(SoundClip?[] clips)
    {
        var phonics = LetterSprout.Phonics.Phonics.Of(Process);
        foreach (var clip in clips)
        {
            if (clip == null) { yield return Gap; continue; }
            var player = Voice ?? throw new MissingNodeException(GameName + " has no voice");
            player.Clip = clip;
            player.Play();
            yield return phonics.LengthOf(clip.Path) + 0.1f;
        }
    }
}

using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.TrickyWords;

/// <summary>
/// The tricky-words game: each round plays one of the phase's tricky words one of three ways. Hear it
/// and tap it among three written words; build it by tapping its letters in order, its tricky part in
/// a second colour; or find it in a sentence that is read aloud word by word. A right answer says the
/// word and the next round follows; a wrong tap is a soft sound, a shake and another try. After the
/// last round, a magic box. No timer, nothing lost.
/// </summary>
public sealed class TrickyWordsGame : Behaviour
{
    public const string GameName = "trickywords";
    public const int RoundsPerLevel = 6;
    public const float Pause = 0.15f;
    public const float NextAfter = 0.6f;

    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? HearTask;
    public SoundClip? BuildTask;
    public SoundClip? FindTask;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public TrickyBoard? Board;
    public LetterSprout.FirstSounds.FirstSoundsReward? Reward;
    public ImageView[] Dots = [];

    /// <summary>The pool the level is drawn from: the phase's tricky words.</summary>
    public List<TrickyWord> Pool = [];
    public List<TrickyRound> Rounds = [];
    public int Round { get; private set; }

    private bool answered;
    private bool missed;
    private int built;
    private Routine? speaking;

    public TrickyRound? Current => Round < Rounds.Count ? Rounds[Round] : null;
    public bool IsFinished => Rounds.Count > 0 && Round >= Rounds.Count;

    /// <summary>How many of the word's letters are built so far.</summary>
    public int Built => built;

    protected internal override void Start()
    {
        if (Rounds.Count == 0) Rounds = TrickyWordList.Draw(Pool, Random, RoundsPerLevel);
        if (Rounds.Count == 0) WriteLog("tricky words: no tricky words to play");
        Begin();
    }

    /// <summary>The Listen button: the task and the word (or the sentence) again.</summary>
    public void SayAgain()
    {
        if (Current is { } r) Speak(TaskOf(r));
    }

    /// <summary>A written word was tapped (hear), a letter tile (build) or a sentence's word (find).</summary>
    public void Tap(int index)
    {
        if (answered || Current is not { } r || Board == null) return;
        switch (r.Way)
        {
            case TrickyWay.Hear:
                if (index < 0 || index >= r.Choices.Count) return;
                if (index == r.AnswerAt) Right(r, Board.Choice(index));
                else Wrong(Board.Choice(index), Assets.Sound(TrickyWord.VoiceOf(r.Choices[index])), null, Assets.Sound(r.Answer.Voice));
                break;
            case TrickyWay.Build:
                if (index < 0 || index >= Board.TileCount || !Board.TileFree(index)) return;
                if (char.ToLowerInvariant(Board.TileLetter(index)) != char.ToLowerInvariant(r.Answer.Word[built]))
                {
                    Wrong(Board.Tile(index));
                    return;
                }
                Board.Place(index, built);
                Effects?.PlayOneShot(Board.TapSound);
                built++;
                if (built == r.Answer.Word.Length) Right(r, Board.Slots);
                break;
            case TrickyWay.Find:
                if (index < 0 || index >= r.Answer.Sentence.Count) return;
                if (index == r.Answer.PlaceInSentence) Right(r, Board.SentenceWord(index));
                else Wrong(Board.SentenceWord(index), Assets.Sound(TrickyWord.VoiceOf(r.Answer.Sentence[index])), null, Assets.Sound(r.Answer.Voice));
                break;
        }
    }

    /// <summary>Plays the level again from its first round, with rounds drawn anew.</summary>
    public void Again()
    {
        speaking?.Stop();
        Reward?.Hide();
        Rounds = TrickyWordList.Draw(Pool, Random, RoundsPerLevel);
        Round = 0;
        foreach (var dot in Dots) dot.Color = Palette.PrimarySoft;
        Begin();
    }

    private void Begin()
    {
        answered = false;
        missed = false;
        built = 0;
        var r = Current;
        Board?.LayOut(r);
        if (r == null) return;
        WriteLog($"tricky words: round {Round + 1} {r.Way.ToString().ToLowerInvariant()} \"{r.Answer.Word}\"");
        Speak(TaskOf(r));
    }

    private SoundClip?[] TaskOf(TrickyRound r) => r.Way switch
    {
        TrickyWay.Hear => [HearTask, Assets.Sound(r.Answer.Voice)],
        TrickyWay.Build => [BuildTask, Assets.Sound(r.Answer.Voice)],
        // the sentence is read word by word, each word lit as it is said, then the word to find
        _ => [FindTask, Assets.Sound(r.Answer.Voice), null, .. r.Answer.Sentence.Select(w => Assets.Sound(TrickyWord.VoiceOf(w))), null, Assets.Sound(r.Answer.Voice)],
    };

    private void Right(TrickyRound r, Node shown)
    {
        answered = true;
        PlayRecord.Of(Process).Attempt(GameName, r.Answer.Word, !missed);
        WriteLog($"tricky words: \"{r.Answer.Word}\" right{(missed ? "" : " first time")}");
        Effects?.PlayOneShot(RightSound);
        shown.KillTweens();
        shown.LocalScale = Vector3.One;
        shown.PunchScale(new Vector3(0.15f), 0.5f, 6, 0.5f);
        Board?.ShowRight(r);
        if (Round < Dots.Length) Dots[Round].Color = Palette.Green;
        speaking?.Stop();
        speaking = StartRoutine(Next(r));
    }

    private void Wrong(Node shown, params SoundClip?[] said)
    {
        missed = true;
        Effects?.PlayOneShot(WrongSound);
        shown.KillTweens();
        shown.LocalScale = Vector3.One;
        shown.ShakeScale(0.4f, 0.08f, 8, 0f, true);
        if (said.Length > 0) Speak(said);
    }

    private IEnumerator<float> Next(TrickyRound r)
    {
        foreach (var wait in Saying([Assets.Sound(r.Answer.Voice)])) yield return wait;
        yield return NextAfter;
        Round++;
        if (IsFinished)
        {
            WriteLog($"tricky words: all {Rounds.Count} rounds played");
            Board?.LayOut(null);
            Reward?.Show();
            yield break;
        }
        Begin();
    }

    /// <summary>Clips one after the other on the prompt player, a null standing for a short pause; a new one replaces what is said.</summary>
    private void Speak(SoundClip?[] clips)
    {
        if (answered) return;
        speaking?.Stop();
        Board?.LightSentence(-1);
        speaking = StartRoutine(Saying(clips).GetEnumerator());
    }

    private IEnumerable<float> Saying(SoundClip?[] clips)
    {
        var phonics = Phonics.Phonics.Of(Process);
        var player = Voice ?? throw new MissingNodeException("the tricky-words game has no voice");
        // the sentence's words light as they are said
        int sentenceAt = Current?.Way == TrickyWay.Find && clips.Length > 3 && clips[2] == null ? -3 : int.MinValue;
        foreach (var clip in clips)
        {
            if (sentenceAt > int.MinValue) Board?.LightSentence(sentenceAt);
            sentenceAt++;
            if (clip == null) { yield return 2 * Pause; continue; }
            player.Clip = clip;
            player.Play();
            yield return phonics.LengthOf(clip.Path) + Pause;
        }
        Board?.LightSentence(-1);
    }
}

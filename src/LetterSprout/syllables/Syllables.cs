using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Syllables;

/// <summary>
/// The syllables game: a picture's word is said, and the child taps the drum once per beat; the drum
/// answers each tap and a mark lights for it. The tick says "that is all": the game then claps the
/// right count with the word, marks lighting with the claps. A right count is kept as an attempt and
/// the next word comes; a wrong one is a soft sound, the claps show the count and the child taps
/// again. After the last word, a magic box. No timer, nothing lost.
/// </summary>
public sealed class Syllables : Behaviour
{
    public const string GameName = "syllables";
    public const float ClapStep = 0.45f;
    public const float NextAfter = 0.6f;

    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Task;
    public SoundClip? DrumSound;
    public SoundClip? ClapSound;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public ImageView? Picture;

    /// <summary>The picture's card: it goes with the last word and comes back with "again".</summary>
    public Node? Card;
    public Node? Drum;
    public Node? Done;
    public ImageView[] Marks = [];
    public Color MarkOff;
    public Color MarkTapped;
    public Color MarkClapped;
    public ImageView[] Dots = [];
    public Color DotDone;
    public FirstSoundsReward? Reward;

    public List<BeatWord> Rounds = new();
    public Func<RandomSource, List<BeatWord>>? Draw;
    public int Round;
    public int Taps;

    private bool missed;
    private bool clapping;
    private Routine? speaking;

    public BeatWord? Current => Round < Rounds.Count ? Rounds[Round] : null;
    public bool IsFinished => Rounds.Count > 0 && Round >= Rounds.Count;

    protected internal override void Start()
    {
        DrawRounds();
        LayOut();
        SayAgain();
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

    /// <summary>The drum: one beat.</summary>
    public void Beat()
    {
        if (Current == null) return;
        Drum?.KillTweens();
        if (clapping)
        {
            // the game is clapping: the drum moves under the touch but counts nothing
            if (Drum != null) Drum.LocalScale = Vector3.One;
            Drum?.PunchScale(new Vector3(-0.04f), 0.2f, 4, 0.5f);
            return;
        }
        Effects?.PlayOneShot(DrumSound);
        if (Drum != null) Drum.LocalScale = Vector3.One;
        Drum?.PunchScale(new Vector3(-0.12f), 0.25f, 4, 0.5f);
        if (Taps < Marks.Length)
        {
            Marks[Taps].Color = MarkTapped;
            Marks[Taps].Node.PunchScale(new Vector3(0.3f), 0.25f, 4, 0.5f);
        }
        Taps++;
    }

    /// <summary>The tick: the beats tapped are all; the game claps the count with the word.</summary>
    public void Finish()
    {
        if (clapping || Current is not { } r) return;
        if (Taps == 0)
        {
            SayAgain();
            return;
        }
        bool right = Taps == r.Count;
        WriteLog($"{GameName}: {Taps} beats tapped for {r.Word.Word} ({r.Count})");
        clapping = true;
        speaking?.Stop();
        if (right)
        {
            PlayRecord.Of(Process).Attempt(GameName, r.Word.Word, !missed);
            Effects?.PlayOneShot(RightSound);
            if (Round < Dots.Length) Dots[Round].Color = DotDone;
        }
        else
        {
            missed = true;
            Effects?.PlayOneShot(WrongSound);
        }
        speaking = StartRoutine(Clapping(r, right));
    }

    /// <summary>Plays the level again from its first word, with words drawn anew.</summary>
    public void Again()
    {
        speaking?.Stop();
        clapping = false;
        Round = 0;
        Rounds = [];
        Reward?.Hide();
        DrawRounds();
        foreach (var dot in Dots) dot.Color = Menus.Palette.PrimarySoft;
        LayOut();
        SayAgain();
    }

    private IEnumerator<float> Clapping(BeatWord r, bool right)
    {
        var phonics = LetterSprout.Phonics.Phonics.Of(Process);
        yield return 0.5f;
        ClearMarks();
        var word = Assets.Sound(r.Word.Voice);
        Voice!.Clip = word;
        Voice.Play();
        yield return phonics.LengthOf(word.Path) + 0.3f;
        for (int i = 0; i < r.Count; i++)
        {
            Effects?.PlayOneShot(ClapSound);
            if (i < Marks.Length)
            {
                Marks[i].Color = MarkClapped;
                Marks[i].Node.PunchScale(new Vector3(0.3f), 0.25f, 4, 0.5f);
            }
            yield return ClapStep;
        }
        yield return NextAfter;
        clapping = false;
        if (!right)
        {
            // another try at the same word
            ClearMarks();
            Taps = 0;
            WriteLog($"{GameName}: another try at {r.Word.Word}");
            yield break;
        }
        Round++;
        if (IsFinished)
        {
            WriteLog($"{GameName}: all {Rounds.Count} words drummed");
            Card?.SetActive(false);
            Drum?.SetActive(false);
            Done?.SetActive(false);
            foreach (var mark in Marks) mark.Node.SetActive(false);
            Reward?.Show();
            yield break;
        }
        LayOut();
        Voice.Clip = Assets.Sound(Current!.Word.Voice);
        Voice.Play();
    }

    private void ClearMarks()
    {
        foreach (var mark in Marks) mark.Color = MarkOff;
    }

    private void LayOut()
    {
        var r = Current;
        missed = false;
        Taps = 0;
        ClearMarks();
        if (Picture != null)
        {
            Card?.SetActive(r != null);
            if (r != null) Picture.Picture = Assets.Picture(r.Word.Picture);
            Picture.Node.TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
        }
        if (r != null) WriteLog($"{GameName}: round {Round + 1} says {r.Word.Word}");
    }

    private void Speak(params SoundClip?[] clips)
    {
        if (clapping) return;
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

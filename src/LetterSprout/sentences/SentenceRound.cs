using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Sentences;

/// <summary>
/// The sentence game's rounds. Each shows a sentence under its pictures; the child reads it (any
/// word may be heard or sounded out) and taps a picture. The right one is kept with whether it was
/// right first time, and the sentence is read aloud word by word; a wrong one hears "look again"
/// with the word that tells the pictures apart lit. After the last sentence a magic box is won.
/// </summary>
public sealed class SentenceRound : Behaviour
{
    public const string GameName = "sentences";
    public const float FontSize = 76f;
    public const float PictureSize = 300f;

    public IReadOnlyList<Sentence> Sentences = [];
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Task;
    public SoundClip? LookAgain;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;
    public Node? Board;
    public Node? RewardPanel;
    public ImageView? RewardPicture;

    public int Index { get; private set; } = -1;
    public ReadingLine? Line { get; private set; }
    public bool Answered { get; private set; }
    public bool Finished { get; private set; }
    private bool missed;
    private readonly List<Node> pictures = new();

    public Sentence Current => Sentences[Index];

    protected internal override void Start()
    {
        SayTask();
        Next();
    }

    public void SayTask()
    {
        var voice = Need(Voice);
        voice.Clip = Task;
        voice.Play();
    }

    private void Next()
    {
        Index++;
        if (Index >= Sentences.Count)
        {
            Finish();
            return;
        }
        Answered = false;
        missed = false;
        Line?.Node.Destroy();
        foreach (var p in pictures) p.Destroy();
        pictures.Clear();
        var board = Need(Board);
        var sentence = Current;
        var shown = sentence.Others.Append(sentence.Picture).OrderBy(_ => Random.Range(0, 1000)).ToList();
        float step = PictureSize + 120;
        float left = -(shown.Count - 1) * step / 2;
        for (int i = 0; i < shown.Count; i++)
        {
            var word = shown[i];
            pictures.Add(Kit.IconButton(board, "Picture_" + word, new Vector2(left + i * step, -90), PictureSize,
                SentenceFile.PicturePath(word), null, () => Tap(word)));
        }
        Line = ReadingLine.Build(board, "Sentence", new Vector2(0, 260), sentence.Text, FontSize, 1500, Need(Voice));
        Line.HelpAsked = w => ReadingHelp.Count(Process, w);
        // where each picture stands on the canvas: a run's log tells what the child had in front of them
        var places = string.Join(" ", shown.Select((w, i) => FormattableString.Invariant($"{w}@{960 + left + i * step:0},{540 - 90:0}")));
        WriteLog($"sentences: round {Index + 1} \"{sentence.Text}\" ({sentence.Picture}) pictures {places}");
    }

    /// <summary>A picture tapped: the one the sentence describes, or another.</summary>
    public void Tap(string word)
    {
        if (Answered || Finished || Index >= Sentences.Count) return;
        var sentence = Current;
        var line = Need(Line);
        if (word != sentence.Picture)
        {
            missed = true;
            Effects?.PlayOneShot(WrongSound);
            var voice = Need(Voice);
            voice.Clip = LookAgain;
            voice.Play();
            line.LightWord(sentence.Picture);
            WriteLog($"sentences: \"{word}\" is not \"{sentence.Text}\"; look again at \"{sentence.Picture}\"");
            return;
        }
        Answered = true;
        PlayRecord.Of(Process).Attempt(GameName, sentence.Text, !missed);
        Effects?.PlayOneShot(RightSound);
        WriteLog($"sentences: \"{sentence.Text}\" matched{(missed ? "" : " first time")}");
        float seconds = line.ReadAloud();
        Invoke(nameof(AfterReading), seconds + 0.8f);
    }

    public void AfterReading() => Next();

    private void Finish()
    {
        Finished = true;
        Line?.Node.Destroy();
        Line = null;
        foreach (var p in pictures) p.Destroy();
        pictures.Clear();
        int won = Random.Range(0, RewardSet.MagicBoxes.Count);
        PlayRecord.Of(Process).Reward(RewardSet.MagicBoxes.KeyOf(won));
        WriteLog("sentences: all read; magic box " + won.ToString(CultureInfo.InvariantCulture));
        if (RewardPicture != null) RewardPicture.Picture = Assets.Picture(MagicBoxShelf.PictureOf(won));
        RewardPanel?.SetActive(true);
    }

    private static T Need<T>(T? value) where T : class =>
        value ?? throw new MissingNodeException($"a {typeof(T).Name} the scene should have set is missing");
}

using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The letter quiz's round controller, on the node tagged "Quiz Manager". It lays out a random
/// word of <see cref="quizList"/> as shuffled tiles in the tray and one zone per letter, checks
/// the end of every drag, and after a random number of won rounds hands over to the reward
/// animations, which call <see cref="redoquestion"/> to go on.
/// </summary>
public class QuizManager2 : GameParent
{
    public animationbox? animations;
    public SoundClip? soundnarrator;
    public int randomN;
    public int turn;
    public bool boolG;
    public ImageView? QuestionImage;
    public SoundClip? introSound;
    public SoundClip? wrongSound;
    public SoundClip? CorrentSound;
    public SoundClip? dropsound;
    public NodeTemplate? dropZoneAnswer;
    public NodeTemplate? letter;
    public Node? DropZonePanel;
    public Node? ShuffledLetterPanel;
    public List<QuizAlphabet> quizList = new();
    public SoundSource? source;
    public List<Dropzone> dropZoneList = new();
    public List<LetterTile> answerShuffleList = new();

    /// <summary>The drag state, shared by the whole run.</summary>
    public InputState state
    {
        get => Shared.state;
        set => Shared.state = value;
    }

    public Canvas? canvas;

    // the word of this round and whether a tile was dropped on a wrong zone: the child's attempt
    private string asked = "";
    private bool missed;

    /// <summary>A tile was refused by a zone: this word is no longer right first time.</summary>
    public void NoteWrongDrop() => missed = true;

    /// <summary>
    /// Set when the child's setting sounds out every finished word: starts the sounding and gives its
    /// length, by which the won round's steps come later.
    /// </summary>
    public Func<float>? soundOutFirst;
    private bool soundingOut;

    protected internal override void Created()
    {
        animations = FindWithTag("animationbox")?.GetComponent<animationbox>();
        QuestionImage = FindWithTag("questionimage")?.GetComponent<ImageView>();
    }

    protected internal override void Start() => Begin(Random.Range(4, 7));

    /// <summary>Starts over without clearing the board or the count of won rounds.</summary>
    public void restart() => Begin(Random.Range(3, 6));

    private void Begin(int wins)
    {
        randomN = wins;
        Required.Of(canvas, nameof(canvas)).Mode = CanvasMode.ScreenOverlay;
        source = Node.GetComponent<SoundSource>();
        Required.Of(source, nameof(source)).PlayOneShot(introSound);
        InitAlphabets();
    }

    /// <summary>Lays out a round beside whatever is on the board; callers that replace a round clear it first.</summary>
    protected override void InitAlphabets()
    {
        if (quizList.Count == 0)
        {
            WriteLog("letter quiz: no questions, nothing laid out");
            return;
        }
        var question = quizList[Random.Range(0, quizList.Count)];
        asked = question.name ?? "";
        missed = false;

        soundnarrator = question.naratorSound;
        Required.Of(QuestionImage, "the picture tagged \"questionimage\"").Picture = question.objectImage;

        foreach (char c in question.name ?? "")
        {
            string l = char.ToLowerInvariant(c).ToString();

            var tileNode = Required.Of(letter, nameof(letter)).Instantiate(Process);
            var tile = tileNode.RequireComponent<LetterTile>();
            tile.alphabetLetter = l;
            tileNode.Name = "Alphabet " + l;

            var zoneNode = Required.Of(dropZoneAnswer, nameof(dropZoneAnswer)).Instantiate(Process);
            var zone = zoneNode.RequireComponent<Dropzone>();
            zone.partAnswer = l;
            zoneNode.SetParent(Required.Of(DropZonePanel, nameof(DropZonePanel)));
            zoneNode.SetAsLastSibling();
            zoneNode.LocalScale = Vector3.One;
            zoneNode.Name = "Dropzone " + l;

            dropZoneList.Add(zone);
            answerShuffleList.Add(tile);
        }

        FisherYatesCardDeckShuffle(answerShuffleList, Random);

        foreach (var tile in answerShuffleList)
        {
            tile.Node.SetParent(Required.Of(ShuffledLetterPanel, nameof(ShuffledLetterPanel)));
            tile.Node.SetAsLastSibling();
            tile.Node.LocalScale = Vector3.One;
        }
    }

    /// <summary>The end-of-round check, run by a tile at the end of every drag.</summary>
    public void PopupActive()
    {
        if (Required.Of(ShuffledLetterPanel, nameof(ShuffledLetterPanel)).ChildCount > 0) return;
        if (state != InputState.isFree) return;
        if (soundingOut) return;
        if (soundOutFirst?.Invoke() is > 0f and var seconds)
        {
            soundingOut = true;
            StartRoutine(WonAfter(seconds));
            return;
        }
        Won();
    }

    private IEnumerator<float> WonAfter(float seconds)
    {
        yield return seconds;
        soundingOut = false;
        Won();
    }

    private void Won()
    {
        WriteLog("you win");
        LetterSprout.Profiles.Family.Of(Process).Record("letterquiz", asked, !missed);
        PlaySound(true);
        turn++;

        if (turn == randomN)
        {
            // a reward round: the reward animations lay out the next word when they are done
            boolG = true;
            dropallChildren();
            turn = 0;
            randomN = Random.Range(4, 7);
        }

        Required.Of(animations, "the hub tagged \"animationbox\"").changequestion();

        if (!boolG) StartRoutine(wait());
    }

    /// <summary>Called by the reward animations once the card is in the chest.</summary>
    public void redoquestion() => OnNextButtonClick();

    public virtual void winnewq()
    {
        alphabetIndex = alphabetIndex < 25 ? alphabetIndex + 1 : 0;
        InitAlphabets();
    }

    public void PlaySound(bool a) =>
        Required.Of(source, nameof(source)).PlayOneShot(a ? CorrentSound : wrongSound);

    public void playbutton() => Required.Of(source, nameof(source)).PlayOneShot(dropsound);

    public void playnarratorsound() => Required.Of(source, nameof(source)).PlayOneShot(soundnarrator);

    /// <summary>Shuffles the tiles in place with a fresh general generator and returns the same list.</summary>
    public static List<LetterTile> FisherYatesCardDeckShuffle(List<LetterTile> list, RandomSource random)
    {
        var generator = random.NewGenerator();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            double u = generator.NextDouble();
            int j = i + (int)(u * (n - i));
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    private void dropallChildren()
    {
        answerShuffleList.Clear();
        dropZoneList.Clear();
        foreach (var child in Required.Of(ShuffledLetterPanel, nameof(ShuffledLetterPanel)).Children.ToArray()) Process.Destroy(child);
        foreach (var child in Required.Of(DropZonePanel, nameof(DropZonePanel)).Children.ToArray()) Process.Destroy(child);
    }

    private IEnumerator<float> wait()
    {
        yield return 3f;
        dropallChildren();
        OnNextButtonClick();
    }
}

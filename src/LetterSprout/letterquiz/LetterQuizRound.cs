using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The letter quiz's round: it lays out a random word of <see cref="Questions"/> as shuffled tiles
/// in the tray and one zone per letter, and hands each tile and zone itself. A tile tells it when
/// a drag or a carried tile ends; when the tray is empty the word is won, and the win keeps the
/// attempt, draws the reward of a reward round and starts the celebration, in that order. The
/// reward stage calls <see cref="NextWordAfterReward"/> when its celebration is over.
/// </summary>
public sealed class LetterQuizRound : Behaviour
{
    // handed over by the scene builder
    public RewardStage? Stage;
    public RewardCard? Reward;
    public ImageView? QuestionImage;
    public SoundSource? Player;
    public SoundClip? IntroSound;
    public SoundClip? WrongSound;
    public SoundClip? CorrectSound;
    public SoundClip? DropSound;
    public NodeTemplate? ZoneTemplate;
    public NodeTemplate? TileTemplate;
    public Node? ZoneRow;
    public Node? Tray;
    public Canvas? Canvas;
    public List<QuizAlphabet> Questions = new();

    /// <summary>The spoken word of this round.</summary>
    public SoundClip? WordSound { get; private set; }

    /// <summary>Won rounds in a row the reward comes at, and how many are won towards it.</summary>
    public int WinsToReward { get; private set; }
    public int Turn { get; private set; }

    /// <summary>This round earned the reward; the stage shows the card while it is set.</summary>
    public bool RewardRound { get; set; }

    public List<Dropzone> Zones { get; } = new();
    public List<LetterTile> Tiles { get; } = new();

    private LetterQuizShared Shared => Process.Shared<LetterQuizShared>();

    /// <summary>The run-wide step round the 26 letters that the next and previous steps move.</summary>
    public int AlphabetIndex
    {
        get => Shared.AlphabetIndex;
        set => Shared.AlphabetIndex = value;
    }

    public char CurrentLetter() => Shared.Alphabet[AlphabetIndex];

    // the word of this round and whether a tile was dropped on a wrong zone: the child's attempt
    private string asked = "";
    private bool missed;

    /// <summary>
    /// Set when the child's setting sounds out every finished word: starts the sounding and gives its
    /// length, by which the won round's steps come later.
    /// </summary>
    public Func<float>? SoundOutFirst;
    private bool soundingOut;

    protected internal override void Start() => Begin(Random.Range(4, 7));

    /// <summary>The previous step round the alphabet, and a fresh word beside the board.</summary>
    public void OnPrevButtonClick()
    {
        AlphabetIndex = AlphabetIndex == 0 ? 25 : AlphabetIndex - 1;
        LayOutWord();
    }

    /// <summary>The next step round the alphabet, and a fresh word beside the board.</summary>
    public void OnNextButtonClick()
    {
        AlphabetIndex = AlphabetIndex < 25 ? AlphabetIndex + 1 : 0;
        LayOutWord();
    }

    /// <summary>Starts over without clearing the board or the count of won rounds.</summary>
    public void Restart() => Begin(Random.Range(3, 6));

    private void Begin(int wins)
    {
        WinsToReward = wins;
        Required.Of(Canvas, nameof(Canvas)).Mode = CanvasMode.ScreenOverlay;
        Required.Of(Player, nameof(Player)).PlayOneShot(IntroSound);
        LayOutWord();
    }

    /// <summary>Lays out a round beside whatever is on the board; callers that replace a round clear it first.</summary>
    private void LayOutWord()
    {
        if (Questions.Count == 0)
        {
            WriteLog("letter quiz: no questions, nothing laid out");
            return;
        }
        var question = Questions[Random.Range(0, Questions.Count)];
        asked = question.Name ?? "";
        missed = false;

        WordSound = question.NarratorSound;
        Required.Of(QuestionImage, nameof(QuestionImage)).Picture = question.ObjectImage;

        foreach (char c in question.Name ?? "")
        {
            string l = char.ToLowerInvariant(c).ToString();

            var tileNode = Required.Of(TileTemplate, nameof(TileTemplate)).Instantiate(Process);
            var tile = tileNode.RequireComponent<LetterTile>();
            tile.Letter = l;
            tile.Round = this;
            tileNode.Name = "Alphabet " + l;

            var zoneNode = Required.Of(ZoneTemplate, nameof(ZoneTemplate)).Instantiate(Process);
            var zone = zoneNode.RequireComponent<Dropzone>();
            zone.Letter = l;
            zone.Round = this;
            zoneNode.SetParent(Required.Of(ZoneRow, nameof(ZoneRow)));
            zoneNode.SetAsLastSibling();
            zoneNode.LocalScale = Vector3.One;
            zoneNode.Name = "Dropzone " + l;

            Zones.Add(zone);
            Tiles.Add(tile);
        }

        Shuffle(Tiles, Random);

        foreach (var tile in Tiles)
        {
            tile.Node.SetParent(Required.Of(Tray, nameof(Tray)));
            tile.Node.SetAsLastSibling();
            tile.Node.LocalScale = Vector3.One;
        }
    }

    /// <summary>The round's tile lifted by a tap, if any.</summary>
    public TileTap? LiftedTile()
    {
        foreach (var t in Tiles)
        {
            if (t.Node.IsDestroyed) continue;
            if (t.Tap is { IsLifted: true } tap) return tap;
        }
        return null;
    }

    /// <summary>A zone took a tile of its letter.</summary>
    public void TileTaken() => Required.Of(Player, nameof(Player)).PlayOneShot(DropSound);

    /// <summary>A zone refused a tile: this word is no longer right first time.</summary>
    public void TileRefused()
    {
        missed = true;
        Required.Of(Player, nameof(Player)).PlayOneShot(WrongSound);
    }

    /// <summary>A carried tile went home: with the tray empty the word is won.</summary>
    public void TilePutDown()
    {
        if (Required.Of(Tray, nameof(Tray)).ChildCount > 0) return;
        if (soundingOut) return;
        if (SoundOutFirst?.Invoke() is > 0f and var seconds)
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

    /// <summary>The word is made: keep the attempt, draw the reward of a reward round, celebrate.</summary>
    private void Won()
    {
        WriteDebug("you win");
        PlayRecord.Of(Process).Attempt("letterquiz", asked, !missed);
        Required.Of(Player, nameof(Player)).PlayOneShot(CorrectSound);
        Turn++;

        if (Turn == WinsToReward)
        {
            // a reward round: the stage lays out the next word when its celebration is done
            RewardRound = true;
            ClearBoard();
            Turn = 0;
            WinsToReward = Random.Range(4, 7);
            Required.Of(Reward, nameof(Reward)).Draw();
        }

        Required.Of(Stage, nameof(Stage)).Celebrate();

        if (!RewardRound) StartRoutine(NextWordSoon());
    }

    /// <summary>Called by the reward stage once the card is in the chest.</summary>
    public void NextWordAfterReward() => OnNextButtonClick();

    /// <summary>The word of the round, said again (the picture's button).</summary>
    [Handler("playnarratorsound")]
    public void SayQuestionWord() => Required.Of(Player, nameof(Player)).PlayOneShot(WordSound);

    /// <summary>Shuffles the tiles in place with a fresh general generator and returns the same list.</summary>
    public static List<LetterTile> Shuffle(List<LetterTile> list, RandomSource random)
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

    private void ClearBoard()
    {
        Tiles.Clear();
        Zones.Clear();
        foreach (var child in Required.Of(Tray, nameof(Tray)).Children.ToArray()) Process.Destroy(child);
        foreach (var child in Required.Of(ZoneRow, nameof(ZoneRow)).Children.ToArray()) Process.Destroy(child);
    }

    private IEnumerator<float> NextWordSoon()
    {
        yield return 3f;
        ClearBoard();
        OnNextButtonClick();
    }
}

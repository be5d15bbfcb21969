using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.TrickyWords;

/// <summary>
/// What a round shows, laid out anew for each round: three written words to choose from; or the
/// word's empty boxes (its letters faint inside, the tricky part in its own colour) above its letters
/// as tiles in a drawn order; or the sentence as a row of word cards. Every card and tile tells the
/// game its place when tapped.
/// </summary>
public sealed class TrickyBoard : Behaviour
{
    public const float ChoiceWidth = 520f;
    public const float ChoiceHeight = 260f;
    public const float ChoiceStep = 580f;
    public const float ChoicesY = 140f;
    public const float SlotsY = -110f;
    public const float TilesY = 270f;
    public const float TileSize = 180f;
    public const float TileStep = 220f;
    public const float SentenceY = 120f;
    public const float SentenceHeight = 210f;
    public const float SentenceGap = 36f;
    public const float LetterWidth = 58f;

    /// <summary>The colour of a word's tricky part: a deep rose that reads well on white.</summary>
    public static readonly Color TrickyColor = Color.FromRgb(0xC2185B);

    public TrickyWordsGame? Game;
    public SoundClip? TapSound;

    private Node? round;
    private readonly List<Node> choices = [];
    private readonly List<Node> tiles = [];
    private readonly List<char> tileLetters = [];
    private readonly List<bool> tileFree = [];
    private readonly List<Node> slots = [];
    private readonly List<Node> sentence = [];
    private TrickyRound? shown;

    public int TileCount => tiles.Count;
    public Node Choice(int i) => choices[i];
    public Node Tile(int i) => tiles[i];
    public char TileLetter(int i) => tileLetters[i];
    public bool TileFree(int i) => tileFree[i];
    public Node SentenceWord(int i) => sentence[i];
    public Node Slots => round!;

    /// <summary>Where the tile for each letter of the word stands (tile i shows the word's letter Order[i]).</summary>
    public IReadOnlyList<int> TileOrder { get; private set; } = [];

    /// <summary>The centre of a word's letter tile (and its box above) across the board.</summary>
    public static float TileX(int letters, int i) => (i - (letters - 1) / 2f) * TileStep;

    public static float ChoiceX(int i) => (i - 1) * ChoiceStep;

    /// <summary>The width of each word card of a sentence and the centre it stands at, the row centred.</summary>
    public static List<(float X, float Width)> SentenceCards(IReadOnlyList<string> words)
    {
        var widths = words.Select(w => w.Length * LetterWidth + 70).ToList();
        float x = -(widths.Sum() + SentenceGap * (words.Count - 1)) / 2;
        var cards = new List<(float, float)>();
        foreach (var w in widths)
        {
            cards.Add((x + w / 2, w));
            x += w + SentenceGap;
        }
        return cards;
    }

    public void LayOut(TrickyRound? r)
    {
        round?.Destroy();
        choices.Clear();
        tiles.Clear();
        tileLetters.Clear();
        tileFree.Clear();
        slots.Clear();
        sentence.Clear();
        shown = r;
        if (r == null) { round = null; return; }
        round = Process.CreateNode("Round", Node);
        switch (r.Way)
        {
            case TrickyWay.Hear: Choices(r); break;
            case TrickyWay.Build: Build(r); break;
            case TrickyWay.Find: Sentence(r); break;
        }
    }

    private void Choices(TrickyRound r)
    {
        Ear();
        for (int i = 0; i < r.Choices.Count; i++)
        {
            var card = Card("Choice" + i, new Vector2(ChoiceX(i), ChoicesY), new Vector2(ChoiceWidth, ChoiceHeight), i);
            Kit.Label(card, "Word", new Vector2(0, -8), new Vector2(ChoiceWidth - 40, ChoiceHeight - 40), r.Choices[i], 130, Palette.Text).GetComponent<TextLabel>()!.RichText = false;
            choices.Add(card);
        }
    }

    private void Build(TrickyRound r)
    {
        var word = r.Answer.Word;
        for (int i = 0; i < word.Length; i++)
        {
            bool tricky = r.Answer.TrickyLetters.Contains(i);
            var slot = Kit.Image(round!, "Slot" + i, new Vector2(TileX(word.Length, i), SlotsY), new Vector2(TileSize, TileSize + 40), null,
                tricky ? Color.FromRgb(0xFCE4EC) : Palette.PrimarySoft.WithAlpha(0.6f), 28);
            var ghost = Kit.Label(slot, "Letter", new Vector2(0, -10), new Vector2(TileSize, TileSize), word[i].ToString(), 130,
                (tricky ? TrickyColor : Palette.PrimaryDeep).WithAlpha(0.28f), bold: true);
            ghost.GetComponent<TextLabel>()!.RichText = false;
            slots.Add(slot);
        }
        // the tiles in a drawn order that is never the word's own, so the word is built, not copied across
        var order = Enumerable.Range(0, word.Length).ToList();
        for (int n = 0; n < 8 && word.Length > 1 && order.Select(i => word[i]).SequenceEqual(word); n++)
            for (int i = order.Count - 1; i > 0; i--)
            {
                int j = Random.Range(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
        TileOrder = order;
        for (int i = 0; i < order.Count; i++)
        {
            var tile = Card("Tile" + i, new Vector2(TileX(word.Length, i), TilesY), new Vector2(TileSize), i);
            Kit.Label(tile, "Letter", new Vector2(0, -10), new Vector2(TileSize, TileSize), word[order[i]].ToString(), 120, Palette.Text, bold: true)
                .GetComponent<TextLabel>()!.RichText = false;
            tiles.Add(tile);
            tileLetters.Add(word[order[i]]);
            tileFree.Add(true);
        }
    }

    private void Sentence(TrickyRound r)
    {
        var words = r.Answer.Sentence;
        var cards = SentenceCards(words);
        Ear();
        for (int i = 0; i < words.Count; i++)
        {
            var (x, width) = cards[i];
            var card = Card("Word" + i, new Vector2(x, SentenceY), new Vector2(width, SentenceHeight), i);
            Kit.Label(card, "Word", new Vector2(0, -8), new Vector2(width, SentenceHeight), words[i], 100, Palette.Text).GetComponent<TextLabel>()!.RichText = false;
            sentence.Add(card);
        }
    }

    /// <summary>A tapped letter moves into its box and shows in the word's colours.</summary>
    public void Place(int tile, int at)
    {
        tileFree[tile] = false;
        var word = shown!.Answer;
        var letter = slots[at].Find("Letter")!.GetComponent<TextLabel>()!;
        letter.Color = word.TrickyLetters.Contains(at) ? TrickyColor : Palette.PrimaryDeep;
        slots[at].PunchScale(new Vector3(0.12f), 0.35f, 6, 0.5f);
        tiles[tile].SetActive(false);
        round!.Find("Tile" + tile + "Shadow")?.SetActive(false);
    }

    /// <summary>The right answer turns green; a built word shows whole, its tricky part in its colour.</summary>
    public void ShowRight(TrickyRound r)
    {
        var face = r.Way switch
        {
            TrickyWay.Hear => choices[r.AnswerAt],
            TrickyWay.Find => sentence[r.Answer.PlaceInSentence],
            _ => null,
        };
        if (face?.GetComponent<ImageView>() is { } view) view.Color = Palette.GreenSoft;
    }

    /// <summary>Lights the sentence's word at a place (none for a place outside it).</summary>
    public void LightSentence(int at)
    {
        for (int i = 0; i < sentence.Count; i++)
        {
            if (sentence[i].IsDestroyed || sentence[i].GetComponent<ImageView>() is not { } view) continue;
            if (view.Color == Palette.GreenSoft) continue;
            view.Color = i == at ? Palette.AccentSoft : Palette.Panel;
            sentence[i].LocalScale = new Vector3(i == at ? 1.08f : 1f);
        }
    }

    /// <summary>The big speaker over the words: a tap says the task and the word again, as Listen does.</summary>
    private void Ear()
    {
        var ear = Kit.Image(round!, "Ear", new Vector2(0, -230), new Vector2(180), Assets.Picture("pictures/ui/speaker.png"));
        ear.GetComponent<ImageView>()!.RaycastTarget = true;
        ear.AddComponent<Button>().AddListener(() => Game?.SayAgain(), "SayAgain");
        ear.TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
    }

    private Node Card(string name, Vector2 pos, Vector2 size, int index)
    {
        Kit.Image(round!, name + "Shadow", pos + new Vector2(4, 10), size, null, Palette.Shadow, 40);
        var card = Kit.Image(round!, name, pos, size, null, Palette.Panel, 40);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        card.GetComponent<UiRect>()!.HitPadding = 12f;
        card.AddComponent<Button>().AddListener(() => Game?.Tap(index), "Tap" + index);
        card.TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
        return card;
    }
}

using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Flashcards;

/// <summary>
/// A flashcard level: the words of one list as large cards, six to a page, with big arrows to turn
/// the pages. Each card shows its picture and writes its word; a tap says the word. The prompt says
/// what to do when the level starts and on request.
/// </summary>
public static class FlashcardScene
{
    public const int Columns = 3, Rows = 2, PerPage = Columns * Rows;
    public static readonly Vector2 CardSize = new(440, 380);
    public const float PictureSize = 230f;
    public const float WordFontSize = 64f;
    public const float PageWidth = Canvas.ReferenceWidth;

    private const float ColumnStep = 480f, RowStep = 400f, TopRowY = -90f;
    private const string Prompt = "voices/prompt_tap_a_card_to_hear_it.ogg";

    /// <summary>The folder of list <paramref name="set"/>'s pictures or sounds, e.g. "flashcards/set01/pictures".</summary>
    public static string Folder(int set, string kind) => $"flashcards/set{set.ToString("00", CultureInfo.InvariantCulture)}/{kind}";

    /// <summary>The place of card i on the board: pages lie side by side, one screen apart.</summary>
    public static Vector2 Place(int i)
    {
        int page = i / PerPage, slot = i % PerPage;
        int column = slot % Columns, row = slot / Columns;
        return new Vector2(page * PageWidth + (column - (Columns - 1) / 2f) * ColumnStep, TopRowY + row * RowStep);
    }

    public static void Build(Scene scene, FlashcardLevel config)
    {
        int set = config.Set;
        var name = FlashcardLevel.NameOf(set);
        int count = FlashcardWordSets.Set(set).Count;
        Build(scene, config.Number, name, count, (node, card) =>
        {
            var deck = node.AddComponent<FlashcardDeck>();
            deck.Loopnumber = count;
            deck.Cube1 = card;
            deck.Position1 = Place(0);
            deck.Position2 = Enumerable.Range(0, count).Select(Place).ToArray();
            deck.Gameindex = set;
            deck.Pathimages = Folder(set, "pictures");
            deck.Pathsounds = Folder(set, "sounds");
        });
    }

    /// <summary>A deck of one card per word of a list, each with the picture and voice given with it.</summary>
    public static void Build(Scene scene, int level, string name, IReadOnlyList<DeckWord> words) =>
        Build(scene, level, name, words.Count, (node, card) =>
        {
            var deck = node.AddComponent<WordListDeck>();
            deck.Card = card;
            deck.Places = Enumerable.Range(0, words.Count).Select(Place).ToArray();
            deck.Words = words;
        });

    /// <summary>The screen of a deck of <paramref name="count"/> cards; <paramref name="addDeck"/> puts the deck on its node.</summary>
    private static void Build(Scene scene, int level, string name, int count, Action<Node, NodeTemplate> addDeck)
    {
        var process = scene.Process;

        var canvas = Kit.Screen(scene);

        var voiceNode = process.CreateNode("Voice", canvas);
        var voice = voiceNode.AddComponent<FlashcardVoice>();
        voice.Prompt = Kit.Sound(voiceNode, Prompt);

        Kit.Label(canvas, "Title", new Vector2(0, -440), new Vector2(900, 100), name, 72, Palette.PrimaryDeep, bold: true);

        var board = process.CreateNode("Board", canvas);
        board.Tag = "aaa";

        addDeck(process.CreateNode("Deck", canvas), Card(voice, alphabet: level == 1));

        var pages = board.AddComponent<FlashcardPages>();
        pages.Board = board;
        pages.PageWidth = PageWidth;
        pages.PreviousButton = Kit.IconButton(canvas, "PreviousPage", new Vector2(-840, 110), 170, "pictures/ui/back.png", null, pages.PreviousPage);
        pages.NextButton = Kit.IconButton(canvas, "NextPage", new Vector2(840, 110), 170, "pictures/ui/next.png", null, pages.NextPage);
        pages.Dots = Dots(canvas, (count + PerPage - 1) / PerPage);
        pages.DotOn = Palette.Primary;
        pages.DotOff = Palette.PrimarySoft;

        var celebration = process.CreateNode("Celebration", canvas);
        var party = celebration.AddComponent<DeckCelebration>();
        party.Pages = pages;
        party.Stars = celebration.AddComponent<ParticleEffect>();
        party.Stars.Picture = process.Resources.Picture("pictures/ui/star.png");
        party.Stars.Count = 30;
        party.Stars.Size = 64f;
        party.Sparkle = Kit.Sound(celebration, "sounds/sparkle.ogg");

        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", voice.SayAgain);
        Kit.LevelNavigation(canvas, level);
    }

    /// <summary>
    /// The card: a white face, the picture large and the word written below it. The face and its
    /// shadow are surfaces, so the first picture found on the card is the word's picture.
    /// </summary>
    public static NodeTemplate Card(FlashcardVoice voice, bool alphabet = false) => new("Flashcard", node =>
    {
        var rect = node.AddComponent<UiRect>();
        rect.Size = CardSize;
        rect.PointerTarget = true;
        rect.HitPadding = 8f;
        node.AddComponent<SoundSource>();

        var shadow = node.Process.CreateNode("Shadow", node);
        shadow.LocalPosition = new Vector3(4, 8, 0);
        shadow.AddComponent<MeshSurface>().Size = CardSize;
        shadow.GetComponent<MeshSurface>()!.Material = new SurfaceMaterial("shadow", Palette.Shadow);
        var face = node.Process.CreateNode("Face", node);
        var surface = face.AddComponent<MeshSurface>();
        surface.Size = CardSize;
        surface.Material = new SurfaceMaterial("card", Palette.Panel);

        Kit.Image(face, "Picture", new Vector2(0, -62), new Vector2(PictureSize), null);
        var word = Kit.Label(face, "Word", new Vector2(0, 118), new Vector2(CardSize.X - 20, 130), "", WordFontSize, Palette.Text, bold: true);
        // words are shown exactly as listed, never read as markup
        word.GetComponent<TextLabel>()!.RichText = false;

        var tap = node.AddComponent<FlashcardTap>();
        tap.Voice = voice;
        if (!alphabet) return;
        tap.Alphabet = node.AddComponent<AlphabetCard>();
        tap.Alphabet.Voice = voice;
        tap.Alphabet.Word = word.GetComponent<TextLabel>();
    });

    private static ImageView[] Dots(Node canvas, int count)
    {
        const float size = 28, step = 48;
        var dots = new ImageView[count];
        for (int i = 0; i < count; i++)
        {
            var x = (i - (count - 1) / 2f) * step;
            dots[i] = Kit.Image(canvas, "PageDot" + i, new Vector2(x, -345), new Vector2(size), null, Palette.PrimarySoft, size / 2).GetComponent<ImageView>()!;
        }
        return dots;
    }
}

using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Memory;

/// <summary>
/// A memory level (animals, things): twenty-four cards, six by four, face down in the middle of the
/// screen; Home and the map on the left, "say it again" and a new game on the right; stars and
/// "again" once every pair is found.
/// </summary>
public static class MemoryScene
{
    /// <summary>The memory levels of the level table, in its order.</summary>
    public static IReadOnlyList<MemoryLevel> Levels => LevelTable.All.OfType<MemoryLevel>().ToArray();

    public const int Columns = 6, Rows = 4;

    /// <summary>A card: taller than wide like the picture of its back, and large for small fingers.</summary>
    public static readonly Vector2 CardSize = new(184, 228);

    public static readonly Vector2 CardGap = new(32, 22);

    public const string Prompt = "voices/prompt_find_the_pairs.ogg";
    public const string Praise = "voices/prompt_well_done.ogg";

    // the part of the back picture (256 × 256) that is the card itself
    private static readonly Vector2 BackInPicture = new(186, 242);

    /// <summary>Place n of the board: row by row from the top left, centred on the board.</summary>
    public static Vector2 PlaceOf(int n)
    {
        var step = CardSize + CardGap;
        int col = n % Columns, row = n / Columns;
        return new Vector2((col - (Columns - 1) / 2f) * step.X, (row - (Rows - 1) / 2f) * step.Y);
    }

    public static void Build(Scene scene, MemoryLevel config)
    {
        var process = scene.Process;
        var res = process.Resources;

        var canvas = Kit.Screen(scene);

        var board = process.CreateNode("Board", canvas);
        board.Tag = "aaa";

        var voiceNode = scene.CreateNode("Voice");
        var voice = voiceNode.AddComponent<CardVoice>();
        voice.Player = voiceNode.AddComponent<SoundSource>();
        voice.Prompt = Optional(res, Prompt);

        var dealerNode = scene.CreateNode("Dealer");
        var dealer = dealerNode.AddComponent<MemoryDealer>();
        dealer.Unique = dealerNode.AddComponent<PlacePool>();
        dealer.Canvas = canvas;
        for (int n = 0; n < PlacePool.PlaceCount; n++) dealer.Place(n) = PlaceOf(n);
        for (int k = 1; k <= MemoryBehaviour.PairCount; k++) dealer.Cube(k) = Card(k, config.Deck.Faces[k - 1], dealer, voice);

        Kit.HomeButton(canvas);
        Kit.BackToMap(canvas, config.Number, new Vector2(-840, -190));
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", voice.SayAgain);

        var (panel, popup, stars) = WinPanel(scene, config.Number);
        var celebration = board.AddComponent<PairsCelebration>();
        celebration.Board = board;
        celebration.Panel = panel;
        celebration.Popup = popup;
        celebration.Dealer = dealer;
        celebration.Stars = stars;
        celebration.Voice = voice;
        celebration.Praise = Optional(res, Praise);

        Kit.IconButton(canvas, "NewGame", new Vector2(840, -190), Kit.NavButtonSize, "pictures/ui/restart.png", "New", celebration.PlayAgain);
        Kit.IconButton(popup, "PlayAgain", new Vector2(0, 150), 220, "pictures/ui/restart.png", "Again", celebration.PlayAgain);
    }

    private static SoundClip? Optional(Resources res, string path) => res.Exists(path) ? res.Sound(path) : null;

    /// <summary>
    /// The template of pair k. Face down (0°) it shows the card's back; turned past 90° the white
    /// face with its picture. The card itself takes the press; its pictures do not.
    /// </summary>
    private static NodeTemplate Card(int k, MemorySets.CardFace face, MemoryDealer dealer, CardVoice voice) => new("card" + k, node =>
    {
        var process = node.Process;
        var res = process.Resources;
        node.Tag = MemoryBehaviour.PairTag(k);
        var rect = node.AddComponent<UiRect>();
        rect.Size = CardSize;
        rect.HitPadding = 8f;
        var hit = node.AddComponent<ImageView>();
        hit.Color = Color.White.WithAlpha(0f);
        hit.BackColor = Color.White.WithAlpha(0f);

        Side(node, "Shadow", new Vector2(0, 8), CardSize, null, Palette.Shadow, null, Palette.Shadow, 24);
        Side(node, "Body", Vector2.Zero, CardSize, null, Color.White.WithAlpha(0f), null, Color.White, 24);
        var backSize = CardSize * new Vector2(256) / BackInPicture;
        var back = Side(node, "Back", Vector2.Zero, backSize, res.Picture(MemorySets.BackPicture), Color.White, null, Color.White.WithAlpha(0f), 0);
        back.PreserveAspect = false;
        Side(node, "Face", Vector2.Zero, new Vector2(CardSize.X - 20), null, Color.White.WithAlpha(0f), res.Picture(face.Picture), Color.White, 0);

        var game = node.AddComponent<CardJudge>();
        game.MatchSound = Kit.Sound(node, "sounds/card_match.ogg");
        game.MissSound = Kit.Sound(node, "sounds/card_miss.ogg");
        game.Card = node;
        game.Cardnumber = k;
        game.Cardn = node.Tag;
        game.Cardgamecheck = dealer;
        dealer.AddCard(k, node);

        var turn = node.AddComponent<CardFlip>();
        turn.Flipsound = Kit.Sound(node, "sounds/card_flip.ogg");
        game.Flipcards = turn;

        var data = node.AddComponent<CardInfo>();
        data.Card = k;
        data.Word = face.Word;

        var press = node.AddComponent<CardPress>();
        press.Flipcards = turn;
        press.Cardgame = game;
        press.Voice = voice;
        press.Word = Optional(res, face.Voice);
    });

    /// <summary>One layer of a card, with its look from the front and from behind.</summary>
    private static ImageView Side(Node card, string name, Vector2 pos, Vector2 size, Picture? front, Color frontColor, Picture? behind, Color behindColor, float corner)
    {
        var image = Kit.Image(card, name, pos, size, front, frontColor, corner).GetComponent<ImageView>()!;
        image.BackPicture = behind;
        image.BackColor = behindColor;
        return image;
    }

    /// <summary>Hidden until every pair is found: a veil over the board, stars, praise and "again".</summary>
    private static (Node Panel, Node Popup, ParticleEffect Stars) WinPanel(Scene scene, int level)
    {
        var res = scene.Process.Resources;
        var canvas = Kit.Canvas(scene, "WinCanvas", 10);
        var panel = scene.Process.CreateNode("Win", canvas);
        var veil = Kit.Image(panel, "Veil", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.82f));
        // the veil takes the pointer, so the board rests while the stars are shown
        veil.GetComponent<ImageView>()!.RaycastTarget = true;

        var popup = scene.Process.CreateNode("Popup", panel);
        Kit.Image(popup, "StarLeft", new Vector2(-380, -170), new Vector2(170), res.Picture("pictures/ui/star.png"));
        Kit.Image(popup, "StarRight", new Vector2(380, -170), new Vector2(170), res.Picture("pictures/ui/star.png"));
        Kit.Label(popup, "WellDone", new Vector2(0, -170), new Vector2(560, 140), "Well done!", 96, Palette.PrimaryDeep, bold: true);

        var burst = scene.Process.CreateNode("Stars", panel);
        burst.LocalPosition = new Vector3(0, -170, 0);
        var stars = burst.AddComponent<ParticleEffect>();
        stars.Picture = res.Picture("pictures/ui/star.png");
        stars.Count = 36;
        stars.Size = 56;

        Kit.HomeButton(panel);
        Kit.BackToMap(panel, level, new Vector2(-840, -190));
        panel.SetActive(false);
        return (panel, popup, stars);
    }
}

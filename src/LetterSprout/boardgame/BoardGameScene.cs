using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.BoardGame;

/// <summary>
/// The board game: a path of 28 picture cells from the house to the trophy, snaking over four rows,
/// with a sign of three cells below it between the arrows that change the board; the big die and
/// whose turn it is at the top right, and the four players' score rows below them, each with its
/// animal, its colour, minus and plus. Home, the map and "listen" stand down the left edge.
/// </summary>
public static class BoardGameScene
{
    /// <summary>The boards, in the order the arrows page through them; each folder lists its cells' pictures.</summary>
    public static readonly IReadOnlyList<string> BoardFolders = ["pictures/boards/abc", "pictures/boards/satipn", "pictures/boards/zyx"];

    /// <summary>Cells a board fills: the 28 of the path and the 3 of the sign.</summary>
    public const int CellCount = 31;

    /// <summary>The cells of the sign, within a board's cells; the rest is the path, in order.</summary>
    public static readonly IReadOnlyList<int> SignCells = [24, 25, 26];

    public const int PathLength = CellCount - 3;
    public const int Columns = 7;

    public const float CellSize = 144f;
    public const float CellGap = 12f;
    private const float CellStep = CellSize + CellGap;
    private const float CellPictureSize = 84f;
    private const float CellLetterSize = 80f;

    public const float DieSize = 240f;
    public const float TokenSize = 60f;
    public const float ScoreButtonSize = 100f;

    public const string Prompt = "voices/prompt_roll_the_die.ogg";
    public const string Praise = "voices/prompt_well_done.ogg";

    /// <summary>The players: their picture and colour, so that nobody needs to read a name.</summary>
    public static readonly IReadOnlyList<(string Picture, Color Bright, Color Soft)> Players =
    [
        ("pictures/memory/animals/00_lion.png", Palette.Accent, Palette.AccentSoft),
        ("pictures/memory/animals/01_frog-face.png", Palette.Green, Palette.GreenSoft),
        ("pictures/memory/animals/02_pig-face.png", Palette.Pink, Palette.PinkSoft),
        ("pictures/memory/animals/03_panda.png", Palette.Primary, Palette.PrimarySoft),
    ];

    private static readonly Vector2 BoardPosition = new(-180, 10);
    private const float SignY = 420f;
    private static readonly Vector2 DiePosition = new(555, -340);
    private static readonly Vector2 TurnPosition = new(825, -340);
    private const float ScoreRowsTop = -110f;
    private const float ScoreRowStep = 150f;
    private const float ScoreRowX = 670f;
    private static readonly Vector2 ScoreRowSize = new(520, 136);

    /// <summary>Step i of the path: rows from the top, left to right and back again.</summary>
    public static Vector2 PlaceOf(int step)
    {
        int row = step / Columns, col = step % Columns;
        if (row % 2 == 1) col = Columns - 1 - col;
        int rows = (PathLength + Columns - 1) / Columns;
        return new Vector2((col - (Columns - 1) / 2f) * CellStep, (row - (rows - 1) / 2f) * CellStep);
    }

    /// <summary>Where each player's token stands on a cell: one corner each.</summary>
    public static readonly IReadOnlyList<Vector2> TokenOffsets = [new(-40, -40), new(40, -40), new(-40, 40), new(40, 40)];

    /// <summary>The board's cell for step i of the path (the sign's cells sit in between).</summary>
    public static int CellOfStep(int step) => step < SignCells[0] ? step : step + SignCells.Count;

    public static void Build(Scene scene, BoardGameLevel config)
    {
        var process = scene.Process;
        var res = process.Resources;

        var canvas = Kit.Screen(scene);

        var voice = Voice(scene);

        var area = process.CreateNode("BoardArea", canvas);
        area.LocalPosition = new Vector3(BoardPosition, 0);
        PathLine(area);
        var boards = process.CreateNode("Boards", area);
        for (int b = 0; b < BoardFolders.Count; b++)
            Board(boards, b, BoardFolders[b], voice).SetActive(b == 0);
        var switcher = boards.AddComponent<BoardPager>();
        switcher.ShownBoard = 0;

        Kit.IconButton(area, "PreviousBoard", new Vector2(-2.6f * CellStep, SignY), 120, "pictures/ui/back.png", null,
            () => process.CallHandler(switcher, nameof(BoardPager.PreviousBoard)));
        Kit.IconButton(area, "NextBoard", new Vector2(2.6f * CellStep, SignY), 120, "pictures/ui/next.png", null,
            () => process.CallHandler(switcher, nameof(BoardPager.NextBoard)));

        var (tokens, looks) = Tokens(area);
        var stars = process.CreateNode("Stars", area).AddComponent<ParticleEffect>();
        stars.Picture = res.Picture("pictures/ui/star.png");
        stars.Count = 30;
        stars.Size = 56;

        var (scores, rowMarks) = ScoreBoard(canvas);
        var (die, dieButton, dieRing) = Die(canvas);
        var (turnRing, turnPicture) = TurnBadge(canvas);

        var turnLook = canvas.AddComponent<TurnLook>();
        turnLook.DieRing = dieRing;
        turnLook.TurnRing = turnRing;
        turnLook.TurnPicture = turnPicture;
        turnLook.PlayerPictures = Players.Select(p => res.Picture(p.Picture)).ToArray();
        turnLook.PlayerColors = Players.Select(p => p.Bright).ToArray();
        turnLook.RowMarks = rowMarks;

        var turns = canvas.AddComponent<BoardTurns>();
        turns.Die = die;
        turns.RollButton = dieButton;
        turns.Boards = boards;
        turns.Tokens = tokens;
        turns.Looks = looks;
        turns.Places = Enumerable.Range(0, PathLength).Select(PlaceOf).ToArray();
        turns.Offsets = TokenOffsets.ToArray();
        turns.Scores = scores;
        turns.Voice = voice;
        turns.Look = turnLook;
        turns.RollSound = Kit.Sound(dieButton.Node, "sounds/die_roll.ogg");
        turns.HopSound = Kit.Sound(tokens[0].Parent!, "sounds/pop.ogg");
        turns.CheerSound = Kit.Sound(stars.Node, "sounds/finish.ogg");
        turns.Stars = stars;

        // the die rolls first, then its number walks the token
        dieButton.Bind(die, nameof(BoardDie.Roll));
        dieButton.Bind(turns, nameof(BoardTurns.Rolled));

        Kit.HomeButton(canvas);
        Kit.BackToMap(canvas, config.Number, new Vector2(-840, -190));
        Kit.IconButton(canvas, "SayAgain", new Vector2(-840, 50), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", voice.SayAgain);
    }

    private static BoardVoice Voice(Scene scene)
    {
        var res = scene.Process.Resources;
        var node = scene.CreateNode("Voice");
        var voice = node.AddComponent<BoardVoice>();
        voice.Player = node.AddComponent<SoundSource>();
        voice.Prompt = Optional(res, Prompt);
        voice.PraiseClip = Optional(res, Praise);
        for (int i = 0; i < 26; i++) voice.Letters[i] = Optional(res, $"voices/letter_{(char)('a' + i)}.ogg");
        return voice;
    }

    private static SoundClip? Optional(Resources res, string path) => res.Exists(path) ? res.Sound(path) : null;

    /// <summary>A soft band under the cells from one to the next, so the way to the trophy shows.</summary>
    private static void PathLine(Node area)
    {
        var band = area.Process.CreateNode("Path", area);
        // lines are drawn in canvas points, not in the board's own space
        var origin = new Vector2(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2) + BoardPosition;
        for (int i = 0; i + 1 < PathLength; i++)
        {
            var piece = area.Process.CreateNode("Piece" + i, band);
            var line = piece.AddComponent<LineElement>();
            line.From = origin + PlaceOf(i);
            line.To = origin + PlaceOf(i + 1);
            line.Thickness = 44f;
            line.Color = Palette.Primary.WithAlpha(0.45f);
        }
    }

    /// <summary>One board: its 31 cells (the path and the sign), the pictures they take from its folder, and its path.</summary>
    private static Node Board(Node boards, int index, string folder, BoardVoice voice)
    {
        var process = boards.Process;
        var board = process.CreateNode("Board" + index, boards);
        var cells = new ImageView[CellCount];
        for (int step = 0; step < PathLength; step++)
        {
            var face = Palette.Soft[step % Palette.Soft.Count];
            cells[CellOfStep(step)] = Cell(board, "Cell" + step, PlaceOf(step), face, voice);
        }
        for (int s = 0; s < SignCells.Count; s++)
            cells[SignCells[s]] = Cell(board, "Sign" + s, new Vector2((s - 1) * CellStep, SignY), Palette.Panel, voice);

        var fill = board.AddComponent<BoardPictures>();
        fill.Pathimages = folder;
        fill.Loopnumber = CellCount;
        fill.BoardgameImg = cells;

        board.AddComponent<BoardPath>().Cells = Enumerable.Range(0, PathLength).Select(step => cells[CellOfStep(step)]).ToArray();
        return board;
    }

    /// <summary>A cell: a rounded tile with its picture above and its letter below; a tap says the letter.</summary>
    private static ImageView Cell(Node board, string name, Vector2 pos, Color face, BoardVoice voice)
    {
        var node = Kit.Image(board, name, pos, new Vector2(CellSize), null, face, 28);
        node.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(node, "Shadow", new Vector2(0, CellSize / 2 - 4), new Vector2(CellSize - 24, 8), null, Palette.Shadow, 4);
        var picture = Kit.Image(node, "Picture", new Vector2(0, -24), new Vector2(CellPictureSize), null);
        var letter = Kit.Label(node, "Letter", new Vector2(0, 36), new Vector2(CellSize, 90), "", CellLetterSize, Palette.Text, bold: true);
        var look = node.AddComponent<CellLetter>();
        look.Picture = picture.GetComponent<ImageView>();
        look.Label = letter.GetComponent<TextLabel>();
        look.Voice = voice;
        return look.Picture!;
    }

    /// <summary>The four tokens: a disc of the player's colour with the player's animal, on the start cell.</summary>
    private static (Node[] tokens, TokenLook[] looks) Tokens(Node area)
    {
        var process = area.Process;
        var res = process.Resources;
        var layer = process.CreateNode("Tokens", area);
        var tokens = new Node[Players.Count];
        var looks = new TokenLook[Players.Count];
        for (int p = 0; p < Players.Count; p++)
        {
            var token = process.CreateNode("Token" + (p + 1), layer);
            token.LocalPosition = new Vector3(PlaceOf(0) + TokenOffsets[p], 0);
            var body = process.CreateNode("Body", token);
            Kit.Image(body, "Shadow", new Vector2(2, 5), new Vector2(TokenSize), null, Palette.Shadow, TokenSize / 2);
            Kit.Image(body, "Rim", Vector2.Zero, new Vector2(TokenSize), null, Color.White, TokenSize / 2);
            Kit.Image(body, "Disc", Vector2.Zero, new Vector2(TokenSize - 10), null, Players[p].Bright, (TokenSize - 10) / 2);
            Kit.Image(body, "Animal", Vector2.Zero, new Vector2(TokenSize - 18), res.Picture(Players[p].Picture));
            var look = token.AddComponent<TokenLook>();
            look.Body = body;
            tokens[p] = token;
            looks[p] = look;
        }
        return (tokens, looks);
    }

    /// <summary>The die button: a ring in the colour of whose turn it is, and the six faces the animations show.</summary>
    private static (BoardDie die, Button button, ImageView ring) Die(Node canvas)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var node = process.CreateNode("Die", canvas);
        node.LocalPosition = new Vector3(DiePosition, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(DieSize + 40);
        rect.PointerTarget = true;
        Kit.Image(node, "Shadow", new Vector2(4, 10), new Vector2(DieSize + 40), null, Palette.Shadow, 60);
        var ring = Kit.Image(node, "Ring", Vector2.Zero, new Vector2(DieSize + 40), null, Players[0].Bright, 60).GetComponent<ImageView>()!;

        var cube = process.CreateNode("Cube", node);
        for (int face = 1; face <= 6; face++)
            Kit.Image(cube, "Face" + face, Vector2.Zero, new Vector2(DieSize), res.Picture($"pictures/ui/die{face}.png")).SetActive(face == 1);
        var anim = cube.AddComponent<AnimController>();
        for (int face = 1; face <= 6; face++) anim.AddState(DieClip(face));

        var die = node.AddComponent<BoardDie>();
        die.Anim = anim;
        var button = node.AddComponent<Button>();
        return (die, button, ring);
    }

    /// <summary>
    /// The roll to a face: the die spins and swells while the other faces flash past, then
    /// settles on its face and holds it.
    /// </summary>
    public static AnimClip DieClip(int face)
    {
        const float flash = 0.12f;
        var clip = new AnimClip(BoardDie.FaceStates[face - 1], BoardTurns.RollTime)
            .Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.35f, new Vector3(0, 0, 200)), (0.65f, new Vector3(0, 0, 360)))
            .Track("", AnimProperty.LocalScale, (0f, Vector3.One), (0.3f, new Vector3(1.15f)), (0.65f, Vector3.One));
        // faces shown one after the other: the five others, then the face rolled
        var order = Enumerable.Range(1, 5).Select(k => (face - 1 + k) % 6 + 1).Append(face).ToArray();
        for (int f = 1; f <= 6; f++)
        {
            var keys = order.Select((shown, slot) => (slot * flash, new Vector3(shown == f ? 1 : 0))).ToArray();
            clip.Track("Face" + f, AnimProperty.Active, keys);
        }
        return clip;
    }

    /// <summary>Whose turn: the player's animal in a disc of the player's colour, beside the die.</summary>
    private static (ImageView ring, ImageView picture) TurnBadge(Node canvas)
    {
        var badge = canvas.Process.CreateNode("Turn", canvas);
        badge.LocalPosition = new Vector3(TurnPosition, 0);
        var ring = Kit.Image(badge, "Ring", Vector2.Zero, new Vector2(190), null, Players[0].Bright, 95).GetComponent<ImageView>()!;
        Kit.Image(badge, "Inner", Vector2.Zero, new Vector2(166), null, Color.White, 83);
        var picture = Kit.Image(badge, "Animal", Vector2.Zero, new Vector2(140), null).GetComponent<ImageView>()!;
        return (ring, picture);
    }

    /// <summary>Four rows, one per player: the animal, minus, the score, plus; the row whose turn it is wears a ring.</summary>
    private static (PlayerScores scores, Node[] marks) ScoreBoard(Node canvas)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var board = process.CreateNode("Scores", canvas);
        var scores = board.AddComponent<PlayerScores>();
        var marks = new Node[Players.Count];
        var labels = new TextLabel[Players.Count];
        for (int p = 0; p < Players.Count; p++)
        {
            var row = process.CreateNode("Player" + (p + 1), board);
            row.LocalPosition = new Vector3(ScoreRowX, ScoreRowsTop + p * ScoreRowStep, 0);
            marks[p] = Kit.Image(row, "Mark", Vector2.Zero, ScoreRowSize + new Vector2(16), null, Players[p].Bright, 76);
            Kit.Image(row, "Panel", Vector2.Zero, ScoreRowSize, null, Players[p].Soft, 68);
            Kit.Image(row, "Animal", new Vector2(-190, 0), new Vector2(110), res.Picture(Players[p].Picture));
            ScoreButton(row, "Minus", new Vector2(-60, 0), plus: false, scores, $"SubtractScorePlayer{p + 1}");
            labels[p] = Kit.Label(row, "Score", new Vector2(60, 0), new Vector2(130, 100), "0", 72, Palette.Text, bold: true).GetComponent<TextLabel>()!;
            ScoreButton(row, "Plus", new Vector2(190, 0), plus: true, scores, $"AddScorePlayer{p + 1}");
        }
        scores.ScoreText1 = labels[0];
        scores.ScoreText2 = labels[1];
        scores.ScoreText3 = labels[2];
        scores.ScoreText4 = labels[3];
        return (scores, marks);
    }

    /// <summary>A round white button with a big plus or minus drawn on it, bound to one of the score's handlers.</summary>
    private static void ScoreButton(Node row, string name, Vector2 pos, bool plus, PlayerScores scores, string handler)
    {
        var node = Kit.Image(row, name, pos, new Vector2(ScoreButtonSize), null, Palette.Panel, ScoreButtonSize / 2);
        var rect = node.GetComponent<UiRect>()!;
        rect.PointerTarget = true;
        rect.HitPadding = 8f;
        var bar = new Vector2(ScoreButtonSize * 0.5f, 14);
        Kit.Image(node, "Bar", Vector2.Zero, bar, null, Palette.PrimaryDeep, 7);
        if (plus) Kit.Image(node, "Upright", Vector2.Zero, new Vector2(bar.Y, bar.X), null, Palette.PrimaryDeep, 7);
        var button = node.AddComponent<Button>();
        var press = Kit.Sound(node, Kit.PressSound);
        button.AddListener(() =>
        {
            press.Play();
            node.KillTweens();
            node.LocalScale = Vector3.One;
            node.PunchScale(new Vector3(0.15f), 0.3f, 6, 0.5f);
        }, "press");
        button.Bind(scores, handler);
    }
}

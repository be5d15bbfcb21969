/*
 * Puts together one letter-quiz screen and then leaves the play to LetterQuizRound. Build makes
 * the picture, the zone row and the tray, hands them to the round with its sounds, questions and
 * templates, then adds the reward hub, the sound-out button, the dots and the navigation. Tiles
 * and zones are only described here, by two templates; the round instantiates one of each per
 * letter. RewardStage must run before the letter speaker and the sound-out button are added, since
 * both play through the voice source it prepares.
 */
using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Shell;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// A letter-quiz level: a big picture of the word (tap it to hear the word), a row of zones showing
/// the word's letters faintly, and the tray of shuffled tiles below; the magic cube and the chest
/// of the reward stand beside the picture. Home, back to the map and "say it again" sit in the top
/// corners.
/// </summary>
public static class LetterQuizScene
{
    public const float TileSize = 160f;
    /// <summary>
    /// The zone template widens its hit area by half of this, so neighbouring zones share the gap
    /// between them without overlapping.
    /// </summary>
    public const float TileGap = 36f;
    public const float LetterSize = 112f;
    public static readonly Vector2 PictureAt = new(0, -270);
    public static readonly Vector2 ZonesAt = new(0, 60);
    public static readonly Vector2 TrayAt = new(0, 330);
    public static readonly Vector2 SpeakerAt = new(840, -430);
    public static readonly Vector2 SoundOutAt = new(330, -270);
    public static readonly Vector2 DotsAt = new(0, 490);

    private static readonly Color TileFace = Color.FromRgb(0xFFD95A);
    private static readonly Color TileRim = Color.FromRgb(0xE8A93A);
    private static readonly Color TileGlow = Color.FromRgb(0xFFF3A0).WithAlpha(0.9f);

    /// <summary>
    /// Finds the level's words and hands them to the overload below; with an empty list the round
    /// lays out nothing and only writes a log line.
    /// </summary>
    public static void Build(Scene scene, int level) =>
        Build(scene, level, QuizWords.For(level, scene.Process.Resources, scene.Process.Log));

    /// <summary>The level's scene with the given questions (tests bring their own few words).</summary>
    public static void Build(Scene scene, int level, List<QuizAlphabet> questions)
    {
        var process = scene.Process;
        var assets = process.Resources;
        var canvasNode = Kit.Screen(scene);

        Kit.Image(canvasNode, "PictureFrame", PictureAt + new Vector2(4, 8), new Vector2(430), null, Palette.Shadow, 48);
        Kit.Image(canvasNode, "PictureCard", PictureAt, new Vector2(430), null, Palette.Panel, 48);
        var picture = Kit.Image(canvasNode, "QuestionImage", PictureAt, new Vector2(380), null);
        picture.GetComponent<ImageView>()!.RaycastTarget = true;
        picture.GetComponent<UiRect>()!.HitPadding = 24f;

        var board = process.CreateNode("Board", canvasNode);
        // A child of the board and not of the tray: the round counts the tray's children to see
        // whether the word is made, and destroys them when it clears the board, so a backdrop
        // inside the tray would block the win.
        Kit.Image(board, "TrayBack", TrayAt, new Vector2(1840, TileSize + 56), null, Palette.PrimarySoft.WithAlpha(0.7f), 54);
        var zones = Row(board, "DropZonePanel", ZonesAt);
        var tray = Row(board, "ShuffledLetterPanel", TrayAt);

        var managerNode = process.CreateNode("QuizManager", canvasNode);
        var player = managerNode.AddComponent<SoundSource>();
        var quiz = managerNode.AddComponent<LetterQuizRound>();
        // The round's Start plays the intro and lays out the first word at once, so the player,
        // canvas, picture, rows and templates must be set by then; it asks for them through
        // Required.Of.
        quiz.Player = player;
        quiz.IntroSound = assets.Sound("sounds/intro.ogg");
        quiz.WrongSound = assets.Sound("sounds/wrong.ogg");
        quiz.CorrectSound = assets.Sound("sounds/correct.ogg");
        quiz.DropSound = assets.Sound("sounds/drop.ogg");
        quiz.ZoneTemplate = ZoneTemplate();
        quiz.TileTemplate = TileTemplate();
        quiz.ZoneRow = zones;
        quiz.Tray = tray;
        quiz.Questions = questions;
        quiz.Canvas = canvasNode.GetComponent<Canvas>();
        quiz.QuestionImage = picture.GetComponent<ImageView>();

        var pictureButton = picture.AddComponent<Button>();
        pictureButton.AddListener(() => picture.PunchScale(new Vector3(0.08f), 0.3f, 6), "punch");
        pictureButton.Bind(quiz, nameof(LetterQuizRound.SayQuestionWord));

        // Also sets the round's Stage and Reward, which a win asks for, and fills Voice, so the
        // null-forgiving marks below hold.
        var voice = RewardStage(canvasNode, quiz);
        LetterSpeaker.AddTo(canvasNode, voice.Voice!, gameNamesIt: false, LetterSaidToday.Nothing);
        SoundOutButton(canvasNode, quiz, voice.Voice!);

        // the rounds to the next reward, as dots that fill with each word made
        var dotsNode = process.CreateNode("Progress", canvasNode);
        dotsNode.LocalPosition = new Vector3(DotsAt, 0);
        var dots = dotsNode.AddComponent<ProgressDots>();
        dots.DoneColor = Palette.Accent;
        dots.ToDoColor = Palette.Accent.WithAlpha(0.3f);
        // A function and not two fixed numbers, because Turn goes back to 0 and WinsToReward is
        // drawn anew at each reward.
        dots.Read = () => (quiz.Turn, quiz.WinsToReward);

        Kit.LevelNavigation(canvasNode, level);
        Kit.IconButton(canvasNode, "SayAgain", SpeakerAt, Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen",
            () => process.CallHandler(voice, nameof(QuizVoice.SayAgain)));
    }

    /// <summary>
    /// "Sound it out" beside the picture: the word's sounds one by one, its zones lighting as they sound,
    /// then the word. With the child's setting, every finished word is sounded out before its praise.
    /// </summary>
    private static void SoundOutButton(Node canvasNode, LetterQuizRound quiz, SoundSource player)
    {
        // The word is read from Zones, which keep its spelling order, while Tiles are shuffled. An
        // empty board gives null for the word, and an index past the last zone gives no node to
        // light.
        var soundOut = SoundOut.AddButton(canvasNode, SoundOutAt, player,
            () => quiz.Zones.Count == 0 ? null : string.Concat(quiz.Zones.Select(z => z.Letter)),
            () => quiz.WordSound,
            i => i < quiz.Zones.Count ? quiz.Zones[i].Node : null);
        // Begin starts the sounding and returns its length in seconds, which the round waits
        // before the win. Without the setting SoundOutFirst stays null and the win follows at
        // once.
        if (canvasNode.Process.Settings.SoundOutEveryWord) quiz.SoundOutFirst = soundOut.Begin;
    }

    /// <summary>A row of letter-sized cells, centred, wide enough for the longest word.</summary>
    private static Node Row(Node parent, string name, Vector2 at)
    {
        var row = parent.Process.CreateNode(name, parent);
        row.LocalPosition = new Vector3(at, 0);
        // Nine letters fit: 9 x 160 + 8 x 36 = 1728, while ten would need 1924.
        row.AddComponent<UiRect>().Size = new Vector2(1840, TileSize);
        var grid = row.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(TileSize);
        grid.Spacing = new Vector2(TileGap, 24);
        return row;
    }

    private static NodeTemplate TileTemplate() => new("Alphabet", node =>
    {
        // the mark a zone checks before it takes what was dropped on it
        node.Tag = "Letter";
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(TileSize);
        rect.HitPadding = 10f;
        var rim = node.AddComponent<ImageView>();
        rim.Color = TileRim;
        rim.CornerRadius = 32f;
        var fader = node.AddComponent<GroupFader>();
        // the halo of a tile lifted by a tap, behind its face
        var glow = Kit.Image(node, "Glow", Vector2.Zero, new Vector2(TileSize + 40), null, TileGlow, 52f);
        // Smaller than the tile and moved up by 6, so the rim shows 4 at the top, 7 at each side
        // and 16 at the bottom, like a thick lower edge.
        Kit.Image(node, "Face", new Vector2(0, -6), new Vector2(TileSize - 14, TileSize - 20), null, TileFace, 28f);
        var label = Kit.Label(node, "Letter", new Vector2(0, -10), new Vector2(TileSize), "", LetterSize, Palette.Text, bold: true);
        var tile = node.AddComponent<LetterTile>();
        tile.Label = label.GetComponent<TextLabel>();
        tile.Fader = fader;
        // Read on demand, as the round sets the letter only after the tile is made; an empty
        // letter gives '\0' and not an index error.
        node.AddComponent<SpeaksLetter>().Letter = () => tile.Letter.Length > 0 ? tile.Letter[0] : '\0';
        node.AddComponent<TileLift>().Fader = fader;
        var tap = node.AddComponent<TileTap>();
        tap.Glow = glow;
        tap.Tile = tile;
        // The link back from tile to tap: the round's LiftedTile finds a lifted tile through it,
        // and it can only be set once the tap exists.
        tile.Tap = tap;
    });

    private static NodeTemplate ZoneTemplate() => new("Dropzone", node =>
    {
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(TileSize);
        // a forgiving target: a drop that only nearly reaches the zone still counts
        rect.HitPadding = TileGap / 2f;
        var face = node.AddComponent<ImageView>();
        face.Color = Palette.Panel;
        face.CornerRadius = 32f;
        Kit.Image(node, "Line", new Vector2(0, TileSize / 2 - 18), new Vector2(TileSize - 40, 8), null, Palette.Primary.WithAlpha(0.5f), 4f);
        // The faint letter starts blank; ZoneHint is given this label and the zone, whose Letter
        // the round sets later.
        var hint = Kit.Label(node, "Hint", new Vector2(0, -10), new Vector2(TileSize), "", LetterSize, Palette.Text.WithAlpha(0.28f), bold: true);
        var zone = node.AddComponent<Dropzone>();
        node.AddComponent<ZoneTap>().Zone = zone;
        var zoneHint = node.AddComponent<ZoneHint>();
        zoneHint.Label = hint.GetComponent<TextLabel>();
        zoneHint.Zone = zone;
    });

    /// <summary>The magic cube, the chest and the hidden card of the reward, with their hub and its clips.</summary>
    private static QuizVoice RewardStage(Node canvasNode, LetterQuizRound quiz)
    {
        var process = canvasNode.Process;
        var assets = process.Resources;
        var hub = process.CreateNode("RewardStage", canvasNode);
        var anim = hub.AddComponent<AnimController>();
        QuizClips.AddTo(anim);
        var fx1 = hub.AddComponent<SoundSource>();
        var fx2 = hub.AddComponent<SoundSource>();
        var fx3 = hub.AddComponent<SoundSource>();
        // Speech has a source of its own, apart from the three for effects; the letter speaker and
        // the sound-out button use it too.
        var speech = hub.AddComponent<SoundSource>();

        // Names and places of the chest, cube, glow and card come from QuizClips, which also fills
        // the AnimController, so change them there to keep clips and nodes together.
        Kit.Image(hub, QuizClips.Chest, Flat(QuizClips.ChestAt), new Vector2(220), assets.Picture("pictures/ui/chest_closed.png"));
        var cube = Kit.Image(hub, QuizClips.Cube, Flat(QuizClips.CubeAt), new Vector2(220), assets.Picture("pictures/ui/magic_cube.png"));
        var glow = Kit.Image(hub, QuizClips.Glow, Flat(QuizClips.CardShownAt), new Vector2(780), assets.Picture("pictures/ui/star.png"), Color.White.WithAlpha(0.5f));
        glow.SetActive(false);

        var looks = Enumerable.Range(0, 3)
            .Select(i => new SurfaceMaterial("magic_card_" + i, Color.White, assets.Picture($"pictures/ui/magic_card_{i}.png")))
            .ToArray();
        var card = process.CreateNode(QuizClips.Card, hub);
        card.LocalPosition = QuizClips.CubeAt;
        var surface = card.AddComponent<MeshSurface>();
        surface.Size = new Vector2(640);
        surface.Material = looks[0];
        var rewardPicture = Kit.Image(card, "Reward", Vector2.Zero, new Vector2(330), null);
        card.SetActive(false);

        var circleNode = process.CreateNode("Circle", hub);
        circleNode.LocalPosition = QuizClips.CardShownAt;
        var circle = circleNode.AddComponent<ParticleEffect>();
        circle.Picture = assets.Picture("pictures/ui/star.png");
        circle.Count = 36;
        circle.Gravity = 300f;

        var rewardNode = process.CreateNode("RewardBox", hub);
        var pictures = process.CreateNode("RewardPictures", rewardNode);
        pictures.SetActive(false);
        var reward = rewardNode.AddComponent<RewardCard>();
        // Picture n belongs to magic box n, so the order of this array must follow the box
        // numbers.
        reward.Pictures = Enumerable.Range(0, RewardSet.MagicBoxes.Count)
            .Select(n => Kit.Image(pictures, "Box" + n, Vector2.Zero, new Vector2(64), assets.Picture(MagicBoxShelf.PictureOf(n))).GetComponent<ImageView>()!)
            .ToArray();
        reward.CardPicture = rewardPicture.GetComponent<ImageView>();
        reward.CardLooks = looks;
        reward.Card = surface;
        quiz.Reward = reward;

        var box = hub.AddComponent<RewardStage>();
        box.Anim = anim;
        box.Effects = fx1;
        box.Effects2 = fx2;
        box.Effects3 = fx3;
        box.Sounds = Enumerable.Range(0, 7).Select(i => (SoundClip?)assets.Sound($"sounds/box_slot{i}.ogg")).ToArray();
        box.Circle = circle;
        box.Cube = cube;
        box.Card = card;
        box.CardGlow = glow;
        // The two hold each other: the round calls Celebrate on the stage after a win, and the
        // stage calls NextWordAfterReward when a reward round's celebration is over.
        box.Round = quiz;
        quiz.Stage = box;

        var voice = hub.AddComponent<QuizVoice>();
        voice.Round = quiz;
        voice.Voice = speech;
        voice.Prompt = assets.Sound("voices/prompt_drag_the_letters_to_make_the_word.ogg");
        voice.PraiseSound = assets.Sound("voices/prompt_well_done.ogg");
        return voice;
    }

    /// <summary>
    /// Kit.Image takes a flat place, while QuizClips keeps its places with a depth, which is
    /// dropped here.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Shell;

namespace LetterSprout.WordHunts;

/// <summary>
/// A word-hunt level: a grid of large letter cells on the left, the words to find on the right, the
/// chest waiting below them, and at the end the flash, the chest with its hero and a big "play
/// again". A level with a theme menu offers it first.
/// </summary>
public static class WordHuntScene
{
    /// <summary>The word-hunt levels of the level table, in its order.</summary>
    public static IReadOnlyList<HuntLevel> Levels => LevelTable.All.OfType<HuntLevel>().ToArray();

    /// <summary>The sets that the theme menu offers, one theme text each.</summary>
    public const int FirstThemeSet = 13, LastThemeSet = 25;

    public const string BadWordsPath = "text/badwords.txt";
    public const string ThemesFolder = "text/themes";

    private static readonly Vector2 ListPosition = new(740, -40);
    private static readonly Vector2 EntrySize = new(390, 124);
    private const float GridLeft = -560;

    /// <summary>
    /// The builder of a word-hunt level. A level whose set number selects no set is refused here,
    /// when the level catalogue is made, rather than showing an empty round to a child.
    /// </summary>
    public static Action<Scene> For(HuntLevel config)
    {
        if (!WordHuntWordSets.HasSet(config.SetNumber))
            throw new ArgumentException($"word-hunt level {config.Number} names set {config.SetNumber}, which does not exist", nameof(config));
        return scene => Build(scene, config);
    }

    private static void Build(Scene scene, HuntLevel config)
    {
        var process = scene.Process;
        var res = process.Resources;
        var fit = WordHuntLayout.ForLongestWord(WordHuntWordSets.Set(config.SetNumber).Select(w => w.Length).DefaultIfEmpty(0).Max());

        var canvas = Kit.Screen(scene);

        var music = scene.CreateNode("Music");
        var musicSource = Kit.Sound(music, "music/round.ogg");
        musicSource.Loop = true;
        musicSource.Volume = 0.5f;
        music.AddComponent<RoundMusic>().Musicsource = musicSource;

        var voiceNode = scene.CreateNode("Voice");
        var voice = voiceNode.AddComponent<SpokenWords>();
        voice.Player = voiceNode.AddComponent<SoundSource>();
        voice.Prompt = res.Sound("voices/prompt_find_the_words.ogg");

        // the hunt node's first child is the grid the cells go into
        var huntNode = process.CreateNode("WordHunt", canvas);
        huntNode.LocalPosition = new Vector3(GridLeft + fit.Side / 2f, 0, 0);
        var grid = process.CreateNode("Grid", huntNode);
        grid.AddComponent<UiRect>();
        grid.AddComponent<GridLayout>();
        var backing = huntNode.AddComponent<GridBacking>();
        backing.Image = huntNode.AddComponent<ImageView>();
        backing.Image.RaycastTarget = false;
        backing.Image.Color = Palette.PrimarySoft;
        huntNode.AddComponent<UiRect>();

        var lines = process.CreateNode("Lines", canvas);
        var list = process.CreateNode("WordList", canvas);
        list.LocalPosition = new Vector3(ListPosition, 0);
        list.AddComponent<UiRect>().Size = new Vector2(EntrySize.X, 600);
        var content = process.CreateNode("Content", list);
        var column = content.AddComponent<GridLayout>();
        column.Constraint = GridConstraint.FixedColumnCount;
        column.ConstraintCount = 1;
        column.CellSize = EntrySize;
        column.Spacing = new Vector2(0, 20);

        var chestdeco = Kit.Image(canvas, "ChestDeco", new Vector2(ListPosition.X, 400), new Vector2(190), res.Picture("pictures/ui/chest_closed.png"));
        Kit.IconButton(canvas, "SayAgain", new Vector2(-840, -170), 130, "pictures/ui/speaker.png", "Listen", voice.SayAgain);
        Kit.LevelNavigation(canvas, config.Number);

        // the closing flash lies over the win panel, which comes in the same step
        var flashCanvas = Kit.Canvas(scene, "FlashCanvas", 15);
        var flash = Kit.Image(flashCanvas, "Flash", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Color.White.WithAlpha(0f));
        flashCanvas.AddComponent<EffectScreen>().FlashImage = flash.GetComponent<ImageView>();

        var winCanvas = Kit.Canvas(scene, "WinCanvas", 10);
        var (win, chest) = WinPanel(winCanvas, config.Number);
        var collection = HeroCollection(scene);
        var rewardBehaviour = winCanvas.AddComponent<HeroReward>();
        FillReward(rewardBehaviour, collection, chest);

        // the controller comes first: the list and the cells ask it for their sizes
        var hunt = huntNode.AddComponent<WordHunt>();
        var draw = huntNode.AddComponent<WordHuntDraw>();
        draw.Gameindex = config.SetNumber;
        hunt.Randomlist = draw;
        hunt.Win = win;
        hunt.Reward = rewardBehaviour;
        hunt.Chestdeco = chestdeco;
        hunt.Chest = chest.GetComponent<RewardChest>();
        hunt.MusicClips = [res.Sound("music/round.ogg"), res.Sound("music/win.ogg")];
        hunt.Musicsource = musicSource;
        hunt.InvertedWordsAreValid = config.Backwards;
        hunt.FilterBadWords = true;
        hunt.GrowGridToFit = true;
        hunt.BadWordsSource = TextResource.Load(res, BadWordsPath);
        hunt.Words = ["", "", "", "", ""];
        hunt.GridSize = new Vector2(fit.Cells, fit.Cells);
        hunt.CellSize = new Vector2(fit.CellSize, fit.CellSize);
        hunt.CellSpacing = new Vector2(fit.Spacing, fit.Spacing);
        hunt.GridTransform = grid;
        hunt.LetterPrefab = LetterCell(hunt);
        backing.Hunt = hunt;

        var highlight = lines.AddComponent<FoundLines>();
        highlight.Colors = Palette.WordHuntLines.ToArray();
        highlight.LineRendererPrefab = FoundLine(hunt);
        hunt.Highlight = highlight;

        var words = list.AddComponent<WordsToFind>();
        words.ScrollViewContent = content;
        words.Hunt = hunt;
        words.Highlight = highlight;
        var honest = LetterQuiz.QuizWords.HonestPictures(res);
        words.WordCellPrefab = ListEntry(voice, honest);
        hunt.WordsToFind = words;

        SoundManager(scene);
        WirePlayAgain(win, hunt, chest.GetComponent<RewardChest>()!, chestdeco);

        if (config.ThemeMenu) ThemeMenu(scene, canvas, honest, config.Number, voice, hunt);
    }

    /// <summary>
    /// The letter cell: white, rounded, one big letter; its hit area reaches into the gaps so a
    /// finger between two cells still counts.
    /// </summary>
    private static NodeTemplate LetterCell(WordHunt hunt) => new("Cell", node =>
    {
        node.Tag = "1";
        float size = hunt.CellSize.X;
        var rect = node.AddComponent<UiRect>();
        rect.Size = hunt.CellSize;
        rect.HitPadding = hunt.CellSpacing.X / 2f;
        var image = node.AddComponent<ImageView>();
        image.CornerRadius = size * 0.18f;
        Kit.Label(node, "Letter", Vector2.Zero, hunt.CellSize, "", size * 0.66f, Palette.Text, bold: true);
        node.AddComponent<CellPointer>().Hunt = hunt;
        node.AddComponent<CellTap>().Hunt = hunt;
        node.AddComponent<CellFeedback>().Hunt = hunt;
    });

    /// <summary>The line over a found word: a thick see-through stroke from its first cell to its last.</summary>
    private static NodeTemplate FoundLine(WordHunt hunt) => new("FoundLine", node =>
    {
        node.Tag = "2";
        node.AddComponent<LineElement>().Thickness = hunt.CellSize.X * 0.62f;
        node.AddComponent<LineConnector>();
    });

    /// <summary>A word of the list, with its picture where one truly shows it: tapping it says the word.</summary>
    private static NodeTemplate ListEntry(SpokenWords voice, IReadOnlyDictionary<string, string> honest) => new("WordEntry", node =>
    {
        node.Tag = "1";
        var rect = node.AddComponent<UiRect>();
        rect.Size = EntrySize;
        var image = node.AddComponent<ImageView>();
        image.CornerRadius = 30;
        float side = EntrySize.Y - 16;
        var picture = Kit.Image(node, "Picture", new Vector2(-EntrySize.X / 2 + side / 2 + 10, 0), new Vector2(side), null);
        var label = Kit.Label(node, "Word", Vector2.Zero, EntrySize, "", 56, Palette.Text, bold: true);
        node.AddComponent<Button>().AddListener(() => voice.Say(label.GetComponent<TextLabel>()!.Text), "Say");
        var look = node.AddComponent<WordEntryLook>();
        look.Label = label.GetComponent<TextLabel>();
        look.Picture = picture.GetComponent<ImageView>();
        look.Honest = honest;
        look.Width = EntrySize.X;
    });

    /// <summary>The sound manager and its players, at the top of the scene so that it alone is kept.</summary>
    private static void SoundManager(Scene scene)
    {
        var res = scene.Process.Resources;
        var node = scene.CreateNode("AudioManager");
        node.AddComponent<SoundSource>();
        var found = scene.CreateNode("FoundSound", node).AddComponent<SoundSource>();
        var finish = scene.CreateNode("FinishSound", node).AddComponent<SoundSource>();
        var manager = node.AddComponent<HuntSounds>();
        manager.FoundAudioSource = found;
        manager.FinishAudioSource = finish;
        manager.Select = res.Sound("sounds/select.ogg");
        manager.Highlight = res.Sound("sounds/highlight.ogg");
        manager.Complete = res.Sound("sounds/complete.ogg");
        manager.Finish = res.Sound("sounds/finish.ogg");
    }

    /// <summary>The win panel (hidden until the last word): the chest, its hero card, play again and the way home.</summary>
    private static (Node win, Node chest) WinPanel(Node winCanvas, int level)
    {
        var process = winCanvas.Process;
        var res = process.Resources;
        var win = process.CreateNode("win", winCanvas);
        var veil = Kit.Image(win, "Veil", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.82f));
        // the veil takes the pointer, so the grid below rests while the chest is shown
        veil.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(win, "StarLeft", new Vector2(-430, -230), new Vector2(150), res.Picture("pictures/ui/star.png"));
        Kit.Image(win, "StarRight", new Vector2(430, -230), new Vector2(150), res.Picture("pictures/ui/star.png"));

        var chest = process.CreateNode("Chest", win);
        chest.LocalPosition = new Vector3(0, 170, 0);
        var chestRect = chest.AddComponent<UiRect>();
        chestRect.Size = new Vector2(420);
        chestRect.PointerTarget = true;
        Kit.Image(chest, "Closed", Vector2.Zero, new Vector2(420), res.Picture("pictures/ui/chest_closed.png"));
        Kit.Image(chest, "Open", Vector2.Zero, new Vector2(420), res.Picture("pictures/ui/chest_open.png")).SetActive(false);
        var card = process.CreateNode("Card", chest);
        card.LocalPosition = new Vector3(0, -300, 0);
        card.LocalScale = Vector3.Zero;
        card.AddComponent<MeshSurface>().Size = new Vector2(300, 360);
        Kit.Image(card, "Hero", Vector2.Zero, new Vector2(260), null);

        var anim = chest.AddComponent<AnimController>();
        ChestClips(anim);
        var chestSound = chest.AddComponent<SoundSource>();
        var chestBehaviour = chest.AddComponent<RewardChest>();
        chestBehaviour.Anim = anim;
        chestBehaviour.Player = chestSound;
        chestBehaviour.Sounds = [res.Sound("sounds/chest_arrive.ogg"), res.Sound("sounds/chest_open.ogg")];
        chest.AddComponent<Button>().Bind(chestBehaviour, nameof(RewardChest.OpenChest));

        Kit.HomeButton(win);
        Kit.BackToMap(win, level);
        win.SetActive(false);
        return (win, chest);
    }

    /// <summary>
    /// The chest comes in ("chestreward"), then waits, rocking, for a tap ("idlechest", reached
    /// through the trigger "click" that the end of its arrival sets); a tap, or a short wait,
    /// opens it ("open") and the hero's card rises out of it.
    /// </summary>
    private static void ChestClips(AnimController anim)
    {
        var shut = new Vector3(1, 0, 0);
        var hidden = new Vector3(0, 0, 0);
        anim.AddState(new AnimClip("chestreward", 0.8f)
            .Track("", AnimProperty.LocalScale, (0f, Vector3.Zero), (0.55f, new Vector3(1.15f)), (0.8f, Vector3.One))
            .Track("", AnimProperty.LocalEuler, (0f, new Vector3(0, 0, -20)), (0.55f, new Vector3(0, 0, 6)), (0.8f, Vector3.Zero))
            .Track("Closed", AnimProperty.Active, (0f, shut))
            .Track("Open", AnimProperty.Active, (0f, hidden))
            .Track("Card", AnimProperty.LocalScale, (0f, Vector3.Zero))
            .Event(0.8f, nameof(RewardChest.Animate)));
        // a child who does not think of tapping still sees the hero after a short wait
        anim.AddState(new AnimClip("idlechest", 2.4f) { Loop = true }
            .Track("", AnimProperty.LocalScale, (0f, Vector3.One), (2.4f, Vector3.One))
            .Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.3f, new Vector3(0, 0, 5)), (0.9f, new Vector3(0, 0, -5)), (1.2f, Vector3.Zero), (2.4f, Vector3.Zero))
            .Track("Closed", AnimProperty.Active, (0f, shut))
            .Track("Open", AnimProperty.Active, (0f, hidden))
            .Track("Card", AnimProperty.LocalScale, (0f, Vector3.Zero))
            .Event(2.4f, nameof(RewardChest.OpenChest)));
        anim.AddState(new AnimClip("open", 0.9f)
            .Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero))
            .Track("", AnimProperty.LocalScale, (0f, Vector3.One), (0.15f, new Vector3(1.1f)), (0.3f, Vector3.One))
            .Track("Closed", AnimProperty.Active, (0f, hidden))
            .Track("Open", AnimProperty.Active, (0f, shut))
            .Track("Card", AnimProperty.LocalScale, (0f, Vector3.Zero), (0.2f, Vector3.Zero), (0.75f, new Vector3(1.1f)), (0.9f, Vector3.One))
            .Track("Card", AnimProperty.LocalPosition, (0.2f, new Vector3(0, -60, 0)), (0.9f, new Vector3(0, -330, 0))));
        anim.AddTransition("chestreward", "click", "idlechest");
    }

    /// <summary>
    /// "Play again" builds a new round and also puts the round's look back: the win panel goes,
    /// the chest returns beside the list and the round's music plays again.
    /// </summary>
    private static void WirePlayAgain(Node win, WordHunt hunt, RewardChest chest, Node chestdeco)
    {
        var again = Kit.IconButton(win, "PlayAgain", new Vector2(600, 260), 180, "pictures/ui/restart.png", "Again", hunt.NewRound);
        var button = again.GetComponent<Button>()!;
        button.AddListener(() => win.SetActive(false), "hide win");
        button.AddListener(() => chestdeco.SetActive(true), "show chestdeco");
        button.Bind(hunt, nameof(WordHunt.PlayRoundMusic));
        button.Bind(chest, nameof(RewardChest.ResetChest));
    }

    /// <summary>The 39 heroes, hidden until won; the M key shows the ones won (a testing key).</summary>
    private static Node[] HeroCollection(Scene scene)
    {
        var res = scene.Process.Resources;
        var canvas = Kit.Canvas(scene, "HeroCollection", 20);
        var row = scene.Process.CreateNode("Heroes", canvas);
        row.LocalPosition = new Vector3(0, 300, 0);
        var layout = row.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 13;
        layout.CellSize = new Vector2(120);
        layout.Spacing = new Vector2(12);
        var heroes = new Node[RewardSet.Heroes.Count];
        for (int n = 0; n < heroes.Length; n++)
        {
            heroes[n] = Kit.Image(row, "hero" + n, Vector2.Zero, new Vector2(120), res.Picture(HeroPicture(n)));
            heroes[n].SetActive(false);
        }
        return heroes;
    }

    public static string HeroPicture(int hero) => $"pictures/heroes/hero{hero:00}.png";

    public static readonly SurfaceMaterial[] CardSurfaces =
    [
        new("bronze", Color.FromRgb(0xF3C9A0)),
        new("silver", Color.FromRgb(0xDCE6F0)),
        new("gold", Color.FromRgb(0xFFE08A)),
    ];

    private static void FillReward(HeroReward reward, Node[] heroes, Node chest)
    {
        reward.Collection = heroes;
        reward.Pictures = heroes.Select(h => h.GetComponent<ImageView>()!).ToArray();
        reward.CardPicture = chest.Find("Card/Hero")!.GetComponent<ImageView>();
        reward.Card = chest.Find("Card")!.GetComponent<MeshSurface>();
        reward.CardLooks = CardSurfaces;
    }

    /// <summary>
    /// The theme menu over the round: one large button per theme; a chosen theme fades the menu
    /// and slides in a small button that brings the menu back.
    /// </summary>
    private static void ThemeMenu(Scene scene, Node canvas, IReadOnlyDictionary<string, string> honest, int level, SpokenWords voice, WordHunt hunt)
    {
        var process = scene.Process;
        var res = process.Resources;
        var themes = ThemeTexts(res);
        // the menu asks for a theme; once one is chosen the round's own task is the one to repeat
        var findTheWords = voice.Prompt;
        voice.Prompt = res.Sound(PickAThemePrompt);

        var miniMenu = process.CreateNode("miniMenu", canvas);
        miniMenu.LocalPosition = new Vector3(-840, -1240, 0);

        var menuCanvas = Kit.Canvas(scene, "ThemeMenu", 8);
        menuCanvas.AddComponent<GroupFader>();
        var cover = Kit.Background(menuCanvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        cover.GetComponent<ImageView>()!.RaycastTarget = true;
        var grid = process.CreateNode("Themes", menuCanvas);
        grid.LocalPosition = new Vector3(80, 90, 0);
        var layout = grid.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        layout.CellSize = new Vector2(360, 170);
        layout.Spacing = new Vector2(28, 28);
        var buttons = new List<Button>();
        for (int i = 0; i < themes.Length; i++)
        {
            var face = Kit.Image(grid, "Theme" + i, Vector2.Zero, new Vector2(360, 170), null, Palette.Soft[i % Palette.Soft.Count], 40);
            face.GetComponent<ImageView>()!.RaycastTarget = true;
            // a child who cannot read yet finds a theme by the picture of a word with its sound
            var (picture, pictured) = ThemePicture(res, themes[i], honest);
            if (picture != null)
            {
                Kit.Image(face, "Picture", new Vector2(-105, 0), new Vector2(130), picture);
                Kit.Label(face, "Name", new Vector2(62, 0), new Vector2(226, 150), "", 44, Palette.Text, bold: true);
            }
            else
            {
                Kit.Label(face, "Name", Vector2.Zero, new Vector2(340, 150), "", 52, Palette.Text, bold: true);
            }
            var button = face.AddComponent<Button>();
            string spoken = SpokenName(res, themes[i], pictured);
            button.AddListener(() => voice.Say(spoken), "say the theme");
            button.AddListener(() => voice.Prompt = findTheWords, "the round's task");
            buttons.Add(button);
        }
        Kit.Label(menuCanvas, "Title", new Vector2(80, -430), new Vector2(900, 100), "Pick a theme", 64, Palette.PrimaryDeep, bold: true);
        Kit.IconButton(menuCanvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", voice.SayAgain);
        Kit.LevelNavigation(menuCanvas, level);

        var menu = menuCanvas.AddComponent<ThemePicker>();
        menu.Buttons = buttons.ToArray();
        menu.Themes = themes;
        menu.MiniMenu = miniMenu;
        menu.Hunt = hunt;
        // hidden above the screen until the small menu slides down to the top edge
        Kit.IconButton(miniMenu, "ThemesButton", new Vector2(0, 560), 130, "pictures/ui/back.png", "Themes", menu.Home);
    }

    public const string PickAThemePrompt = "voices/prompt_pick_a_theme.ogg";

    /// <summary>
    /// The picture of a word that shows the theme's sound ("Cow Ow": the cow first, then a word
    /// with "ow" in it, never the couch), where one truly shows it; with the word it shows.
    /// </summary>
    public static (Picture? picture, string? word) ThemePicture(Resources res, TextResource theme, IReadOnlyDictionary<string, string> honest)
    {
        foreach (var word in SoundWords(theme))
            if (LetterQuiz.QuizWords.HonestPictureOf(res, honest, word) is { } path) return (res.Picture(path), word);
        return (null, null);
    }

    /// <summary>The theme's words that carry its sound, the word that names the theme first.</summary>
    public static IEnumerable<string> SoundWords(TextResource theme)
    {
        var name = ThemePicker.DisplayName(theme).ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var words = WordHunt.ThemeWords(theme);
        if (name.Length < 2) return words;
        string sound = name[^1];
        // an ending is heard at the end of the word; a vowel or digraph anywhere in it
        bool ending = sound is "ed" or "es" or "s";
        var carrying = words.Where(w => ending ? w.EndsWith(sound, StringComparison.Ordinal) : w.Contains(sound, StringComparison.Ordinal));
        if (sound == "words") carrying = words;
        // the word that names the theme carries its sound even where the theme's list leaves it out ("Saw Aw")
        return carrying.Prepend(name[0]).Distinct(StringComparer.Ordinal);
    }

    /// <summary>What a theme button says: the word that names the theme, or the word its picture shows.</summary>
    private static string SpokenName(Resources res, TextResource theme, string? pictured)
    {
        var first = ThemePicker.DisplayName(theme).Split(' ')[0].ToLowerInvariant();
        if (res.Exists("voices/" + LetterQuiz.QuizWords.SlugOf(first) + ".ogg")) return first;
        return pictured ?? first;
    }

    /// <summary>The theme texts of sets 13 to 25, in the order of their file names.</summary>
    public static TextResource[] ThemeTexts(Resources res)
    {
        var folder = res.FullPath(ThemesFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*.txt")
            .Select(Path.GetFileName)
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => TextResource.Load(res, ThemesFolder + "/" + f))
            .ToArray();
    }
}

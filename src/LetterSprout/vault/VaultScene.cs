using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Vault;

/// <summary>
/// A vault level (short words or longer words): the closed vault with its dial at the top, the
/// stars of the misses left beside it and the missed letters on the other side, the empty slots of
/// the word below, and a keyboard of 26 large keys filling the lower half. A lost round shows the
/// word on a calm panel with a big "play again".
/// </summary>
public static class VaultScene
{
    /// <summary>The vault levels of the level table, in its order.</summary>
    public static IReadOnlyList<VaultLevel> Levels => LevelTable.All.OfType<VaultLevel>().ToArray();

    /// <summary>The on-screen keyboard, top row first.</summary>
    public static readonly string[] KeyRows = ["qwertyuiop", "asdfghjkl", "zxcvbnm"];

    public const float KeySize = 140f;
    public const float KeyGap = 16f;
    public const float KeyLetterSize = 84f;
    private const float KeyboardTop = 140f;

    public static readonly Vector2 SlotSize = new(130, 150);
    private const float SlotGap = 14f;
    private const float SlotLetterSize = 100f;
    private static readonly Vector2 WordPosition = new(0, -80);

    private static readonly Vector2 VaultPosition = new(0, -345);
    private const float VaultSize = 320f;
    private const float StarSize = 72f;
    private const float StarGap = 14f;
    private static readonly Vector2 StarsPosition = new(-470, -230);
    private static readonly Vector2 MissedPosition = new(470, -230);

    private static readonly Color MissKey = Color.FromRgb(0xE4E7EC);
    private static readonly Color MissKeyText = Color.FromRgb(0x5E6878);

    /// <summary>
    /// The words of a level: the lines of the word list of its lengths. Only the letters a to z
    /// can be typed on the keyboard, so a line holding anything else could never be solved and
    /// is left out with a log line; a list that gives no word leaves the level's own few words.
    /// </summary>
    public static string[] WordsFor(VaultLevel config, string? listText, Log log)
    {
        var words = new List<string>();
        foreach (var line in VaultWordList.Lines(listText))
        {
            if (!line.All(c => c is >= 'a' and <= 'z'))
            {
                log.Write($"vault: \"{line}\" in wordsList is left out: only the letters a to z can be typed");
                continue;
            }
            if (line.Length >= config.MinLength && line.Length <= config.MaxLength) words.Add(line);
        }
        if (words.Count > 0) return words.ToArray();
        log.Write($"vault: wordsList has no word for level {config.Number}; its own few words are played");
        return config.Fallback;
    }

    public static void Build(Scene scene, VaultLevel config)
    {
        var process = scene.Process;
        var res = process.Resources;

        var canvas = Kit.Screen(scene);
        // made first so that the panels and keys can be wired to it; its fields are set below
        var game = canvas.AddComponent<VaultGame>();

        var voiceNode = scene.CreateNode("Voice");
        var voice = voiceNode.AddComponent<VaultVoice>();
        voice.Player = voiceNode.AddComponent<SoundSource>();
        voice.Prompt = res.Sound("voices/prompt_guess_the_word.ogg");
        voice.TryAgain = res.Sound("voices/prompt_try_again.ogg");
        voice.Letters = LetterSprout.Phonics.LetterSpeaker.AddTo(voiceNode, voice.Player, gameNamesIt: false, LetterSprout.Phonics.LetterSaidToday.Name);

        var (closed, open, dial) = Vault(canvas);
        var stars = Stars(canvas);
        var trials = Kit.Label(canvas, "Trials", StarsPosition - new Vector2(StarsWidth / 2 + 70, 0), new Vector2(100, 90), "", 56, Palette.PrimaryDeep, bold: true);
        var missedBack = Kit.Image(canvas, "Missed", MissedPosition, new Vector2(520, 100), null, Palette.Panel.WithAlpha(0.7f), 50);
        var missed = Kit.Label(missedBack, "Letters", Vector2.Zero, new Vector2(500, 90), "", 56, Palette.Text, bold: true);

        var word = process.CreateNode("Word", canvas);
        word.LocalPosition = new Vector3(WordPosition, 0);
        word.AddComponent<UiRect>();
        var layout = word.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 12;
        layout.CellSize = SlotSize;
        layout.Spacing = new Vector2(SlotGap, 0);

        var (lose, lostWord) = LosePanel(scene, voice, game, config.Number);

        game.MissesLabel = trials.GetComponent<TextLabel>();
        game.LosePanel = lose;
        game.Words = WordsFor(config, res.LoadText(VaultWordList.WordsListPath), process.Log);
        game.SlotTemplate = Slot();
        game.WordRow = word;
        game.TriedLabel = missed.GetComponent<TextLabel>();
        game.OpenVault = open;
        game.ClosedVault = closed;
        game.Dial = dial;
        game.WinSound = Kit.Sound(closed.Parent!, "sounds/vault_win.ogg");

        var loader = canvas.AddComponent<VaultWordList>();
        loader.HangParts = [];

        var missStars = canvas.AddComponent<MissStars>();
        missStars.Manager = game;
        missStars.Stars = stars;

        Keyboard(canvas, game, voice);
        Kit.LevelNavigation(canvas, config.Number);
        Kit.IconButton(canvas, "SayAgain", new Vector2(660, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", voice.SayAgain);
        var again = Kit.IconButton(canvas, "PlayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/restart.png", "Again",
            () => process.CallHandler(game, nameof(VaultGame.RestartGame)));

        Clue(canvas, game, voice);

        var feedback = canvas.AddComponent<VaultFeedback>();
        feedback.Manager = game;
        feedback.Voice = voice;
        feedback.MissSound = Kit.Sound(process.CreateNode("MissSound", canvas), "sounds/vault_miss.ogg");
        feedback.Sparkle = Sparkle(open);
        feedback.AgainButton = again;
        feedback.LostWord = lostWord;
    }

    private static readonly Vector2 CluePosition = new(-420, -390);
    private const float ClueSize = 190f;

    /// <summary>Left of the vault: the hidden word's picture on a card, and a button that says the word.</summary>
    private static void Clue(Node canvas, VaultGame game, VaultVoice voice)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var card = Kit.Image(canvas, "ClueCard", CluePosition, new Vector2(ClueSize), null, Palette.Panel, 36);
        var picture = Kit.Image(card, "CluePicture", Vector2.Zero, new Vector2(ClueSize - 30), null);
        var clue = canvas.AddComponent<VaultClue>();
        clue.Manager = game;
        clue.Voice = voice;
        clue.Picture = picture.GetComponent<ImageView>();
        clue.Card = card;
        var lose = game.LosePanel!.Find("Card")!;
        clue.LosePicture = lose.Find("LostPicture")!.GetComponent<ImageView>();
        clue.LoseVault = lose.Find("Vault");
        clue.Honest = LetterQuiz.QuizWords.HonestPictures(res);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        card.AddComponent<Button>().AddListener(clue.SayWord, "say the word");
        // no name under it: "Listen" is the button that says what to do; a bare speaker says the word
        Kit.IconButton(canvas, "HearWord", CluePosition + new Vector2(ClueSize / 2 + 90, 0), 130, "pictures/ui/speaker.png", null, clue.SayWord);
    }

    private static float StarsWidth => VaultGame.Misses * StarSize + (VaultGame.Misses - 1) * StarGap;

    /// <summary>The closed vault with its dial over the wheel, and the open one (hidden).</summary>
    private static (Node Closed, Node Open, VaultDial Dial) Vault(Node canvas)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var vault = process.CreateNode("Vault", canvas);
        vault.LocalPosition = new Vector3(VaultPosition, 0);
        Kit.Image(vault, "Shadow", new Vector2(6, 12), new Vector2(VaultSize * 0.92f), null, Palette.Shadow, VaultSize * 0.1f);
        var closed = Kit.Image(vault, "Closed", Vector2.Zero, new Vector2(VaultSize), res.Picture("pictures/ui/vault_closed.png"));
        var open = Kit.Image(vault, "Open", Vector2.Zero, new Vector2(VaultSize), res.Picture("pictures/ui/vault_open.png"));
        open.SetActive(false);

        var dial = Kit.Image(closed, "Dial", Vector2.Zero, new Vector2(VaultSize * 0.5f), res.Picture("pictures/ui/dial.png"));
        var anim = dial.AddComponent<AnimController>();
        anim.AddState(new AnimClip("idle", 1f) { Loop = true }
            .Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero)));
        anim.AddState(new AnimClip("turn", 0.6f) { Next = "idle" }
            .Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.3f, new Vector3(0, 0, 110)), (0.48f, new Vector3(0, 0, -15)), (0.6f, Vector3.Zero)));
        anim.AddTransition("*", VaultDial.TurnTrigger, "turn");
        anim.DefaultState = "idle";
        var turner = dial.AddComponent<VaultDial>();
        turner.Vault = vault;
        turner.Anim = anim;
        return (closed, open, turner);
    }

    /// <summary>Six stars, one per miss left.</summary>
    private static ImageView[] Stars(Node canvas)
    {
        var res = canvas.Process.Resources;
        var row = canvas.Process.CreateNode("Stars", canvas);
        row.LocalPosition = new Vector3(StarsPosition, 0);
        var stars = new ImageView[VaultGame.Misses];
        for (int i = 0; i < stars.Length; i++)
        {
            float x = -StarsWidth / 2 + StarSize / 2 + i * (StarSize + StarGap);
            stars[i] = Kit.Image(row, "Star" + i, new Vector2(x, 0), new Vector2(StarSize), res.Picture("pictures/ui/star.png")).GetComponent<ImageView>()!;
        }
        return stars;
    }

    /// <summary>A slot of the word: a white tile with a line to write on, its letter and its reveal sound.</summary>
    private static NodeTemplate Slot() => new("Slot", node =>
    {
        node.AddComponent<UiRect>().Size = SlotSize;
        Kit.Image(node, "Shadow", new Vector2(3, 6), SlotSize, null, Palette.Shadow, 26);
        var face = Kit.Image(node, "Face", Vector2.Zero, SlotSize, null, Palette.Panel, 26);
        var underline = Kit.Image(node, "Line", new Vector2(0, SlotSize.Y / 2 - 26), new Vector2(SlotSize.X - 40, 8), null, Palette.Primary, 4);
        var label = Kit.Label(node, "Letter", new Vector2(0, -6), SlotSize, "", SlotLetterSize, Palette.Text, bold: true);
        var letter = node.AddComponent<Letter>();
        letter.Text = label.GetComponent<TextLabel>();
        letter.Open = Kit.Sound(node, "sounds/vault_reveal.ogg");
        var look = node.AddComponent<SlotLook>();
        look.Text = letter.Text;
        look.Face = face.GetComponent<ImageView>();
        look.Underline = underline;
        look.FilledColor = Palette.AccentSoft;
    });

    /// <summary>26 keys in three rows; each says its letter when touched and calls its handler when pressed.</summary>
    private static void Keyboard(Node canvas, VaultGame game, VaultVoice voice)
    {
        var process = canvas.Process;
        var board = process.CreateNode("Keyboard", canvas);
        for (int row = 0; row < KeyRows.Length; row++)
        {
            string keys = KeyRows[row];
            float y = KeyboardTop + row * (KeySize + KeyGap);
            float first = -(keys.Length - 1) * (KeySize + KeyGap) / 2f;
            var face = Palette.Soft[row % Palette.Soft.Count];
            for (int i = 0; i < keys.Length; i++)
                Key(board, keys[i], new Vector2(first + i * (KeySize + KeyGap), y), face, game, voice);
        }
    }

    private static void Key(Node board, char letter, Vector2 pos, Color restColor, VaultGame game, VaultVoice voice)
    {
        var process = board.Process;
        var node = process.CreateNode("Key" + char.ToUpperInvariant(letter), board);
        node.LocalPosition = new Vector3(pos, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(KeySize);
        rect.PointerTarget = true;
        rect.HitPadding = KeyGap / 2;
        Kit.Image(node, "Shadow", new Vector2(3, 7), new Vector2(KeySize), null, Palette.Shadow, 30);
        var face = Kit.Image(node, "Face", Vector2.Zero, new Vector2(KeySize), null, restColor, 30);
        var label = Kit.Label(node, "Letter", new Vector2(0, -4), new Vector2(KeySize), letter.ToString(), KeyLetterSize, Palette.Text, bold: true);

        node.AddComponent<Button>().Bind(game, "write" + letter);
        var key = node.AddComponent<VaultKey>();
        key.Letter = letter;
        key.Manager = game;
        key.Voice = voice;
        key.Face = face.GetComponent<ImageView>();
        key.Label = label.GetComponent<TextLabel>();
        key.RestColor = restColor;
        key.HitColor = Palette.Green;
        key.MissColor = MissKey;
        key.MissTextColor = MissKeyText;
        key.TextColor = Palette.Text;
    }

    private static ParticleEffect Sparkle(Node open)
    {
        var effect = open.AddComponent<ParticleEffect>();
        effect.Picture = open.Process.Resources.Picture("pictures/ui/star.png");
        effect.Count = 24;
        effect.Size = 56f;
        return effect;
    }

    /// <summary>
    /// The panel shown when the stars have run out: the word, large, with a button to hear it,
    /// and a big "play again". It covers the keyboard so that it takes no more presses.
    /// </summary>
    private static (Node Panel, TextLabel Word) LosePanel(Scene scene, VaultVoice voice, VaultGame game, int level)
    {
        var process = scene.Process;
        var res = process.Resources;
        var panel = Kit.Canvas(scene, "LosePanel", 10);
        var veil = Kit.Image(panel, "Veil", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.85f));
        veil.GetComponent<ImageView>()!.RaycastTarget = true;
        var card = Kit.Image(panel, "Card", new Vector2(0, 20), new Vector2(1100, 640), null, Palette.PrimarySoft, 60);
        Kit.Image(card, "Vault", new Vector2(-380, -150), new Vector2(200), res.Picture("pictures/ui/vault_closed.png"));
        Kit.Image(card, "LostPicture", new Vector2(-380, -150), new Vector2(220), null).SetActive(false);
        var word = Kit.Label(card, "Word", new Vector2(60, -150), new Vector2(700, 180), "", 140, Palette.Text, bold: true);
        var wordLabel = word.GetComponent<TextLabel>()!;
        Kit.IconButton(card, "HearWord", new Vector2(-220, 150), 150, "pictures/ui/speaker.png", null, () => voice.SayWord(wordLabel.Text));
        Kit.IconButton(card, "LoseAgain", new Vector2(200, 140), 200, "pictures/ui/restart.png", "Again",
            () => process.CallHandler(game, nameof(VaultGame.CloseLosePanel)));
        Kit.LevelNavigation(panel, level);
        panel.SetActive(false);
        return (panel, wordLabel);
    }
}

using System.Globalization;
using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Spelling;

/// <summary>
/// A spelling level: the pictured word large at the top, its blank slots below it, twelve big
/// letter buttons in two rows, undo beside the slots, the spelling level in the corner, and at the
/// end a panel with a star, "again" and the way home.
/// </summary>
public static class SpellingScene
{
    /// <summary>Which question list each spelling level asks, by level number.</summary>
    public static IReadOnlyDictionary<int, string> QuestionLists =>
        LevelTable.All.OfType<SpellingQuizLevel>().ToDictionary(l => l.Number, l => l.QuestionList);

    public const float PictureSize = 400f;
    public const float OptionSize = 164f;
    public const float OptionLetterSize = 104f;
    public static readonly Vector2 SlotSize = new(140, 156);
    public const float SlotLetterSize = 100f;

    /// <summary>How wide the row of slots may grow before the slots narrow: it stays clear of undo.</summary>
    private const float SlotRowWidth = 1440f;
    private const float SlotSpacing = 18f;

    private static readonly Vector2 PicturePosition = new(0, -268);
    private const float SlotRowY = 30;
    private const float OptionSpacing = 26;
    private static readonly float[] OptionRowsY = [244, 434];

    public static void Build(Scene scene, SpellingQuizLevel config) =>
        Build(scene, config.Number, QuizDataScriptable.Load(scene.Process, config.QuestionList, QuizDataScriptable.MaxAnswerLength));

    /// <summary>The level's scene asking the given questions (a practice level brings its own).</summary>
    public static void Build(Scene scene, int level, QuizDataScriptable data)
    {
        var process = scene.Process;
        var res = process.Resources;

        var canvas = Kit.Screen(scene);
        Kit.LevelNavigation(canvas, level);

        if (data.Questions.Count == 0) return;
        int slots = data.Questions.Max(q => q.Answer.Length);

        var counter = LevelBadge(scene);
        var card = PictureCard(canvas);

        var wordNode = scene.CreateNode("Word");
        var word = wordNode.AddComponent<SoundSource>();
        var voiceNode = scene.CreateNode("Voice");
        var voice = voiceNode.AddComponent<SoundSource>();
        var effects = scene.CreateNode("Effects").AddComponent<SoundSource>();
        var winm = Kit.Sound(scene.CreateNode("WinSound"), "sounds/correct.ogg");

        var slotRow = process.CreateNode("AnswerSlots", canvas);
        slotRow.LocalPosition = new Vector3(0, SlotRowY, 0);
        var rowLayout = slotRow.AddComponent<GridLayout>();
        rowLayout.Constraint = GridConstraint.FixedRowCount;
        rowLayout.ConstraintCount = 1;
        var slotSize = SlotSizeFor(slots);
        rowLayout.CellSize = slotSize;
        rowLayout.Spacing = new Vector2(SlotSpacing, 0);
        var answerSlots = Enumerable.Range(0, slots).Select(i => Slot(slotRow, i, slotSize)).ToArray();

        var optionsParent = process.CreateNode("Options", canvas);
        var options = Enumerable.Range(0, SpellingQuiz.OptionCount).Select(i => Option(optionsParent, i)).ToArray();

        var complete = CompletionPanel(scene, level);

        var quizNode = process.CreateNode("QuizManager", canvas);
        var quiz = quizNode.AddComponent<SpellingQuiz>();
        quiz.LevelBadge = counter;
        quiz.GameCompletePanel = complete;
        quiz.QuestionDataScriptable = data;
        quiz.QuestionImage = card.Find("Picture")!.GetComponent<ImageView>();
        quiz.AnswerSlots = answerSlots;
        quiz.OptionButtons = options;
        quiz.WordPlayer = word;
        quiz.Sparkle1 = Sparkles(canvas, "Sparkles1", new Vector2(-260, -420));
        quiz.Sparkle2 = Sparkles(canvas, "Sparkles2", new Vector2(260, -420));
        quiz.Sparkle3 = Sparkles(canvas, "Sparkles3", new Vector2(-260, -120));
        quiz.Sparkle4 = Sparkles(canvas, "Sparkles4", new Vector2(260, -120));
        quiz.Anim = card.GetComponent<AnimController>();
        quiz.WinMusic = winm;

        Progress(canvas, quiz);
        var coach = voiceNode.AddComponent<SpellingCoach>();
        LetterSpeaker.AddTo(voiceNode, voice, gameNamesIt: false, LetterSaidToday.Nothing);
        coach.Quiz = quiz;
        coach.Voice = voice;
        coach.Effects = effects;
        coach.Prompt = SoundIfPresent(res, "voices/prompt_spell_the_word.ogg");
        coach.PraiseClip = SoundIfPresent(res, "voices/prompt_well_done.ogg");
        coach.Placed = res.Sound("sounds/drop.ogg");
        coach.WrongLetter = res.Sound("sounds/wrong.ogg");
        coach.Finished = res.Sound("sounds/finish.ogg");
        coach.Picture = card;
        coach.LevelBadge = counter.LevelText!.Node.Parent;
        coach.LevelUp = res.Sound("sounds/sparkle.ogg");

        card.GetComponent<Button>()!.Bind(coach, nameof(SpellingCoach.SayWord));
        Kit.IconButton(canvas, "Listen", new Vector2(PictureSize / 2 + 150, PicturePosition.Y), 140, "pictures/ui/speaker.png", "Listen", coach.SayAgain);
        SoundOutButton(canvas, quiz, voice);
        Kit.IconButton(canvas, "Undo", new Vector2(820, SlotRowY), 140, "pictures/ui/undo.png", "Undo", quiz.ResetLastWord);

        var again = Kit.IconButton(complete, "PlayAgain", new Vector2(0, 200), 220, "pictures/ui/restart.png", "Again", () => complete.SetActive(false));
        again.GetComponent<Button>()!.Bind(quiz, nameof(SpellingQuiz.RestartGame));
    }

    /// <summary>
    /// "Sound it out" on the other side of the picture: the word's sounds one by one, its slots lighting
    /// as they sound, then the word. With the child's setting, every right word is sounded out before its praise.
    /// </summary>
    private static void SoundOutButton(Node canvas, SpellingQuiz quiz, SoundSource player)
    {
        var soundOut = SoundOut.AddButton(canvas, new Vector2(-PictureSize / 2 - 150, PicturePosition.Y), player,
            () => quiz.AnswerWord, () => quiz.Clip, i => i < quiz.AnswerSlots.Length ? quiz.AnswerSlots[i].Node : null);
        if (canvas.Process.Settings.SoundOutEveryWord) quiz.SoundOutFirst = soundOut.Begin;
    }

    /// <summary>A column of stars down the left side, one per question, each lit by a right word.</summary>
    private static void Progress(Node canvas, SpellingQuiz quiz)
    {
        var node = canvas.Process.CreateNode("Progress", canvas);
        node.LocalPosition = new Vector3(-820, 90, 0);
        var stars = node.AddComponent<ProgressDots>();
        stars.Picture = canvas.Process.Resources.Picture("pictures/ui/star.png");
        stars.DotSize = 60f;
        stars.Gap = 16f;
        stars.Column = true;
        stars.ToDoColor = Color.White.WithAlpha(0.3f);
        int right = 0;
        quiz.RightWord += () => right++;
        quiz.QuestionSet += () => { if (quiz.CurrentQuestionIndex == 0) right = 0; };
        stars.Read = () => (right, quiz.QuestionDataScriptable?.Questions.Count ?? 0);
    }

    private static SoundClip? SoundIfPresent(Resources res, string path) => res.Exists(path) ? res.Sound(path) : null;

    /// <summary>The spelling level in the top-right corner, above the completion panel so it is seen going up.</summary>
    private static SpellingLevelBadge LevelBadge(Scene scene)
    {
        var res = scene.Process.Resources;
        var top = Kit.Canvas(scene, "LevelCanvas", 11);
        top.GetComponent<UiRect>()!.PointerTarget = false;
        var badge = Kit.Image(top, "LevelBadge", new Vector2(790, -430), new Vector2(280, 140), null, Palette.AccentSoft, 70);
        Kit.Image(badge, "Star", new Vector2(-66, 0), new Vector2(110), res.Picture("pictures/ui/star.png"));
        var number = Kit.Label(badge, "Level", new Vector2(58, 0), new Vector2(150, 120), "", 76, Palette.Text, bold: true);
        var label = number.GetComponent<TextLabel>()!;
        // shown from the start, so that the child knows its level before a quiz is finished
        label.Text = scene.Process.Store.GetInt(SpellingLevelBadge.LevelKey).ToString(CultureInfo.InvariantCulture);
        var counter = top.AddComponent<SpellingLevelBadge>();
        counter.LevelText = label;
        return counter;
    }

    /// <summary>The white card holding the picture; a tap on it says the word, and a right word makes it bounce.</summary>
    private static Node PictureCard(Node canvas)
    {
        Kit.Image(canvas, "PictureShadow", PicturePosition + new Vector2(4, 10), new Vector2(PictureSize), null, Palette.Shadow, 48);
        var card = Kit.Image(canvas, "PictureCard", PicturePosition, new Vector2(PictureSize), null, Palette.Panel, 48);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(card, "Picture", Vector2.Zero, new Vector2(PictureSize - 60), null);
        card.AddComponent<Button>();
        var anim = card.AddComponent<AnimController>();
        anim.AddState(new AnimClip("idle", 1f) { Loop = true });
        anim.AddState(new AnimClip("word", 0.7f) { Next = "idle" }
            .Track("", AnimProperty.LocalScale, (0f, Vector3.One), (0.25f, new Vector3(1.18f)), (0.5f, new Vector3(0.96f)), (0.7f, Vector3.One))
            .Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.2f, new Vector3(0, 0, -5)), (0.45f, new Vector3(0, 0, 5)), (0.7f, Vector3.Zero)));
        anim.AddTransition("*", "word", "word");
        anim.DefaultState = "idle";
        return card;
    }

    /// <summary>A blank answer slot: a white tile whose underscore waits for a letter. It takes no taps.</summary>
    private static WordData Slot(Node row, int index, Vector2 size)
    {
        var node = Kit.Image(row, "Slot" + index, Vector2.Zero, size, null, Palette.Panel, 30);
        var letter = Kit.Label(node, "Letter", new Vector2(0, -4), size, "_", MathF.Min(SlotLetterSize, size.X * 0.8f), Palette.PrimaryDeep, bold: true);
        var data = node.AddComponent<WordData>();
        data.WordText = letter.GetComponent<TextLabel>();
        return data;
    }

    /// <summary>Full-size slots for short words; a long word's slots narrow so that its row still fits.</summary>
    public static Vector2 SlotSizeFor(int slots)
    {
        float width = MathF.Min(SlotSize.X, (SlotRowWidth - SlotSpacing * (slots - 1)) / slots);
        return new Vector2(width, SlotSize.Y);
    }

    /// <summary>
    /// A letter button: a big soft tile with one letter, at a fixed place in two rows of six,
    /// so that the others stay where they are when one is used.
    /// </summary>
    private static WordData Option(Node parent, int index)
    {
        const int perRow = SpellingQuiz.OptionCount / 2;
        int column = index % perRow;
        float x = (column - (perRow - 1) / 2f) * (OptionSize + OptionSpacing);
        var pos = new Vector2(x, OptionRowsY[index / perRow]);
        var node = Kit.Image(parent, "Option" + index, pos, new Vector2(OptionSize), null, Palette.Soft[(column + index / perRow) % Palette.Soft.Count], 40);
        node.GetComponent<ImageView>()!.RaycastTarget = true;
        node.GetComponent<UiRect>()!.HitPadding = OptionSpacing / 2;
        var letter = Kit.Label(node, "Letter", new Vector2(0, -4), new Vector2(OptionSize), "", OptionLetterSize, Palette.Text, bold: true);
        node.AddComponent<Button>();
        var data = node.AddComponent<WordData>();
        data.WordText = letter.GetComponent<TextLabel>();
        node.AddComponent<SpeaksLetter>().Letter = () => data.WordValue;
        return data;
    }

    private static ParticleEffect Sparkles(Node canvas, string name, Vector2 pos)
    {
        var node = canvas.Process.CreateNode(name, canvas);
        node.LocalPosition = new Vector3(pos, 0);
        var fx = node.AddComponent<ParticleEffect>();
        fx.Picture = canvas.Process.Resources.Picture("pictures/ui/star.png");
        fx.Count = 18;
        fx.Size = 56;
        fx.Speed = 520;
        return fx;
    }

    /// <summary>The finished quiz: a veil over the board, a big turning star, "again", Home and the map.</summary>
    private static Node CompletionPanel(Scene scene, int level)
    {
        var res = scene.Process.Resources;
        var canvas = Kit.Canvas(scene, "CompleteCanvas", 10);
        var panel = scene.Process.CreateNode("gameComplete", canvas);
        var veil = Kit.Image(panel, "Veil", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.86f));
        // the veil takes the pointer, so the board below rests
        veil.GetComponent<ImageView>()!.RaycastTarget = true;
        var star = Kit.Image(panel, "Star", new Vector2(0, -150), new Vector2(320), res.Picture("pictures/ui/star.png"));
        star.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 0, 20);
        Kit.LevelNavigation(panel, level);
        panel.SetActive(false);
        return panel;
    }
}

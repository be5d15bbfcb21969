/*
 * Builds a spelling quiz from bare nodes in a headless host, so tests can play it without a full
 * game scene. The constructor loads the scene through Build, which wires every part into
 * SpellingQuiz, and then steps one frame before a test touches it. Tests answer with Pick,
 * PickOtherThan and Spell and read the result from SlotText, Count and the exposed parts.
 * Disposing the fixture also disposes the host, even one passed in by the caller.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Spelling;

namespace LetterSprout.Tests.Spelling;

/// <summary>
/// A bare spelling board: the given words as questions, eight answer slots, twelve option
/// buttons under one parent, and the effects, sounds, panel and level counter the quiz tells.
/// </summary>
public sealed class QuizFixture : IDisposable
{
    public const int Slots = 8;

    public HeadlessHost Host { get; }
    /// <summary>
    /// Build sets this and the next two properties while the constructor loads the scene, so they
    /// are filled by the time a test holds the fixture.
    /// </summary>
    public SpellingQuiz Quiz { get; private set; } = null!;
    public SpellingLevelBadge Counter { get; private set; } = null!;
    public TextLabel LevelText { get; private set; } = null!;

    /// <summary>
    /// The fixed seed makes the quiz's random choices repeat from run to run.
    /// </summary>
    public QuizFixture(params string[] words) : this(GameHost.Create(seed: 5), words) { }

    public QuizFixture(HeadlessHost host, string[] words)
    {
        Host = host;
        host.LoadFixture("spelling fixture", scene => Build(scene, words));
        host.Step();
    }

    private void Build(Scene scene, string[] words)
    {
        var p = scene.Process;
        var board = scene.CreateNode("Board");
        var label = p.CreateNode("LevelText", board).AddComponent<TextLabel>();
        // Stays until something writes to the label, so a test can tell whether the level was ever
        // shown.
        label.Text = "configured";
        LevelText = label;
        Counter = board.AddComponent<SpellingLevelBadge>();
        Counter.LevelText = label;

        var slots = p.CreateNode("Slots", board);
        var options = p.CreateNode("Options", board);
        var complete = p.CreateNode("Complete", board);
        // Starts hidden, so finding it active later means the game was completed.
        complete.SetActive(false);
        var pictureNode = p.CreateNode("Picture", board);

        var quizNode = p.CreateNode("Quiz", board);
        var quiz = quizNode.AddComponent<SpellingQuiz>();
        quiz.LevelBadge = Counter;
        quiz.GameCompletePanel = complete;
        // File paths come straight from the word: "cat" asks for pictures/words/cat.png and
        // voices/cat.ogg. The questions keep the order of the words given.
        quiz.QuestionDataScriptable = new QuizDataScriptable
        {
            Questions = words.Select(w => new QuestionData
            {
                Answer = w,
                QuestionImage = new Picture("pictures/words/" + w + ".png"),
                Clip = new SoundClip("voices/" + w + ".ogg"),
            }).ToList(),
        };
        quiz.QuestionImage = pictureNode.AddComponent<ImageView>();
        quiz.AnswerSlots = Enumerable.Range(0, Slots).Select(i => Letter(p, slots, "Slot" + i, button: false)).ToArray();
        quiz.OptionButtons = Enumerable.Range(0, SpellingQuiz.OptionCount).Select(i => Letter(p, options, "Option" + i, button: true)).ToArray();
        quiz.WordPlayer = p.CreateNode("Word", board).AddComponent<SoundSource>();
        quiz.Sparkle1 = Effect(p, board, 1);
        quiz.Sparkle2 = Effect(p, board, 2);
        quiz.Sparkle3 = Effect(p, board, 3);
        quiz.Sparkle4 = Effect(p, board, 4);
        quiz.Anim = pictureNode.AddComponent<AnimController>();
        // The picture idles in a loop by default; the "word" state added next lasts half a second
        // and does not loop.
        quiz.Anim.AddState(new AnimClip("idle", 1f) { Loop = true });
        quiz.Anim.AddState(new AnimClip("word", 0.5f));
        quiz.Anim.AddTransition("*", "word", "word");
        quiz.Anim.DefaultState = "idle";
        var win = p.CreateNode("Win", board).AddComponent<SoundSource>();
        win.Clip = new SoundClip("sounds/correct.ogg");
        quiz.WinMusic = win;
        Quiz = quiz;
    }

    /// <summary>
    /// Option letters need the button, because the picking methods click ButtonComponent; answer
    /// slots are made without one.
    /// </summary>
    private static WordData Letter(GameProcess p, Node parent, string name, bool button)
    {
        var node = p.CreateNode(name, parent);
        var text = node.AddComponent<TextLabel>();
        if (button) node.AddComponent<Button>();
        var data = node.AddComponent<WordData>();
        data.WordText = text;
        return data;
    }

    private static ParticleEffect Effect(GameProcess p, Node parent, int n) =>
        p.CreateNode("system" + n, parent).AddComponent<ParticleEffect>();

    /// <summary>
    /// Filters anew each time it is read, so buttons hidden since the last pick are left out.
    /// </summary>
    public IEnumerable<WordData> ActiveOptions => Quiz.OptionButtons.Where(o => o.Node.ActiveSelf);

    /// <summary>Taps the first shown button that offers the letter (in either case).</summary>
    public WordData Pick(char letter)
    {
        // Throws if no shown button offers the letter, so a test cannot go on after a pick that
        // did not happen.
        var option = ActiveOptions.First(o => char.ToUpperInvariant(o.WordValue) == char.ToUpperInvariant(letter));
        // Clicks the component directly, without the pointer and without stepping a frame;
        // whatever the quiz does over time needs the test to step the host.
        option.ButtonComponent!.Click();
        return option;
    }

    /// <summary>Taps a shown button whose letter is not the one given.</summary>
    public WordData PickOtherThan(char letter)
    {
        var option = ActiveOptions.First(o => char.ToUpperInvariant(o.WordValue) != char.ToUpperInvariant(letter));
        option.ButtonComponent!.Click();
        return option;
    }

    /// <summary>
    /// Picks the letters in order with no frame between them. Each pick searches the shown buttons
    /// again, so every letter of the word must still be on offer when its turn comes.
    /// </summary>
    public void Spell(string word)
    {
        foreach (var c in word) Pick(c);
    }

    /// <summary>
    /// Joins the slots in array order and passes over inactive ones, so text left in a hidden slot
    /// does not count.
    /// </summary>
    public string SlotText => string.Concat(Quiz.AnswerSlots.Where(s => s.Node.ActiveSelf).Select(s => s.WordText!.Text));

    /// <summary>
    /// Counts log lines equal to the whole text; a line that merely contains it is not counted.
    /// </summary>
    public int Count(string line) => Host.LogLines.Count(l => l == line);

    public void Dispose() => Host.Dispose();
}

using LetterSprout.LetterQuiz;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Spelling;

namespace LetterSprout.Profiles;

/// <summary>
/// Which word a practice round asks: of the words the child has tried that the game can ask,
/// the due one in the lowest box (a word just missed first), the longest overdue first; with none
/// due, the one due soonest. The child's history alone decides, so the same history asks the same word.
/// </summary>
public static class Practice
{
    public static readonly Condition WhenAWordWasMissed =
        new("the child has missed a word", p => Family.Of(p).History().Exists(a => !a.RightFirstTime));

    public static readonly Condition WhenTheListHasWords =
        new("a grown-up's word list has words", p => Family.Of(p).MyWords().Count > 0);

    public static string? Next(IReadOnlyList<Attempt> history, IReadOnlyCollection<string> askable)
    {
        var states = Leitner.Replay(history);
        int round = history.Count;
        string? best = null;
        (int, int, int) bestKey = default;
        foreach (var (word, s) in states)
        {
            if (!askable.Contains(word)) continue;
            int overdue = Leitner.Overdue(s, round);
            var key = overdue >= 0 ? (0, s.Box, -overdue) : (1, 0, -overdue);
            if (best == null || key.CompareTo(bestKey) < 0 || (key == bestKey && string.CompareOrdinal(word, best) < 0))
            {
                best = word;
                bestKey = key;
            }
        }
        return best;
    }
}

/// <summary>
/// A level over this child's own words: "Practice" asks the words due again (chosen anew after
/// every word done), "My words" the grown-up's list. Each plays the letter quiz or the spelling
/// quiz as its own levels do.
/// </summary>
public sealed record ChildWordsLevel(int Number, LevelMaps.Map Map, bool Spelling, bool OwnList, bool Cards = false) : Level(Number, Map)
{
    public override Game Game => Cards ? Game.Flashcards : Spelling ? Game.SpellingQuiz : Game.LetterQuiz;

    public override string Settings => Cards ? "the grown-up's list, one card per word"
        : OwnList ? "the words of the grown-up's list that this game can ask"
        : "the child's words due again, one after another (a missed word soon, a known word less and less often)";

    protected override bool HasSomethingToPlay(GameProcess process)
    {
        var family = Family.Of(process);
        var askable = AskableWords(process, Cards ? 2 : Spelling ? 1 : 0);
        return Cards || OwnList ? family.MyWords().Exists(askable.Contains) : Practice.Next(family.History(), askable) != null;
    }

    public override Action<Scene> Builder() => scene =>
    {
        if (Cards) BuildCards(scene);
        else if (Spelling) BuildSpelling(scene);
        else BuildLetters(scene);
    };

    private void BuildCards(Scene scene)
    {
        var process = scene.Process;
        var pictures = LetterSprout.GrownUps.MyWordsPage.Words(process).ToDictionary(w => w.Word, w => w.Picture, StringComparer.Ordinal);
        var words = Family.Of(process).MyWords().Where(pictures.ContainsKey).ToArray();
        LetterSprout.Flashcards.FlashcardScene.Build(scene, Number, "My words",
            words.Select(w => new LetterSprout.Flashcards.DeckWord(w, pictures[w], new SoundClip("voices/" + QuizWords.SlugOf(w) + ".ogg"))).ToArray());
    }

    private void BuildLetters(Scene scene)
    {
        var process = scene.Process;
        var askable = LetterWords(process);
        var family = Family.Of(process);
        var questions = new List<QuizAlphabet>();
        if (OwnList) questions.AddRange(family.MyWords().Where(askable.ContainsKey).Select(w => askable[w]));
        else if (Practice.Next(family.History(), askable.Keys) is { } first) questions.Add(askable[first]);
        LetterQuizScene.Build(scene, Number, questions);
        if (OwnList) return;
        // after each word the quiz's list is the one word due next; the quiz draws from it as ever
        var feed = scene.CreateNode("PracticeFeed").AddComponent<PracticeFeed>();
        feed.Next = () =>
        {
            questions.Clear();
            if (Practice.Next(family.History(), askable.Keys) is { } w) questions.Add(askable[w]);
        };
    }

    private void BuildSpelling(Scene scene)
    {
        var process = scene.Process;
        var askable = SpellingWords(process);
        var family = Family.Of(process);
        var data = new QuizDataScriptable();
        if (OwnList)
        {
            data.Questions.AddRange(family.MyWords().Where(askable.ContainsKey).Select(w => askable[w]));
        }
        else if (Practice.Next(family.History(), askable.Keys) is { } first)
        {
            // five questions, like a short quiz; each one after the first is chosen when the one before is done
            for (int i = 0; i < Rounds; i++) data.Questions.Add(askable[first]);
            // every slot a practice word might need is laid out from the start
            data.Questions.Add(askable.Values.MaxBy(q => q.Answer.Length)!);
        }
        SpellingScene.Build(scene, Number, data);
        if (OwnList || data.Questions.Count == 0) return;
        data.Questions.RemoveAt(data.Questions.Count - 1);
        var feed = scene.CreateNode("PracticeFeed").AddComponent<PracticeFeed>();
        feed.Next = () =>
        {
            var quiz = QuizManagerOf(scene);
            if (quiz == null || Practice.Next(family.History(), askable.Keys) is not { } w) return;
            for (int i = quiz.CurrentQuestionIndex + 1; i < data.Questions.Count; i++) data.Questions[i] = askable[w];
        };
    }

    public const int Rounds = 5;

    // the word lists do not change while the game runs: a map that opens again does not read them again
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameProcess, HashSet<string>[]> Askable = new();

    /// <summary>The words a game can ask: 0 the letter quiz, 1 the spelling quiz, 2 the cards (the words with a picture).</summary>
    private static HashSet<string> AskableWords(GameProcess process, int game)
    {
        var sets = Askable.GetValue(process, _ => new HashSet<string>[3]);
        return sets[game] ??= (game switch
        {
            0 => LetterWords(process).Keys,
            1 => SpellingWords(process).Keys,
            _ => LetterSprout.GrownUps.MyWordsPage.Words(process).Select(w => w.Word),
        }).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Every word the letter quiz levels ask, by word.</summary>
    private static Dictionary<string, QuizAlphabet> LetterWords(GameProcess process)
    {
        var askable = new Dictionary<string, QuizAlphabet>(StringComparer.Ordinal);
        foreach (var level in LevelTable.All.OfType<LetterQuizLevel>())
        {
            foreach (var q in QuizWords.For(level.Number, process.Resources, process.Log)) askable.TryAdd(q.Name ?? "", q);
        }
        return askable;
    }

    /// <summary>Every word the spelling levels ask, by word in small letters.</summary>
    private static Dictionary<string, QuestionData> SpellingWords(GameProcess process)
    {
        var askable = new Dictionary<string, QuestionData>(StringComparer.Ordinal);
        foreach (var level in LevelTable.All.OfType<SpellingQuizLevel>())
        {
            foreach (var q in QuizDataScriptable.Load(process, level.QuestionList, QuizDataScriptable.MaxAnswerLength).Questions)
            {
                askable.TryAdd(q.Answer.ToLowerInvariant(), q);
            }
        }
        return askable;
    }

    private static SpellingQuiz? QuizManagerOf(Scene scene) =>
        scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<SpellingQuiz>()).FirstOrDefault();
}

/// <summary>Chooses a practice level's next word each time the child finishes one.</summary>
public sealed class PracticeFeed : Behaviour
{
    public Action? Next;
    private Action<Attempt>? listener;

    protected internal override void Start()
    {
        listener = _ => Next?.Invoke();
        Family.Of(Process).Recorded += listener;
    }

    protected internal override void Removed()
    {
        if (listener != null) Family.Of(Process).Recorded -= listener;
    }
}

/*
 * Checks how Practice.Next picks the word to ask, first on plain lists of attempts and then inside
 * the running game. The first test plays forty rounds, feeding each answer back into the history,
 * and measures how soon and how often one word returns. The two game tests take their expected
 * word from Practice.Next over the family's recorded history, so they check that the scenes follow
 * the choice, not the choice itself.
 */
using LetterSprout.LetterQuiz;
using LetterSprout.Profiles;
using LetterSprout.Tests.LetterQuiz;
using Xunit.Abstractions;

namespace LetterSprout.Tests.Profiles;

public sealed class PracticeTests(ITestOutputHelper output)
{
    /// <summary>
    /// All attempts made by Try carry this one time, so only their order and outcome can affect the
    /// picks.
    /// </summary>
    private static readonly DateTime Then = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);
    private static Attempt Try(string word, bool right) => new("letterquiz", "game.12", word, right, Then);

    /// <summary>
    /// Eight words the child got right once, long ago, then the word of the case with its own
    /// history; then forty practice rounds in which the child gets every word right.
    /// </summary>
    private static List<string> Practise(string[] caseHistory, int rounds = 40)
    {
        var words = new[] { "bag", "bed", "box", "bus", "cup", "fox", "hen", "jam" };
        var history = words.Select(w => Try(w, true)).ToList();
        // Anything other than "right" counts as a miss. These come after the eight others, so the
        // word under test has the most recent history.
        foreach (var h in caseHistory) history.Add(Try("cat", h == "right"));
        var askable = words.Append("cat").ToHashSet();
        var asked = new List<string>();
        for (int r = 0; r < rounds; r++)
        {
            var w = Practice.Next(history, askable)!;
            asked.Add(w);
            // Added before the next pick, so each choice sees the answers of all the rounds before
            // it.
            history.Add(Try(w, true));
        }
        return asked;
    }

    /// <summary>
    /// With nine equally known words, forty rounds give each about 40 / 9, or 4.4 turns, hence a
    /// first turn within 9 rounds and 3 to 4 in all. A miss raises the count, and more right
    /// answers lower it.
    /// </summary>
    public static TheoryData<string, string[], int, int, int> Cases => new()
    {
        // case, the word's own history, asked first within this many rounds, asked at least, at most
        { "just missed", ["wrong"], 2, 4, 7 },
        { "missed after being right", ["right", "right", "wrong"], 2, 4, 7 },
        // a word as known as the eight others takes its turn among them
        { "right once", ["right"], 9, 3, 4 },
        { "right twice", ["right", "right"], 9, 3, 4 },
        { "missed, then right three times", ["wrong", "right", "right", "right"], 17, 2, 3 },
        { "right four times", ["right", "right", "right", "right"], 40, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missed_word_comes_back_soon_and_a_known_word_less_and_less_often(string name, string[] history, int firstWithin, int least, int most)
    {
        var asked = Practise(history);
        int first = asked.IndexOf("cat");
        int times = asked.Count(w => w == "cat");
        output.WriteLine($"{name}: first asked in round {first + 1}, {times} times in 40: {string.Join(" ", asked)}");
        // IndexOf gives -1 for a word never asked, which passes only where the limit covers all
        // forty rounds, as in the last case. Otherwise the index counts from 0, so a limit of 2
        // means round 1 or 2.
        Assert.True(first >= 0 ? first < firstWithin : firstWithin >= asked.Count, $"{name}: first asked in round {first + 1}");
        Assert.InRange(times, least, most);
        // the same history always asks the same words
        Assert.Equal(asked, Practise(history));
    }

    [Fact]
    public void The_practice_level_shows_once_a_word_was_missed_and_asks_the_due_word_round_after_round()
    {
        using var f = new FamilyHost(seed: 5);
        f.Open("LevelMap2");
        Assert.Null(f.Host.Find("Level51"));

        f.Family.Record("letterquiz", "dog", true);
        f.Family.Record("letterquiz", "cat", false);
        // The map is loaded again so that it is built with the two attempts just recorded.
        f.Open("LevelMap2");
        Assert.NotNull(f.Host.Find("Level51"));
        Assert.NotNull(f.Host.Find("Level52"));
        Assert.Null(f.Host.Find("Level53"));   // no word list yet

        f.Tap("Level51");
        f.Host.Step(2);
        Assert.Equal("practice.letters", f.Host.SceneName);
        var board = QuizBoard.On(f.Host);
        // The letters of the zones, joined in order, spell the word being asked.
        var first = string.Concat(board.Quiz.Zones.Select(z => z.Letter));
        Assert.Equal(Practice.Next(f.Family.History(), ["cat", "dog"]), first);
        board.WinRound();
        // Gives the game time to finish the won round and set up the next before the zones are
        // read again.
        f.Host.StepSeconds(3.5f);
        // the next round asks what is due after that win
        var second = string.Concat(board.Quiz.Zones.Select(z => z.Letter));
        Assert.Equal(Practice.Next(f.Family.History(), ["cat", "dog"]), second);
        // Two attempts recorded by hand and one from the round won; the second round is still
        // unanswered.
        Assert.Equal(3, f.Family.History().Count);
    }

    [Fact]
    public void The_spelling_practice_asks_the_due_word_and_after_each_word_the_next_one_due()
    {
        using var f = new FamilyHost(seed: 6);
        foreach (var (w, right) in new[] { ("cat", true), ("web", true), ("sun", false) }) f.Family.Record("spelling", w, right);
        f.Open("practice.spelling");
        var quiz = f.Host.All<LetterSprout.Spelling.SpellingQuiz>().Single();
        for (int round = 0; round < 3; round++)
        {
            Assert.True(Practice.Next(f.Family.History(), ["cat", "web", "sun"]) == quiz.AnswerWord,
                $"round {round}: {quiz.AnswerWord} asked after " + string.Join(" ", f.Family.History().Select(a => a.Word + (a.RightFirstTime ? "+" : "-"))));
            foreach (char c in quiz.AnswerWord)
            {
                // Option letters are upper case while the answer is not, so each letter is
                // converted first. Only active buttons are considered, and the word is tapped out
                // in order without a slip.
                f.Host.Tap(quiz.OptionButtons.First(o => o.Node.ActiveInHierarchy && o.WordValue == char.ToUpperInvariant(c)).Node);
            }
            f.Host.StepSeconds(2f);
        }
        // Three attempts recorded at the start and one for each of the three rounds. Skipping the
        // first three leaves those played here, each right first time.
        Assert.Equal(6, f.Family.History().Count);
        Assert.All(f.Family.History().Skip(3), a => Assert.True(a.RightFirstTime));
    }
}

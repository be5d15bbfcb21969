/*
 * Checks how the word table, picture files and voice files together decide which words a letter
 * quiz level may ask. The first test builds a throwaway resource root with one word per case, so
 * each rule can be seen on its own. The second runs every quiz level in the level table against
 * the real resources and expects a silent log.
 */
using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Tests.LetterQuiz;

public class QuizWordsTests
{
    [Fact]
    public void Only_words_marked_honest_with_a_picture_and_a_voice_become_questions()
    {
        var root = Directory.CreateTempSubdirectory("lettersprout-quizwords-").FullName;
        try
        {
            // Each row tries one rule: apple has everything, bee is marked no, cat leaves its
            // picture cell empty, and dog writes YES in capitals.
            File.WriteAllText(Path.Combine(root, "words.tsv"),
                "# a note\nhonest\tword\tsource\tpicture\n" +
                "yes\tapple\tnoto:x\tpictures/words/apple.png\n" +
                "no\tbee\tcard\tpictures/words/bee.png\n" +
                "yes\tcat\tnoto:x\t\n" +
                "YES\tdog\tnoto:x\tpictures/words/dog.png\n");
            // Empty files are enough, as only their presence counts here. Bee gets both files, so
            // nothing but its "no" can keep it out.
            foreach (var file in new[] { "pictures/words/apple.png", "voices/apple.ogg", "pictures/words/bee.png", "voices/bee.ogg", "pictures/words/cat.png", "voices/cat.ogg", "pictures/words/dog.png" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
                File.WriteAllBytes(Path.Combine(root, file), []);
            }
            using var log = new Log(echoToConsole: false);

            var questions = QuizWords.For(12, new Resources(root, log), log);

            // bee is not honest; dog has no voice
            Assert.Equal(["apple", "cat"], questions.Select(q => q.Name));
            // With an empty picture cell the path comes from the word itself: cat gives
            // pictures/words/cat.png.
            Assert.Equal(new Picture("pictures/words/cat.png"), questions[1].ObjectImage);
            Assert.Equal(new SoundClip("voices/cat.ogg"), questions[1].NarratorSound);
            Assert.Contains(log.Lines, l => l.Contains("\"dog\"", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// One case per quiz level in the table, so a level added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> QuizLevels() => new(LevelTable.All.OfType<LetterQuizLevel>().Select(l => l.Number));

    [Theory]
    [MemberData(nameof(QuizLevels))]
    public void Every_level_asks_only_its_own_honest_spoken_words(int level)
    {
        using var log = new Log(echoToConsole: false);
        var resources = new Resources(Resources.FindRoot(), log);
        var honest = QuizWords.HonestPictures(resources.LoadText(QuizWords.Table)!);
        var ownWords = QuizWords.SetsOf(level).SelectMany(FlashcardWordSets.Set).ToHashSet();

        var questions = QuizWords.For(level, resources, log);

        Assert.True(questions.Count >= 10, $"level {level} has {questions.Count} questions");
        Assert.All(questions, q =>
        {
            Assert.Contains(q.Name, ownWords);
            Assert.True(honest.ContainsKey(q.Name), q.Name);
            Assert.Matches("^[a-z]+$", q.Name);
            Assert.True(resources.Exists(q.ObjectImage!.Path) && resources.Exists(q.NarratorSound!.Path), q.Name);
        });
        Assert.Equal(questions.Count, questions.Select(q => q.Name).Distinct().Count());
        // A dropped word writes a log line, so an empty log shows that no listed word lacked a
        // file.
        Assert.Empty(log.Lines);
    }
}

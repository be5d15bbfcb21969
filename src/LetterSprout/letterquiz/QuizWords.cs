using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The questions of the letter-quiz levels: the words of the level's flashcard sets that are
/// written with letters only, have a picture that truly shows them (words.tsv says "yes") and
/// a spoken clip.
/// </summary>
public static class QuizWords
{
    public const string Table = "words.tsv";

    /// <summary>The flashcard sets whose words a level asks; none for a level that is no letter quiz.</summary>
    public static IReadOnlyList<int> SetsOf(int level) =>
        LevelTable.Find(level) is LetterQuizLevel quiz ? quiz.FlashcardSets : [];

    /// <summary>The words a level may ask, in set order, each once.</summary>
    public static IEnumerable<string> WordsOf(int level) =>
        SetsOf(level).SelectMany(FlashcardWordSets.Set).Where(IsLettersOnly).Distinct(StringComparer.Ordinal);

    /// <summary>One tile per character: no spaces, hyphens or digits in a quiz word.</summary>
    public static bool IsLettersOnly(string word) => word.Length > 0 && word.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z');

    public static string SlugOf(string word) => word.ToLowerInvariant().Replace(' ', '_');

    public static List<QuizAlphabet> For(int level, Resources resources, Log log)
    {
        var text = resources.LoadText(Table);
        if (text == null)
        {
            log.Write($"letter quiz: no {Table}, level {level} has no questions");
            return new List<QuizAlphabet>();
        }
        var pictures = HonestPictures(text);
        var questions = new List<QuizAlphabet>();
        foreach (var word in WordsOf(level))
        {
            if (!pictures.TryGetValue(word, out var picture)) continue;
            var voice = "voices/" + SlugOf(word) + ".ogg";
            if (!resources.Exists(picture) || !resources.Exists(voice))
            {
                log.Write($"letter quiz: \"{word}\" left out, its picture or voice is missing");
                continue;
            }
            questions.Add(new QuizAlphabet
            {
                Name = word,
                ObjectImage = resources.Picture(picture),
                NarratorSound = resources.Sound(voice),
            });
        }
        return questions;
    }

    /// <summary>
    /// The picture that truly shows a word, from the word table or the spelling quiz's own
    /// pictures, or null when the word has none (a word card is never one).
    /// </summary>
    public static string? HonestPictureOf(Resources res, IReadOnlyDictionary<string, string> honest, string word)
    {
        word = word.ToLowerInvariant();
        if (honest.TryGetValue(word, out var path) && res.Exists(path)) return path;
        var own = "pictures/spelling/" + SlugOf(word) + ".png";
        return res.Exists(own) ? own : null;
    }

    /// <summary>The word table's honest pictures, read from the game's own table (none when it cannot be read).</summary>
    public static Dictionary<string, string> HonestPictures(Resources res) => HonestPictures(res.LoadText(Table) ?? "");

    /// <summary>
    /// The rows of the table marked honest, word → picture path. Lines starting with '#' are notes;
    /// the first other line names the columns (word, picture, honest), so their order may change.
    /// </summary>
    public static Dictionary<string, string> HonestPictures(string table)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        int wordAt = -1, pictureAt = -1, honestAt = -1;
        foreach (var raw in table.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (wordAt < 0)
            {
                wordAt = Array.IndexOf(cells, "word");
                pictureAt = Array.IndexOf(cells, "picture");
                honestAt = Array.IndexOf(cells, "honest");
                if (wordAt < 0 || honestAt < 0) return result;
                continue;
            }
            if (cells.Length <= Math.Max(wordAt, honestAt)) continue;
            if (!string.Equals(cells[honestAt].Trim(), "yes", StringComparison.OrdinalIgnoreCase)) continue;
            var word = cells[wordAt].Trim();
            var picture = pictureAt >= 0 && pictureAt < cells.Length && cells[pictureAt].Trim().Length > 0
                ? cells[pictureAt].Trim()
                : "pictures/words/" + SlugOf(word) + ".png";
            result[word] = picture;
        }
        return result;
    }
}

using System.Globalization;
using LetterSprout.LetterQuiz;
using LetterSprout.Phonics;
using LetterSprout.Platform;

namespace LetterSprout.Blending;

/// <summary>A word a listening game can offer: its honest picture, its voice and its graphemes in the order said.</summary>
public sealed record HeardWord(string Word, string Picture, string Voice, IReadOnlyList<Grapheme> Graphemes)
{
    /// <summary>The word's sounds, one per grapheme: what the ear hears, whatever the spelling.</summary>
    public IReadOnlyList<string> Sounds => Graphemes.Select(g => g.Sound).ToList();

    public string SoundKey => string.Join(" ", Sounds);
}

/// <summary>One stage of a game's word file: its name, the phase by which its words are decodable, and the words.</summary>
public sealed record WordStage(string Name, int Phase, IReadOnlyList<string> Words);

/// <summary>
/// The words the listening games may show, and the staged word files they read. A word needs a
/// picture that truly shows it, its voice and its row of the grapheme table; one without is left out
/// with a log line, and the rest plays.
/// </summary>
public static class HeardWords
{
    public static List<HeardWord> Of(GameProcess process, IEnumerable<string> words, string game)
    {
        var res = process.Resources;
        var honest = QuizWords.HonestPictures(res);
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var result = new List<HeardWord>();
        foreach (var word in words.Distinct(StringComparer.Ordinal))
        {
            var voice = "voices/" + QuizWords.SlugOf(word) + ".ogg";
            var graphemes = table.Graphemes(word);
            if (!honest.TryGetValue(word, out var picture) || graphemes == null || !res.Exists(picture) || !res.Exists(voice))
            {
                process.Log.Write($"{game}: \"{word}\" left out, its honest picture, voice or graphemes are missing");
                continue;
            }
            result.Add(new HeardWord(word, picture, voice, graphemes));
        }
        return result;
    }

    /// <summary>
    /// Reads a staged word file: "stage, phase, words" separated by tabs, "#" starts a comment. A line
    /// that is not so is one log line and left out.
    /// </summary>
    public static List<WordStage> Stages(Resources resources, Log log, string file, string game)
    {
        var stages = new List<WordStage>();
        var text = resources.LoadText(file);
        if (text == null)
        {
            log.Write($"{game}: no \"{file}\", no words to play");
            return stages;
        }
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            var words = cells.Length == 3 ? cells[2].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            if (cells.Length != 3 || cells[0].Length == 0 || words.Length == 0 || !words.All(QuizWords.IsLettersOnly)
                || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out int phase))
            {
                log.Write($"{game}: line {lineNumber} of \"{file}\" is not \"stage, phase, words\" (left out)");
                continue;
            }
            stages.Add(new WordStage(cells[0], phase, words));
        }
        return stages;
    }

    public static List<T> Shuffled<T>(IEnumerable<T> items, RandomSource random)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}

using LetterSprout.Blending;
using LetterSprout.Platform;

namespace LetterSprout.Syllables;

/// <summary>A pictured word and its beats as written in the file ("dol-phin": two).</summary>
public sealed record BeatWord(HeardWord Word, IReadOnlyList<string> Beats)
{
    public int Count => Beats.Count;
}

/// <summary>
/// The syllables game's words: one a line, its beats joined by "-", "#" starts a comment. A line that
/// does not spell a pictured word is one log line and left out.
/// </summary>
public static class SyllableWords
{
    public static List<BeatWord> Read(GameProcess process, string file, string game)
    {
        var result = new List<BeatWord>();
        var text = process.Resources.LoadText(file);
        if (text == null)
        {
            process.Log.Write($"{game}: no \"{file}\", no words to play");
            return result;
        }
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var beats = line.Split('-');
            if (beats.Any(b => b.Length == 0 || !b.All(char.IsAsciiLetterLower)))
            {
                process.Log.Write($"{game}: line {lineNumber} of \"{file}\" is not a word in beats (left out)");
                continue;
            }
            foreach (var word in HeardWords.Of(process, [string.Concat(beats)], game)) result.Add(new BeatWord(word, beats));
        }
        return result;
    }

    /// <summary>
    /// Up to <paramref name="count"/> words, as many of each beat count as the words allow and in a
    /// drawn order, so that a level asks one, two and three beats alike.
    /// </summary>
    public static List<BeatWord> Draw(IReadOnlyList<BeatWord> words, RandomSource random, int count)
    {
        var byCount = words.GroupBy(w => w.Count).OrderBy(g => g.Key).Select(g => new Queue<BeatWord>(HeardWords.Shuffled(g, random))).ToList();
        var picked = new List<BeatWord>();
        while (picked.Count < count && byCount.Any(q => q.Count > 0))
            foreach (var queue in byCount)
                if (queue.Count > 0 && picked.Count < count) picked.Add(queue.Dequeue());
        return HeardWords.Shuffled(picked, random);
    }
}

using LetterSprout.Platform;
using LetterSprout.ReadingPath;

namespace LetterSprout.TrickyWords;

/// <summary>A tricky word: how it is written, which of its letters are the tricky part, and a sentence to find it in.</summary>
public sealed record TrickyWord(string Word, IReadOnlySet<int> TrickyLetters, IReadOnlyList<string> Sentence)
{
    public string Voice => VoiceOf(Word);

    /// <summary>Where the word stands in its sentence (its first place, matched without regard to case).</summary>
    public int PlaceInSentence => Sentence.ToList().FindIndex(w => string.Equals(Bare(w), Word, StringComparison.OrdinalIgnoreCase));

    public static string VoiceOf(string word) => $"voices/{Bare(word).ToLowerInvariant()}.ogg";

    /// <summary>A sentence's word without the marks around it: "moon!" is "moon".</summary>
    public static string Bare(string word) => word.Trim('.', ',', '!', '?');
}

/// <summary>The three ways a tricky word is played.</summary>
public enum TrickyWay { Hear, Build, Find }

/// <summary>One round: the word, the way it is played, and for hearing it the three written words offered.</summary>
public sealed record TrickyRound(TrickyWord Answer, TrickyWay Way, IReadOnlyList<string> Choices)
{
    public int AnswerAt => Choices.ToList().IndexOf(Answer.Word);
}

/// <summary>
/// The tricky words of the game: the phase's tricky words as the reading path teaches them, each with
/// its tricky part and sentence from assets/data/tricky_words.tsv; and a level's rounds drawn from them.
/// </summary>
public static class TrickyWordList
{
    public const string File = "data/tricky_words.tsv";

    /// <summary>
    /// Reads the table: word, the word with its tricky part in brackets ("s[ai]d"), sentence. A line whose
    /// brackets do not spell its word, or whose sentence does not hold it, is one log line and left out.
    /// </summary>
    public static Dictionary<string, TrickyWord> Read(string? text, Log log)
    {
        var words = new Dictionary<string, TrickyWord>(StringComparer.OrdinalIgnoreCase);
        int lineNumber = 0;
        foreach (var raw in (text ?? "").Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            var tricky = cells.Length == 3 ? TrickyPart(cells[0], cells[1]) : null;
            var word = tricky == null ? null : new TrickyWord(cells[0], tricky, cells[2].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (word == null || word.PlaceInSentence < 0)
            {
                log.Write($"tricky words: line {lineNumber} of \"{File}\" left out: \"{line}\"");
                continue;
            }
            words[word.Word] = word;
        }
        return words;
    }

    /// <summary>The places of the bracketed letters; null when the letters without brackets are not the word.</summary>
    public static IReadOnlySet<int>? TrickyPart(string word, string marked)
    {
        var places = new HashSet<int>();
        var letters = new System.Text.StringBuilder();
        bool inside = false;
        foreach (var c in marked)
        {
            if (c == '[' && !inside) inside = true;
            else if (c == ']' && inside) inside = false;
            else if (c is '[' or ']') return null;
            else
            {
                if (inside) places.Add(letters.Length);
                letters.Append(c);
            }
        }
        return !inside && places.Count > 0 && letters.ToString() == word ? places : null;
    }

    /// <summary>The tricky words of a phase of the order, in teaching order, that the table holds and that have a voice.</summary>
    public static List<TrickyWord> OfPhase(GameProcess process, PhonicsOrder order, int phase)
    {
        var table = Read(process.Resources.LoadText(File), process.Log);
        var words = new List<TrickyWord>();
        foreach (var w in order.Steps.Where(s => s.Phase == phase).SelectMany(s => s.Tricky))
        {
            if (!table.TryGetValue(w, out var word) || !process.Resources.Exists(word.Voice))
            {
                process.Log.Write($"tricky words: \"{w}\" has no line or no voice, left out");
                continue;
            }
            words.Add(word);
        }
        return words;
    }

    /// <summary>
    /// A level's rounds: up to <paramref name="count"/> words of the pool in a drawn order, the ways taking
    /// turns (hear, build, find) from a drawn start. A word of one letter is heard, not built. Hearing
    /// offers the word beside two other words of the pool.
    /// </summary>
    public static List<TrickyRound> Draw(IReadOnlyList<TrickyWord> pool, RandomSource random, int count)
    {
        var order = pool.ToList();
        for (int i = order.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        int start = random.Range(0, 3);
        var rounds = new List<TrickyRound>();
        foreach (var word in order.Take(count))
        {
            var way = (TrickyWay)((start + rounds.Count) % 3);
            if (way == TrickyWay.Build && word.Word.Length < 2) way = TrickyWay.Hear;
            var choices = new List<string>();
            if (way == TrickyWay.Hear)
            {
                var others = pool.Select(w => w.Word).Where(w => !string.Equals(w, word.Word, StringComparison.OrdinalIgnoreCase)).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
                if (others.Count < 2) way = TrickyWay.Find;
                else
                {
                    while (choices.Count < 2)
                    {
                        var other = others[random.Range(0, others.Count)];
                        others.Remove(other);
                        choices.Add(other);
                    }
                    choices.Insert(random.Range(0, 3), word.Word);
                }
            }
            rounds.Add(new TrickyRound(word, way, choices));
        }
        return rounds;
    }
}

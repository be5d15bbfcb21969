namespace LetterSprout.Phonics;

/// <summary>
/// Whether a child can read a text with what they have been taught: every word is either a tricky
/// word they know or is made only of graphemes they know, as the grapheme table splits it. A word the
/// table does not know is never decodable, whatever its letters: guessing its split could call a word
/// readable that is not.
/// </summary>
public static class Decodable
{
    /// <summary>
    /// True when every word of <paramref name="text"/> is decodable. A taught grapheme is written
    /// "letters:sound" ("oo:uh", "a_e:ey"); an entry of letters alone ("oo") stands for all its sounds.
    /// Tricky words are matched without regard to case; punctuation around a word is not part of it.
    /// </summary>
    public static bool IsDecodable(Phonics table, string text, IReadOnlySet<string> taught, IReadOnlySet<string> tricky)
    {
        var words = Words(text);
        return words.Count > 0 && words.All(w => WordIsDecodable(table, w, taught, tricky));
    }

    private static bool WordIsDecodable(Phonics table, string word, IReadOnlySet<string> taught, IReadOnlySet<string> tricky)
    {
        var graphemes = table.Graphemes(word);
        if (graphemes == null) return false;
        if (tricky.Contains(word) || tricky.Contains(word.ToLowerInvariant())) return true;
        return graphemes.All(g => taught.Contains(g.Letters + ":" + g.Sound) || taught.Contains(g.Letters));
    }

    private static List<string> Words(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.Trim('.', ',', '!', '?', ';', ':', '"', '(', ')'))
            .Where(w => w.Length > 0)
            .ToList();
}

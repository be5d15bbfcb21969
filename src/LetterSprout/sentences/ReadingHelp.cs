using LetterSprout.Platform;

namespace LetterSprout.Sentences;

/// <summary>
/// The words a child asked to hear while reading, counted in the child's keys ("readhelp." and the
/// word): the grown-ups' page shows the most asked as the words to practise.
/// </summary>
public static class ReadingHelp
{
    public const string KeyPrefix = "readhelp.";

    public static void Count(GameProcess process, string word)
    {
        var key = KeyPrefix + word.ToLowerInvariant();
        process.Store.SetInt(key, process.Store.GetInt(key) + 1);
    }

    /// <summary>The most asked words first, each with its count; ties in word order.</summary>
    public static List<(string Word, int Times)> MostAsked(IReadOnlyDictionary<string, int> keys, int count) =>
        keys.Where(k => k.Key.StartsWith(KeyPrefix, StringComparison.Ordinal) && k.Value > 0)
            .Select(k => (Word: k.Key[KeyPrefix.Length..], Times: k.Value))
            .OrderByDescending(w => w.Times).ThenBy(w => w.Word, StringComparer.Ordinal)
            .Take(count)
            .ToList();
}

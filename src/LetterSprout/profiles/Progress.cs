using LetterSprout.Flashcards;
using LetterSprout.Platform;
using LetterSprout.Menus;
using LetterSprout.Spelling;
using LetterSprout.WordHunts;

namespace LetterSprout.Profiles;

/// <summary>
/// Where a word stands for a child, replayed over their history of attempts (a Leitner
/// schedule): right first time moves it up a box, a miss puts it back in the first. A word in
/// box b is due again <see cref="Gap"/>[b] rounds after it was last asked.
/// </summary>
public static class Leitner
{
    /// <summary>Rounds until a word of each box is due again: a missed word soon, a known word less and less often.</summary>
    public static readonly int[] Gap = [2, 4, 8, 16, 32];

    /// <summary>From this box on a word counts as known.</summary>
    public const int Known = 3;

    public readonly record struct WordState(int Box, int LastRound, int Tries, bool EverRightFirstTime, bool EverMissed);

    /// <summary>Each word's box and the round it was last asked in, where a round is one attempt of the history.</summary>
    public static Dictionary<string, WordState> Replay(IReadOnlyList<Attempt> history)
    {
        var words = new Dictionary<string, WordState>(StringComparer.Ordinal);
        for (int round = 0; round < history.Count; round++)
        {
            var a = history[round];
            var s = words.GetValueOrDefault(a.Word);
            int box = a.RightFirstTime ? Math.Min(Gap.Length - 1, s.Box + 1) : 0;
            words[a.Word] = new WordState(box, round, s.Tries + 1, s.EverRightFirstTime || a.RightFirstTime, s.EverMissed || !a.RightFirstTime);
        }
        return words;
    }

    /// <summary>How far past due a word is at <paramref name="round"/> (0 or more: due).</summary>
    public static int Overdue(WordState s, int round) => round - s.LastRound - Gap[s.Box];
}

/// <summary>One phonics pattern on the progress page.</summary>
public sealed record PatternProgress(string Name, int Words, int Seen, int RightFirstTime, int StillPractised);

/// <summary>What the progress page shows of one child, worked out from their attempts and keys.</summary>
public static class ProgressReport
{
    public const int MagicBoxes = 74;
    public const int Heroes = 39;

    private static readonly (int Level, string Name)[] SpellingPatterns =
    [
        (17, "Spelling: alphabet"), (18, "Spelling: short vowels"), (19, "Spelling: long vowels"),
        (20, "Spelling: ch and th"), (21, "Spelling: -ed, -es, -s"),
    ];

    /// <summary>The word hunt's themed patterns ("Thin Th" …), named by their theme files, with their sets' words.</summary>
    public static List<(string Name, IReadOnlyCollection<string> Words, string Game)> HuntPatterns(GameProcess process)
    {
        var list = new List<(string, IReadOnlyCollection<string>, string)>();
        var folder = process.Resources.FullPath("text/themes");
        if (!Directory.Exists(folder)) return list;
        foreach (var file in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            int cut = name.IndexOf('_');
            if (cut <= 0 || !int.TryParse(name[..cut], out int set) || WordHuntWordSets.TrySet(set) is not { } words) continue;
            list.Add(("Word hunt: " + name[(cut + 1)..].Replace('_', ' '), words.ToHashSet(StringComparer.Ordinal), "wordhunt"));
        }
        return list;
    }

    /// <summary>
    /// The patterns the game teaches with their words and the game that asks them: the flashcard
    /// sets (asked by the letter quiz), then the spelling lists.
    /// </summary>
    public static List<(string Name, IReadOnlyCollection<string> Words, string Game)> Patterns(GameProcess process)
    {
        var list = new List<(string, IReadOnlyCollection<string>, string)>();
        for (int set = 1; set <= 11; set++) list.Add((FlashcardWordSets.LevelNames[set - 1], FlashcardWordSets.Set(set).ToHashSet(StringComparer.Ordinal), "letterquiz"));
        foreach (var (level, name) in SpellingPatterns)
        {
            if (!SpellingScene.QuestionLists.TryGetValue(level, out var data)) continue;
            var words = QuizDataScriptable.Load(process, data, QuizDataScriptable.MaxAnswerLength).Questions
                .Select(q => q.Answer.ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
            list.Add((name, words, "spelling"));
        }
        return list;
    }

    /// <summary>
    /// Each pattern's words as its own game has asked them: a word counts as seen only once the
    /// child has answered it there, never because another game has the same word or a level was opened.
    /// </summary>
    public static List<PatternProgress> For(IReadOnlyList<Attempt> history, IEnumerable<(string Name, IReadOnlyCollection<string> Words, string Game)> patterns)
    {
        var byGame = new Dictionary<string, Dictionary<string, Leitner.WordState>>(StringComparer.Ordinal);
        var result = new List<PatternProgress>();
        foreach (var (name, words, game) in patterns)
        {
            if (!byGame.TryGetValue(game, out var states))
                byGame[game] = states = Leitner.Replay(history.Where(a => a.Game == game).ToList());
            int seen = 0, right = 0, practised = 0;
            foreach (var w in words)
            {
                if (!states.TryGetValue(w, out var s)) continue;
                seen++;
                if (s.EverRightFirstTime) right++;
                if (s.Box < Leitner.Known) practised++;
            }
            result.Add(new PatternProgress(name, words.Count, seen, right, practised));
        }
        return result;
    }

    public static (int MagicBoxes, int Heroes) Rewards(IReadOnlyDictionary<string, int> keys) =>
        (Enumerable.Range(0, MagicBoxes).Count(n => keys.GetValueOrDefault("magicbox" + n) == 1),
         Enumerable.Range(0, Heroes).Count(n => keys.GetValueOrDefault("hero" + n) == 1));
}

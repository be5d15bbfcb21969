using LetterSprout.Platform;

namespace LetterSprout.Blending;

/// <summary>
/// The rounds of the blending game: a word's sounds said with short gaps, and its picture beside two
/// words that sound as close to it as the words allow (sun beside bun and sit), so that listening
/// decides. No two pictures of a round sound the same.
/// </summary>
public static class BlendingRounds
{
    /// <summary>Up to <paramref name="count"/> rounds, each asking a word not asked before; the answer stands at a random place.</summary>
    public static List<ChoiceRound> Draw(IReadOnlyList<HeardWord> words, RandomSource random, int count, int choices = 3)
    {
        var rounds = new List<ChoiceRound>();
        foreach (var answer in HeardWords.Shuffled(words, random))
        {
            if (rounds.Count >= count) break;
            var offered = new List<HeardWord> { answer };
            // the nearest-sounding words first; a tie is broken by the draw
            foreach (var other in HeardWords.Shuffled(words, random).OrderBy(w => Distance(w.Sounds, answer.Sounds)))
            {
                if (offered.Count >= choices) break;
                if (offered.Any(o => o.SoundKey == other.SoundKey)) continue;
                offered.Add(other);
            }
            if (offered.Count < choices) continue;
            var shuffled = HeardWords.Shuffled(offered, random);
            rounds.Add(new ChoiceRound(answer, shuffled, Asking(answer)));
        }
        return rounds;
    }

    /// <summary>The word's sounds with a short gap between each two.</summary>
    public static List<string?> Asking(HeardWord word)
    {
        var asking = new List<string?>();
        foreach (var g in word.Graphemes)
        {
            if (asking.Count > 0) asking.Add(null);
            asking.Add(g.SoundPath);
        }
        return asking;
    }

    /// <summary>How many sounds must change, go or come to turn one word into the other.</summary>
    public static int Distance(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        var row = Enumerable.Range(0, b.Count + 1).ToArray();
        for (int i = 1; i <= a.Count; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Count; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Count];
    }
}

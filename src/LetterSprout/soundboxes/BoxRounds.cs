using LetterSprout.Blending;
using LetterSprout.Platform;

namespace LetterSprout.SoundBoxes;

/// <summary>A grapheme button: the letters it shows (two or three for one sound: sh, ee, igh) and the sound it says.</summary>
public sealed record GraphemeButton(string Letters, string Sound)
{
    public string SoundPath => LetterSprout.Phonics.Phonics.SoundPath(Sound);
}

/// <summary>One word to build: one box per grapheme, and the buttons offered (its own graphemes and two more).</summary>
public sealed record BoxRound(HeardWord Word, IReadOnlyList<GraphemeButton> Buttons)
{
    public IReadOnlyList<GraphemeButton> Boxes => Word.Graphemes.Select(g => new GraphemeButton(g.Letters, g.Sound)).ToList();
}

/// <summary>
/// The rounds of the sound-boxes game. A word's buttons are its graphemes, each once, and two
/// distractors from the graphemes of the other words offered: never one that spells or says a sound
/// of the word, so the only right button for a box is its own.
/// </summary>
public static class BoxRounds
{
    public const int Distractors = 2;

    /// <summary>The words a box can hold: a split vowel (a-e) is two letters apart and has no one box.</summary>
    public static bool Fits(HeardWord word) => word.Graphemes.All(g => !g.Letters.Contains('_'));

    public static List<BoxRound> Draw(IReadOnlyList<HeardWord> words, RandomSource random, int count)
    {
        var fitting = words.Where(Fits).ToList();
        var graphemes = fitting.SelectMany(w => w.Graphemes).Select(g => new GraphemeButton(g.Letters, g.Sound)).Distinct().ToList();
        var rounds = new List<BoxRound>();
        foreach (var word in HeardWords.Shuffled(fitting, random).Take(count))
        {
            var own = word.Graphemes.Select(g => new GraphemeButton(g.Letters, g.Sound)).Distinct().ToList();
            var others = HeardWords.Shuffled(graphemes.Where(g => own.All(o => o.Letters != g.Letters && o.Sound != g.Sound)), random)
                .Take(Distractors);
            rounds.Add(new BoxRound(word, HeardWords.Shuffled(own.Concat(others), random)));
        }
        return rounds;
    }
}

/*
 * Checks the grapheme table at three levels: the words that the quizzes really ask, single rows
 * given straight to Split, and the lookups that fall back to single letters. The log, the
 * resources and the loaded table are static, so the tests share one copy and only read from it.
 * Rows are written as letters:sound pairs, and the results are compared with the letter positions
 * each grapheme covers.
 */
using LetterSprout.LetterQuiz;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Spelling;
using LetterSprout.Tests.Assets;

namespace LetterSprout.Tests.Phonics;

public class GraphemeTableTests
{
    private static readonly Log Quiet = new();
    private static readonly Resources Assets = new(AssetFiles.Assets, Quiet);
    private static readonly LetterSprout.Phonics.Phonics Table = LetterSprout.Phonics.Phonics.Load(Assets, Quiet);

    /// <summary>
    /// Joins the words of levels 12 to 16 that have an entry in the picture list with the answers
    /// of every spelling list. A word used by both quizzes is kept once, so its faults are not
    /// reported twice.
    /// </summary>
    private static IEnumerable<string> QuizWords()
    {
        var honest = LetterSprout.LetterQuiz.QuizWords.HonestPictures(Assets.LoadText("words.tsv")!);
        var letterQuiz = Enumerable.Range(12, 5).SelectMany(LetterSprout.LetterQuiz.QuizWords.WordsOf).Where(honest.ContainsKey);
        var spelling = SpellingScene.QuestionLists.Values
            .SelectMany(list => Assets.LoadData(list, LetterSprout.Shell.GameJson.Default.QuizDataScriptable)!.Questions.Select(q => q.Answer));
        return letterQuiz.Concat(spelling).Distinct();
    }

    [Fact]
    public void Every_quiz_word_is_split_into_graphemes_that_spell_it_with_sounds_that_have_files()
    {
        // Faults are gathered instead of asserted one by one, so a single run names every bad
        // word.
        var faults = new List<string>();
        foreach (var word in QuizWords())
        {
            var graphemes = Table.Graphemes(word);
            if (graphemes == null) { faults.Add($"{word}: no row"); continue; }
            // each letter belongs to exactly one grapheme, and the grapheme's letters are the word's there
            var positions = graphemes.SelectMany(g => g.Positions).Order().ToList();
            // Sorted, the positions must run from 0 to the last letter with no gap or repeat. For
            // "cake" the graphemes give 0, then 1,3, then 2, which sorts to 0,1,2,3.
            if (!positions.SequenceEqual(Enumerable.Range(0, word.Length))) faults.Add($"{word}: letters {string.Join(",", positions)}");
            foreach (var g in graphemes)
            {
                var shown = string.Concat(g.Positions.Select(p => char.ToLowerInvariant(word[p])));
                // The underscore only marks the gap in a split vowel and stands for no letter:
                // "a_e" at 1,3 of "cake" shows "ae".
                if (shown != g.Letters.Replace("_", "")) faults.Add($"{word}: {g.Letters} stands on \"{shown}\"");
                if (!File.Exists(AssetFiles.At(g.SoundPath))) faults.Add($"{word}: no file for /{g.Sound}/");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    public static TheoryData<string, string, string> Rows() => new()
    {
        // word, its graphemes as letters/sound/positions
        { "ship", "sh:sh i:ih p:p", "sh/sh/0,1 i/ih/2 p/p/3" },
        { "cake", "c:k a_e:ey k:k", "c/k/0 a_e/ey/1,3 k/k/2" },
        { "phone", "ph:f o_e:ow n:n", "ph/f/0,1 o_e/ow/2,4 n/n/3" },
        { "jumped", "j:jh u:ah m:m p:p ed:t", "j/jh/0 u/ah/1 m/m/2 p/p/3 ed/t/4,5" },
    };

    /// <summary>
    /// Positions need not rise along a row: in "phone" the split vowel takes 2 and 4, and the n
    /// listed after it takes 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_reads_into_graphemes_with_the_letters_each_one_lights(string word, string row, string expected)
    {
        var graphemes = LetterSprout.Phonics.Phonics.Split(word, row)!;

        Assert.Equal(expected, string.Join(" ", graphemes.Select(g => $"{g.Letters}/{g.Sound}/{string.Join(",", g.Positions)}")));
    }

    [Theory]
    [InlineData("cat", "c:k a:ae")]       // a letter left over
    [InlineData("cat", "c:k o:aa t:t")]   // a letter that is not the word's
    [InlineData("cake", "c:k a_e:ey k:k e:eh")] // the split vowel's e counted twice
    [InlineData("cat", "c:k a: t:t")]     // a grapheme without its sound
    public void A_row_that_does_not_spell_its_word_is_refused(string word, string row) =>
        Assert.Null(LetterSprout.Phonics.Phonics.Split(word, row));

    [Fact]
    public void A_word_the_table_does_not_hold_is_sounded_letter_by_letter_and_one_with_other_characters_not_at_all()
    {
        // "Bgs" comes back in lower case with one entry per letter. "ship" has a row, so its first
        // entry is the pair "sh" and not a lone "s".
        Assert.Equal("b/b g/g s/s", string.Join(" ", Table.GraphemesOrLetters("Bgs")!.Select(g => $"{g.Letters}/{g.Sound}")));
        Assert.Equal("sh", Table.GraphemesOrLetters("ship")![0].Letters);
        // One character that is not a letter makes the whole result null, rather than a list with
        // that character left out.
        Assert.Null(Table.GraphemesOrLetters("x-ray"));
        Assert.Null(Table.GraphemesOrLetters(" "));
    }

    [Fact]
    public void A_letter_has_its_main_sound_and_other_characters_none()
    {
        // The capital finds the same clip as a small letter would, and x has one clip for its
        // double sound.
        Assert.Equal("phonemes/ae.ogg", Table.LetterSound('A'));
        Assert.Equal("phonemes/ks.ogg", Table.LetterSound('x'));
        Assert.Null(Table.LetterSound('-'));
    }
}

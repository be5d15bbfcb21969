/*
 * Checks the word tables behind the flashcard and word hunt games: how many lists there are, how
 * long they are, their order, and the words themselves. The flashcard and word hunt facts test the
 * shape of each table. The two fingerprint theories then hash each list through one shared helper
 * and compare the result with a row of pinned values. A deliberate change to a word therefore
 * needs its pinned row changed too, and the shape tests must still hold.
 */
using System.Security.Cryptography;
using System.Text;
using LetterSprout.Flashcards;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.Assets;

public class WordSetTests
{
    [Fact]
    public void Flashcard_lists_have_their_lengths_and_are_in_byte_order()
    {
        // Index 0 is a list of 27 blanks rather than a missing list, so a caller gets a
        // full-length list for it and no exception.
        Assert.Equal(Enumerable.Repeat("", 27), FlashcardWordSets.Set(0));
        Assert.Equal(26, FlashcardWordSets.Set(1).Count);
        for (int g = 1; g <= 25; g++)
        {
            var words = FlashcardWordSets.Set(g);
            // List 1 is exempt because it holds 26 entries, as checked above; lists 2 to 25 hold
            // 24.
            if (g > 1) Assert.Equal(24, words.Count);
            // the decks pair words with picture and sound folders by position, and those are in this order
            Assert.Equal(words.Order(StringComparer.Ordinal), words);
            // The order check alone would let two equal neighbours pass, so repeats are ruled out
            // separately.
            Assert.Equal(words.Count, words.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(26)]
    public void A_game_index_without_a_list_has_none(int gameindex)
    {
        // The valid indexes are 0 to 25, so -1 and 26 are the nearest misses on either side.
        // TrySet answers null for them where Set throws.
        Assert.Null(FlashcardWordSets.TrySet(gameindex));
        Assert.Throws<ArgumentOutOfRangeException>(() => FlashcardWordSets.Set(gameindex));
    }

    [Fact]
    public void Level_names_run_alphabet_to_long_u_then_sixteen_empty_names()
    {
        Assert.Equal(27, FlashcardWordSets.LevelNames.Length);
        Assert.Equal("Alphabet", FlashcardWordSets.LevelNames[0]);
        Assert.Equal("Long U", FlashcardWordSets.LevelNames[10]);
        // Slicing 27 names from index 11 leaves indexes 11 to 26, which are the sixteen empty
        // ones.
        Assert.All(FlashcardWordSets.LevelNames[11..], n => Assert.Equal("", n));
    }

    [Fact]
    public void Word_hunt_sets_hold_24_different_lower_case_words_and_set_1_is_absent()
    {
        // Range(2, 24) runs from 2 to 25, so with 0 in front there are 25 set numbers and only 1
        // is skipped.
        Assert.Equal([0, .. Enumerable.Range(2, 24)], WordHuntWordSets.SetNumbers);
        Assert.Null(WordHuntWordSets.TrySet(1));
        Assert.Null(WordHuntWordSets.TrySet(26));
        foreach (var n in WordHuntWordSets.SetNumbers)
        {
            var words = WordHuntWordSets.Set(n);
            Assert.Equal(24, words.Count);
            Assert.Equal(24, words.Distinct().Count());
            Assert.All(words, w => Assert.Matches("^[a-z]+$", w));
        }
        // Index 23 is the last of 24 words, so these two lines pin where a set ends.
        Assert.Equal("zebra", WordHuntWordSets.Set(0)[23]);
        Assert.Equal("rock", WordHuntWordSets.Set(3)[23]);
    }

    /// <summary>
    /// Every list, word for word and in order, pinned by a fingerprint of its words: a changed,
    /// added, dropped or moved word in either table (or in the lists they share) fails here,
    /// naming the list.
    /// </summary>
    private static string Fingerprint(IEnumerable<string> words) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", words))))[..16];

    /// <summary>
    /// Each row pairs a game index with the first 16 hex digits of its list's hash and becomes one
    /// test case. Rows 12 to 25 equal those of the word hunt table below, so a changed word in one
    /// of those shared lists needs both tables updated.
    /// </summary>
    public static TheoryData<int, string> FlashcardFingerprints => new()
    {
        { 0, "a1f856adee1d3ba5" }, { 1, "5a26ecebdbc9e3cd" }, { 2, "4149d4fe4bb761d0" }, { 3, "9ce6f88a5cf75535" },
        { 4, "eef87c3a4807ab40" }, { 5, "f9861998781c88a4" }, { 6, "a2e931762cca0598" }, { 7, "6fd2c75f4efd1bd8" },
        { 8, "fb442cc580f11fd5" }, { 9, "dec438fe7bb648c3" }, { 10, "eaf346dcc2d50b99" }, { 11, "1686258cd2d6f852" },
        { 12, "863e8bf277c66fa2" }, { 13, "d545650abeeb1b5a" }, { 14, "5c2ace3597d8c40e" }, { 15, "41e103936540022a" },
        { 16, "197cfb11318dfaf6" }, { 17, "8e557009deaa2069" }, { 18, "7580c7a21cd11c32" }, { 19, "ae1ffdcea7575262" },
        { 20, "8720834629f12082" }, { 21, "59289b76214ba40f" }, { 22, "525b404eb9ff277e" }, { 23, "0aa549be8a68c471" },
        { 24, "93e8773afb7252a4" }, { 25, "af9676a50a3ac982" },
    };

    /// <summary>
    /// There is no row for 1, because set 1 does not exist and Set(1) could give no words to hash.
    /// </summary>
    public static TheoryData<int, string> WordHuntFingerprints => new()
    {
        { 0, "974f44510e6d5a4e" }, { 2, "717b84c39e65229d" }, { 3, "0095262bea82f862" }, { 4, "350a845ac8dfc5c3" },
        { 5, "3b6dbb9bfb9f148d" }, { 6, "c05818e2b8742b34" }, { 7, "98cf39a6ad083acc" }, { 8, "b4b7ab672db227c1" },
        { 9, "5cee55b5e40d7e73" }, { 10, "9cca84890c881d82" }, { 11, "b26653ac7136a264" }, { 12, "863e8bf277c66fa2" },
        { 13, "d545650abeeb1b5a" }, { 14, "5c2ace3597d8c40e" }, { 15, "41e103936540022a" }, { 16, "197cfb11318dfaf6" },
        { 17, "8e557009deaa2069" }, { 18, "7580c7a21cd11c32" }, { 19, "ae1ffdcea7575262" }, { 20, "8720834629f12082" },
        { 21, "59289b76214ba40f" }, { 22, "525b404eb9ff277e" }, { 23, "0aa549be8a68c471" }, { 24, "93e8773afb7252a4" },
        { 25, "af9676a50a3ac982" },
    };

    [Theory]
    [MemberData(nameof(FlashcardFingerprints))]
    public void Each_flashcard_list_keeps_its_words_word_for_word(int gameindex, string fingerprint) =>
        Assert.Equal(fingerprint, Fingerprint(FlashcardWordSets.Set(gameindex)));

    [Theory]
    [MemberData(nameof(WordHuntFingerprints))]
    public void Each_word_hunt_set_keeps_its_words_word_for_word(int setNumber, string fingerprint) =>
        Assert.Equal(fingerprint, Fingerprint(WordHuntWordSets.Set(setNumber)));
}

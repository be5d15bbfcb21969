using LetterSprout.Flashcards;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.Assets;

public class WordSetTests
{
    [Fact]
    public void Flashcard_lists_have_their_lengths_and_are_in_byte_order()
    {
        Assert.Equal(Enumerable.Repeat("", 27), FlashcardWordSets.Set(0));
        Assert.Equal(26, FlashcardWordSets.Set(1).Count);
        for (int g = 1; g <= 25; g++)
        {
            var words = FlashcardWordSets.Set(g);
            if (g > 1) Assert.Equal(24, words.Count);
            // the decks pair words with picture and sound folders by position, and those are in this order
            Assert.Equal(words.Order(StringComparer.Ordinal), words);
            Assert.Equal(words.Count, words.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(26)]
    public void A_game_index_without_a_list_has_none(int gameindex)
    {
        Assert.Null(FlashcardWordSets.TrySet(gameindex));
        Assert.Throws<ArgumentOutOfRangeException>(() => FlashcardWordSets.Set(gameindex));
    }

    [Fact]
    public void Level_names_run_alphabet_to_long_u_then_sixteen_empty_names()
    {
        Assert.Equal(27, FlashcardWordSets.LevelNames.Length);
        Assert.Equal("Alphabet", FlashcardWordSets.LevelNames[0]);
        Assert.Equal("Long U", FlashcardWordSets.LevelNames[10]);
        Assert.All(FlashcardWordSets.LevelNames[11..], n => Assert.Equal("", n));
    }

    [Fact]
    public void Word_hunt_sets_hold_24_different_lower_case_words_and_set_1_is_absent()
    {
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
        Assert.Equal("zebra", WordHuntWordSets.Set(0)[23]);
        Assert.Equal("rock", WordHuntWordSets.Set(3)[23]);
    }
}

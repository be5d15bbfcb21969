/*
 * Checks how the vault's word list travels from text to a chosen word. Lines splits the text,
 * WordsFor keeps what suits one level and the keyboard, and the loader in a running scene picks
 * the current word. The first two steps are tested on small texts, then on the shipped list, and
 * the last in a loaded level.
 */
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;
using LetterSprout.Vault;

namespace LetterSprout.Tests.Vault;

public sealed class WordsListTests
{
    [Theory]
    [InlineData("cat\ndog", new[] { "cat", "dog" })]
    [InlineData("cat\ndog\n", new[] { "cat", "dog" })]
    [InlineData("cat\r\ndog\r\n", new[] { "cat", "dog" })]
    [InlineData("cat\n\n\ndog", new[] { "cat", "dog" })]
    [InlineData("\n", new string[0])]
    [InlineData(null, new string[0])]
    public void The_list_keeps_its_words_in_file_order_and_no_empty_line(string? text, string[] expected) =>
        Assert.Equal(expected, VaultWordList.Lines(text));

    [Fact]
    public void Each_level_takes_its_lengths_and_leaves_out_what_the_keyboard_cannot_type()
    {
        var log = new Log(echoToConsole: false);
        // Holds two words for each level, then Dog with its capital and ice cream with its space,
        // which neither level may take and the log must name.
        const string list = "cat\nfish\nzebra\nDog\nice cream\nelephant";
        var shortWords = VaultScene.Levels.MinBy(l => l.MinLength)!;
        var longWords = VaultScene.Levels.MaxBy(l => l.MinLength)!;

        Assert.Equal(["cat", "fish"], VaultScene.WordsFor(shortWords, list, log));
        Assert.Equal(["zebra", "elephant"], VaultScene.WordsFor(longWords, list, log));
        Assert.Contains(log.Lines, l => l.Contains("\"Dog\"", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("\"ice cream\"", StringComparison.Ordinal));

        // Without a list the level uses its own fallback words and logs its number.
        Assert.Equal(shortWords.Fallback, VaultScene.WordsFor(shortWords, null, log));
        Assert.Contains(log.Lines, l => l.Contains($"level {shortWords.Number}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_two_levels_share_out_every_word_of_the_shipped_list()
    {
        using var host = GameHost.Create();
        var text = host.Process.Resources.LoadText(VaultWordList.WordsListPath);
        var all = VaultWordList.Lines(text);
        var levels = VaultScene.Levels.Select(l => VaultScene.WordsFor(l, text, host.Process.Log)).ToArray();

        Assert.All(levels, words => Assert.True(words.Length >= 20));
        // Both sides are sorted and duplicates count, so a word taken by both levels, or by
        // neither, makes the comparison fail.
        Assert.Equal(all.Order(), levels.SelectMany(w => w).Order());
        // A line beginning with vault: would mean that a shipped word was rejected or a fallback
        // was used.
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("vault:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loader_picks_a_word_of_the_list_when_the_scene_starts()
    {
        using var host = GameHost.Create();
        host.Load("game.38");
        host.Step();
        var loader = host.All<VaultWordList>().Single();
        Assert.Contains(loader.CurrentWord, loader.WordsList);
        Assert.DoesNotContain("", loader.WordsList);
    }
}

/*
 * Plays rounds through VaultRound and checks the help given with the hidden word: the clue
 * picture, the spoken word and the lose panel. Sound is judged by the latest voice or phoneme, so
 * the steps of the first test build on each other: prompt, pause, key, then HearWord. A word with
 * neither picture nor recording takes the same steps and must leave the earlier sound as the
 * latest.
 */
using LetterSprout.Platform;

namespace LetterSprout.Tests.Vault;

/// <summary>A child who cannot read hears the hidden word and sees its picture where one truly shows it.</summary>
public sealed class VaultClueTests
{
    /// <summary>
    /// Other clips, such as the vault effects, are filtered out; the result is null while no voice
    /// has played.
    /// </summary>
    private static string? LastVoice(VaultRound round) =>
        round.Host.Audio.Played.Select(p => p.play.Clip.Path)
            .LastOrDefault(p => p.StartsWith("voices/", StringComparison.Ordinal) || p.StartsWith("phonemes/", StringComparison.Ordinal));

    [Theory]
    [InlineData("cat", "pictures/words/cat.png")]
    [InlineData("zzz", null)]   // no picture, no recording: nothing shown, nothing said, the game goes on
    public void The_hidden_word_is_pictured_where_honest_and_said_after_the_task_and_on_Listen(string word, string? picture)
    {
        using var round = new VaultRound(word);
        var card = round.Host.Find("ClueCard");
        Assert.Equal(picture != null, card != null);
        if (picture != null) Assert.Equal(picture, card!.Find("CluePicture")!.GetComponent<ImageView>()!.Picture!.Path);

        Assert.Equal("voices/prompt_guess_the_word.ogg", LastVoice(round));
        round.Host.StepSeconds(1.7f);
        var said = picture == null ? "voices/prompt_guess_the_word.ogg" : $"voices/{word}.ogg";
        Assert.Equal(said, LastVoice(round));

        // The q is in neither word, and its sound becomes the latest, so a word clip after it can
        // only come from HearWord.
        round.Tap('q');
        round.Host.Tap(round.Host.Find("HearWord")!);
        // a key says its letter's sound
        Assert.Equal(picture == null ? "phonemes/kw.ogg" : said, LastVoice(round));
        Assert.DoesNotContain(round.Host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void The_lose_panel_shows_the_word_with_its_picture_and_offers_again()
    {
        using var round = new VaultRound("cat");
        // None of these six letters is in cat, so they use up all six misses.
        round.Tap("bdefgh");
        round.Host.Step(2);
        var panel = round.Host.Find("LosePanel");
        Assert.NotNull(panel);
        Assert.Equal("pictures/words/cat.png", panel!.Find("Card/LostPicture")!.GetComponent<ImageView>()!.Picture!.Path);
        Assert.False(panel.Find("Card/Vault")!.ActiveSelf);
        Assert.NotNull(round.Host.Find("LoseAgain"));
    }
}

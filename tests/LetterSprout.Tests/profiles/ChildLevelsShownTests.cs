using LetterSprout.Profiles;

namespace LetterSprout.Tests.Profiles;

public sealed class ChildLevelsShownTests
{
    /// <summary>
    /// "beaver" is a letter-quiz word the spelling quiz never asks, and so is the missed "fox":
    /// the spelling stones stay off the map rather than open a screen with nothing to do.
    /// </summary>
    [Fact]
    public void A_level_of_the_childs_words_shows_only_where_its_game_can_ask_one()
    {
        using var f = new FamilyHost(seed: 5);
        var child = f.Family.Current!.Id;
        f.Db.AddAttempt(child, new Attempt("letterquiz", "game.12", "fox", false, DateTime.UtcNow));
        f.Db.SetMyWord(child, "beaver", true);

        f.Open("LevelMap2");
        var shown = new[] { 51, 52, 53, 54, 55 }.Where(n => f.Host.Find("Level" + n) != null);
        Assert.Equal([51, 53, 55], shown);

        f.Db.SetMyWord(child, "cat", true);
        f.Db.AddAttempt(child, new Attempt("spelling", "game.17", "cat", false, DateTime.UtcNow));
        f.Open("LevelMap2");
        Assert.All(new[] { 51, 52, 53, 54, 55 }, n => Assert.NotNull(f.Host.Find("Level" + n)));
    }
}

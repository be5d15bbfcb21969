using LetterSprout.Platform;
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

    /// <summary>A child's-word level plays as its game does: it says the task and has a Listen button that says it again.</summary>
    [Theory]
    [InlineData("practice.letters")]
    [InlineData("practice.spelling")]
    [InlineData("mywords.letters")]
    [InlineData("mywords.spelling")]
    [InlineData("mywords.flashcards")]
    public void A_level_of_the_childs_words_says_its_task_and_says_it_again(string scene)
    {
        using var f = new FamilyHost(seed: 5);
        var child = f.Family.Current!.Id;
        f.Db.AddAttempt(child, new Attempt("spelling", "game.17", "cat", false, DateTime.UtcNow));
        f.Db.SetMyWord(child, "cat", true);
        f.Open(scene);
        f.Host.StepSeconds(4f);
        static bool IsPrompt(string path) => path.StartsWith("voices/prompt_", StringComparison.Ordinal);
        var task = f.Host.Audio.Played.Select(p => p.play.Clip.Path).FirstOrDefault(IsPrompt);
        Assert.True(task != null, $"{scene} says no task");

        var listen = f.Host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<Button>())
            .Single(b => b.Node.Find("Label")?.GetComponent<TextLabel>()?.Text == "Listen").Node;
        int mark = f.Host.Audio.Played.Count;
        f.Host.Tap(listen);
        f.Host.StepSeconds(0.5f);
        Assert.Contains(f.Host.Audio.Played.Skip(mark), p => p.play.Clip.Path == task);
    }
}

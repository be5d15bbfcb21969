/*
 * Plays the picture scene game.90 headlessly and checks it through the sounds played, the log
 * lines and the state of PictureRound. One test taps pictures until the round is won, one builds
 * the scene from a damaged word file, and one checks that the level is on no map and that its home
 * button works.
 */
using LetterSprout.Levels;
using LetterSprout.Platform.Headless;
using LetterSprout.Skeleton;

namespace LetterSprout.Tests.Skeleton;

public sealed class SkeletonTests
{
    private static HeadlessHost Open(string scene = "game.90")
    {
        var host = GameHost.Create();
        host.Load(scene);
        host.Step(2);
        return host;
    }

    [Fact]
    public void Each_picture_says_its_word_and_the_last_new_one_wins_once()
    {
        using var host = Open();
        // The third different word, sun, comes fourth and wins the round; the last cat is a repeat
        // after the win. So "correct" and the log line must each appear once over five taps.
        foreach (var word in new[] { "dog", "dog", "cat", "sun", "cat" })
        {
            host.Tap(host.Find("Picture_" + word)!);
            host.Step();
        }
        var voices = host.Audio.Names.Where(n => n is "cat" or "dog" or "sun").ToList();
        Assert.Equal("prompt_tap_a_card_to_hear_it", host.Audio.Names.First());
        Assert.Equal(["dog", "dog", "cat", "sun", "cat"], voices);
        Assert.Single(host.Audio.Names, "correct");
        Assert.Single(host.LogLines, l => l == "skeleton: every picture heard (3)");
        Assert.True(host.All<PictureRound>().Single().Won);
    }

    [Fact]
    public void A_damaged_word_file_is_one_line_per_bad_word_and_the_rest_plays()
    {
        var file = Path.Combine(Path.GetTempPath(), $"skeleton-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "# a comment\ncat\nCat\n\nnosuchpicture\nsun # a word and a comment\n");
        try
        {
            using var host = GameHost.Create();
            host.LoadFixture("damaged", s => SkeletonScene.Build(s, new SkeletonLevel(90, LevelMaps.NoMap, file)));
            host.Step();
            Assert.Equal(["cat", "sun"], host.All<PictureRound>().Single().Words);
            Assert.Equal(2, host.LogLines.Count(l => l.StartsWith("skeleton: line ", StringComparison.Ordinal)));
            Assert.Contains(host.LogLines, l => l.StartsWith("skeleton: line 3 of ", StringComparison.Ordinal));
            Assert.Contains(host.LogLines, l => l.StartsWith("skeleton: line 5 of ", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_skeleton_is_on_no_map_and_its_home_button_leads_home()
    {
        var skeleton = LevelTable.All.Single(l => l.Game == SkeletonLevel.SkeletonGame);
        // LevelScene is added so that the level menu is searched along with the maps.
        Assert.DoesNotContain(LevelMaps.All.Append(LevelMaps.LevelScene), m => LevelTable.On(m).Contains(skeleton));

        using var host = Open(skeleton.SceneName);
        host.Tap(host.Find("HomeButton")!);
        host.Step(2);
        Assert.Equal("Homescene", host.SceneName);
    }
}

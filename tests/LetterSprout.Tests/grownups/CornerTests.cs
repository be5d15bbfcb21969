using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

public sealed class CornerTests
{
    [Fact]
    public void Settings_chosen_in_the_corner_are_the_shown_childs_and_reach_the_game_at_once()
    {
        using var f = new FamilyHost(1, ("Sam", 3));
        var (mia, sam) = (f.Children[0].Id, f.Children[1].Id);
        f.Family.Choose(mia);
        f.Open(GrownUpsCorner.SceneName);
        f.Tap("Letters.2");
        f.Tap("LetterVoice.2");
        f.Tap("MusicVolume.Down");
        f.Tap("MusicVolume.Down");
        f.Tap("FullScreen.1");
        var s = f.Host.Process.Settings;
        Assert.Equal((LetterCase.Capitals, LetterVoice.Sounds, 80, true), (s.LetterCase, s.LetterVoice, s.MusicVolume, s.FullScreen));

        f.Tap("Child" + sam);
        f.Tap("Letters.1");
        Assert.Equal(LetterCase.Capitals, f.Host.Process.Settings.LetterCase);   // Mia plays on with hers
        Assert.Equal(LetterCase.Small, f.Family.SettingsOf(sam).LetterCase);
        Assert.Equal(LetterCase.Capitals, f.Family.SettingsOf(mia).LetterCase);
    }

    [Fact]
    public void Children_are_added_renamed_by_typing_and_removed_or_reset_only_when_asked_again()
    {
        using var f = new FamilyHost(1);
        var mia = f.Children[0].Id;
        f.Host.Store.SetInt("hero1", 1);
        f.Family.Record("letterquiz", "cat", true);
        f.Open(GrownUpsCorner.SceneName);
        f.Tap("AddChild");
        Assert.Equal(2, f.Children.Count);
        var added = f.Children[1];
        Assert.NotEqual(f.Children[0].Picture, added.Picture);

        f.Tap("Name");
        foreach (var k in new[] { Key.S, Key.A, Key.M, Key.Space, Key.B, Key.Backspace }) f.Host.PressKey(k);
        f.Host.PressKey(Key.Enter);
        f.Host.Step(2);
        Assert.Equal("Sam", f.Children[1].Name);

        f.Tap("Remove");
        f.Tap("No");
        Assert.Equal(2, f.Children.Count);
        f.Tap("Remove");
        f.Tap("Yes");
        f.Host.Step();
        Assert.Equal([mia], f.Children.Select(c => c.Id));

        // one child left: there is nobody to remove, but progress can be reset, asked again
        Assert.Null(f.Host.Find("Remove"));
        f.Tap("Reset");
        f.Tap("No");
        Assert.Equal(1, f.Host.Store.GetInt("hero1"));
        f.Tap("Reset");
        f.Tap("Yes");
        f.Host.Step();
        Assert.Equal(0, f.Host.Store.GetInt("hero1"));
        Assert.Empty(f.Db.Attempts(mia));
    }

    [Fact]
    public void The_progress_page_counts_each_patterns_words_and_the_rewards_of_the_shown_child()
    {
        using var f = new FamilyHost(1, ("Sam", 3));
        f.Family.Choose(f.Children[0].Id);
        f.Host.Store.SetInt("magicbox3", 1);
        f.Host.Store.SetInt("hero7", 1);
        f.Host.Store.SetInt("hero8", 1);
        f.Family.Record("letterquiz", "apple", true);
        f.Family.Record("letterquiz", "bag", false);   // apple is a short-a word too
        f.Family.Record("wordhunt", "thin", true);
        f.Family.Shown = f.Children[0].Id;
        f.Open(ProgressPage.SceneName);

        string Text(string node) => f.Host.Find(node)!.GetComponent<TextLabel>()!.Text;
        Assert.Equal(("Alphabet", "1 of 26", "1", "1"), (Text("Pattern0"), Text("Seen0"), Text("Right0"), Text("Practised0")));
        Assert.Equal(("Short A", "2 of 24", "1", "2"), (Text("Pattern1"), Text("Seen1"), Text("Right1"), Text("Practised1")));
        Assert.Equal("Magic boxes: 1 of 74", Text("MagicBoxes"));
        Assert.Equal("Heroes: 2 of 39", Text("Heroes"));

        f.Tap("HuntPatterns");
        f.Host.Step();
        Assert.Equal(("Word hunt: Thin Th", "1 of 24"), (Text("Pattern0"), Text("Seen0")));

        f.Family.Shown = f.Children[1].Id;   // Sam has done nothing yet
        f.Open(ProgressPage.SceneName);
        Assert.Equal("0 of 24", Text("Seen0"));
        Assert.Equal("Heroes: 0 of 39", Text("Heroes"));
    }
}

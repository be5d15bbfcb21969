using LetterSprout.Platform;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class ThemeMenuTests
{
    [Fact]
    public void The_menu_offers_the_themes_of_sets_13_to_25_by_name()
    {
        using var host = HuntKit.Level("game.34");
        var menu = host.All<MenuScript>().Single();
        Assert.Equal(13, menu.themes.Length);
        Assert.Equal("THIN TH", menu.buttons[0].Node.GetComponentInChildren<TextLabel>()!.Text);
        Assert.All(menu.themes.Zip(Enumerable.Range(13, 13)),
            t => Assert.Equal(WordHuntWordSets.Set(t.Second), HuntKitThemes.Words(t.First)));
    }

    [Fact]
    public void Choosing_a_theme_clears_the_round_below_and_builds_one_from_the_theme()
    {
        using var host = HuntKit.Level("game.34");
        var menu = host.All<MenuScript>().Single();
        var hunt = host.Controller();
        host.Tap(menu.buttons[11].Node);   // "Book Oo": set 24
        host.Step(40);

        Assert.Same(menu.themes[11], hunt.wordsSource);
        Assert.NotEmpty(hunt.insertedWords);
        Assert.All(hunt.insertedWords, w => Assert.Contains(w, WordHuntWordSets.Set(24)));
        Assert.Equal(hunt.gridSize.X * hunt.gridSize.Y, hunt.Node.GetChild(0).ChildCount);
        var listed = ScrollViewWords.instance(host.Process)!.scrollViewContent!.Children.Select(e => e.GetComponentInChildren<TextLabel>()!.Text.ToLowerInvariant());
        Assert.Equal(hunt.insertedWords, listed);
        Assert.Equal(0f, menu.Node.GetComponent<GroupFader>()!.Alpha);

        // the grid under the menu now takes the pointer: its words can be found
        host.FindWord(hunt.insertedWords[0]);
        Assert.Contains(host.LogLines, l => l.EndsWith("</b> was found!", StringComparison.Ordinal));
        Assert.Equal(0f, host.Find("miniMenu")!.Position.Y, 1);

        // playing again stays with the chosen theme
        hunt.restart();
        host.Step(40);
        Assert.NotEmpty(hunt.insertedWords);
        Assert.All(hunt.insertedWords, w => Assert.Contains(w, WordHuntWordSets.Set(24)));
    }
}

internal static class HuntKitThemes
{
    public static List<string> Words(TextResource theme) => LetterSprout.WordHunts.WordHunt.ThemeWords(theme);
}

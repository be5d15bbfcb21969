/*
 * Covers the theme menu, the voices and pictures that go with it, and the list of words to find.
 * Choosing a theme hands its text to the controller as WordsSource, and after some steps the menu
 * has faded and a round of that theme's words stands in the grid. Later rounds keep drawing from
 * the same source. The last tests check an entry's picture and voice, and compute whether its text
 * stays readable once a find has coloured it.
 */
using LetterSprout.Platform;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class ThemeMenuTests
{
    [Fact]
    public void The_menu_offers_the_themes_of_sets_13_to_25_by_name()
    {
        using var host = HuntKit.Level("game.34");
        var menu = host.All<ThemePicker>().Single();
        Assert.Equal(13, menu.Themes.Length);
        Assert.Equal("THIN TH", menu.Buttons[0].Node.GetComponentInChildren<TextLabel>()!.Text);
        // Zip stops at the shorter side, so the count has to be checked first. Entry i must hold
        // the words of set 13 + i.
        Assert.All(menu.Themes.Zip(Enumerable.Range(13, 13)),
            t => Assert.Equal(WordHuntWordSets.Set(t.Second), HuntKitThemes.Words(t.First)));
    }

    [Fact]
    public void Choosing_a_theme_clears_the_round_below_and_builds_one_from_the_theme()
    {
        using var host = HuntKit.Level("game.34");
        var menu = host.All<ThemePicker>().Single();
        var hunt = host.Controller();
        host.Tap(menu.Buttons[11].Node);   // "Book Oo": set 24
        // The menu's fade and the building of the round take several frames, so the result is read
        // only after they have run.
        host.Step(40);

        Assert.Same(menu.Themes[11], hunt.WordsSource);
        Assert.NotEmpty(hunt.InsertedWords);
        Assert.All(hunt.InsertedWords, w => Assert.Contains(w, WordHuntWordSets.Set(24)));
        // One child for each cell: any cell left from the round under the menu would make the
        // count too high.
        Assert.Equal(hunt.GridSize.X * hunt.GridSize.Y, hunt.Node.GetChild(0).ChildCount);
        var listed = WordsToFind.Current(host.Process)!.ScrollViewContent!.Children.Select(e => e.GetComponentInChildren<TextLabel>()!.Text.ToLowerInvariant());
        Assert.Equal(hunt.InsertedWords, listed);
        Assert.Equal(0f, menu.Node.GetComponent<GroupFader>()!.Alpha);

        // the grid under the menu now takes the pointer: its words can be found
        host.FindWord(hunt.InsertedWords[0]);
        Assert.Contains(host.LogLines, l => l.EndsWith("</b> was found!", StringComparison.Ordinal));
        Assert.Equal(0f, host.Find("miniMenu")!.Position.Y, 1);

        // playing again stays with the chosen theme
        hunt.NewRound();
        host.Step(40);
        Assert.NotEmpty(hunt.InsertedWords);
        Assert.All(hunt.InsertedWords, w => Assert.Contains(w, WordHuntWordSets.Set(24)));
    }
}

public sealed class ThemeMenuVoiceTests
{
    /// <summary>
    /// Other sounds are played too, so only clips under the voices folder count. The result is null
    /// when none has been spoken.
    /// </summary>
    private static string? LastVoice(LetterSprout.Platform.Headless.HeadlessHost host) =>
        host.Audio.Played.Select(p => p.play.Clip.Path).LastOrDefault(p => p.StartsWith("voices/", StringComparison.Ordinal));

    [Fact]
    public void The_menu_asks_for_a_theme_and_a_theme_says_its_name_before_its_round_asks_for_the_words()
    {
        using var host = HuntKit.Level("game.34");
        Assert.Equal(WordHuntScene.PickAThemePrompt, LastVoice(host));
        // Before a theme is chosen, the button must repeat the question about themes and not the
        // prompt of the round below.
        host.Tap(host.Find("SayAgain")!);
        Assert.Equal(WordHuntScene.PickAThemePrompt, LastVoice(host));

        var menu = host.All<ThemePicker>().Single();
        host.Tap(menu.Buttons[4].Node);   // "Cow Ow"
        Assert.Equal("voices/cow.ogg", LastVoice(host));
        // The theme's name is heard at the tap. Once the new round stands, asking again must give
        // that round's prompt and not the name.
        host.Step(40);
        host.All<SpokenWords>().Single().SayAgain();
        Assert.Equal("voices/prompt_find_the_words.ogg", LastVoice(host));
    }

    [Theory]
    [InlineData("17_Cow_Ow", "cow")]            // the theme's own word, never the couch
    [InlineData("24_Book_Oo", "book")]
    [InlineData("20_Saw_Aw", "saw")]            // the name's word, though the theme's words leave it out
    [InlineData("22_Played_Ed", null)]          // no word of it is pictured honestly: the name alone
    [InlineData("14_Chin_Ch", "chain")]
    [InlineData("16_Moon_Oo", "moon")]          // the word that names the theme comes first
    [InlineData("19_This_Th", "feather")]
    public void A_theme_shows_a_word_that_carries_its_sound(string theme, string? word)
    {
        using var host = HuntKit.Level("game.34");
        var res = host.Process.Resources;
        var text = WordHuntScene.ThemeTexts(res).Single(t => t.Name == theme);
        // A missing table is read as empty text, so the parser receives a string in either case.
        var honest = LetterSprout.LetterQuiz.QuizWords.HonestPictures(res.LoadText(LetterSprout.LetterQuiz.QuizWords.Table) ?? "");
        var (picture, pictured) = WordHuntScene.ThemePicture(res, text, honest);
        Assert.Equal(word, pictured);
        // Picture and word come as a pair: a theme without a fitting word has neither.
        Assert.Equal(word != null, picture != null);
    }
}

internal static class HuntKitThemes
{
    public static List<string> Words(TextResource theme) => LetterSprout.WordHunts.WordHunt.ThemeWords(theme);
}

public sealed class WordListTests
{
    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static double Contrast(Color a, Color b)
    {
        // Relative luminance: each channel is first made linear, then weighted by how bright the
        // eye finds it. The weights add up to 1, so white gives 1 and black 0.
        static double Lum(Color c)
        {
            static double Ch(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Ch(c.R) + 0.7152 * Ch(c.G) + 0.0722 * Ch(c.B);
        }
        double x = Lum(a), y = Lum(b);
        // The lighter colour goes on top, so the order of the arguments does not matter. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// Blends a translucent colour over an opaque one, channel by channel: 1.0 at alpha 0.25 over
    /// 0.6 gives 0.25 + 0.45 = 0.7. Contrast ignores alpha, so colours have to be blended before
    /// they are measured.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    [Fact]
    public void A_listed_word_shows_its_honest_picture_and_says_the_word_when_tapped()
    {
        // The seed is fixed because the test relies on HAT being among the five words drawn.
        using var host = HuntKit.Level("game.22", seed: 3);
        var entries = LetterSprout.WordHunts.WordsToFind.Current(host.Process)!.ScrollViewContent!.Children;
        Assert.Equal(5, entries.Count);
        var hat = entries.Single(e => e.GetComponentInChildren<TextLabel>()!.Text == "HAT");
        Assert.Equal("pictures/words/hat.png", hat.Find("Picture")!.GetComponent<ImageView>()!.Picture!.Path);
        Assert.All(entries, e => Assert.True(e.GetComponentInChildren<TextLabel>()!.FontSize >= 40f));
        host.Tap(hat);
        // The newest sound is read, since the scene has already played others by then.
        Assert.Equal("voices/hat.ogg", host.Audio.Played[^1].play.Clip.Path);
    }

    [Fact]
    public void A_found_word_keeps_its_letters_readable_on_every_line_colour()
    {
        foreach (var line in LetterSprout.Menus.Palette.WordHuntLines)
        {
            // Both ends of the background are tried because the contrast changes with what lies
            // beneath. 4.5 is the usual accessibility minimum for normal text.
            foreach (var under in new[] { LetterSprout.Menus.Palette.BackgroundTop, LetterSprout.Menus.Palette.BackgroundBottom })
                Assert.True(Contrast(Over(line, under), LetterSprout.Menus.Palette.Text) >= 4.5, $"{line} on {under}");
        }
    }
}

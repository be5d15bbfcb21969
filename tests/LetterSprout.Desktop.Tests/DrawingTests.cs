/*
 * Checks the arithmetic behind drawing without opening a window: how the canvas is scaled into a
 * window, how markup becomes styled runs, and how runs are broken into lines. The layout test
 * feeds RichText.Parse into TextLayout.Build, so it also shows that style survives wrapping.
 */
using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Desktop.Tests;

public sealed class DrawingTests
{
    /// <summary>
    /// The smaller of the two scales wins: 1200x900 gives 1200 / 1920 = 0.625, so the canvas is 675
    /// high and (900 - 675) / 2 = 112.5 is left above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1200, 900, 0f, 112.5f)]
    [InlineData(2400, 1080, 240f, 0f)]
    public void The_canvas_fits_the_window_with_bars_on_the_long_side(int w, int h, float barX, float barY)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(new Vector2(barX, barY), box.Offset);
        Assert.Equal(new Vector2(barX, barY), box.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(w - barX, h - barY), box.ToWindow(new Vector2(1920, 1080)));
        Assert.Equal(new Vector2(960, 540), box.ToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    [Theory]
    [InlineData("plain", false, "plain|")]
    [InlineData("a<b>bold</b>c", false, "a|bold*|c|")]
    [InlineData("<color=#ff0000>red<b>!</b></color> x", false, "red#FF0000|!*#FF0000| x|")]
    [InlineData("<i>tilted</i> <size=40>big</size>", false, "tilted| |big|")]
    [InlineData("1 < 2 and <3", false, "1 < 2 and <3|")]
    [InlineData("all <b>bold</b>", true, "all *|bold*|")]
    public void Markup_gives_runs_of_bold_and_colour_and_unknown_tags_vanish(string text, bool bold, string expected)
    {
        var runs = RichText.Parse(text, markup: true, bold);
        // Writes each run as its text, then * if bold, then #RRGGBB if coloured, then |, so one
        // string checks text, style and run borders together.
        var shown = string.Concat(runs.Select(r => r.Text + (r.Bold ? "*" : "") + (r.Color is { } c ? $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}" : "") + "|"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Text_wraps_between_words_keeps_a_long_word_whole_and_breaks_at_newlines()
    {
        // every letter 10 wide: "the cat" is 70, "hippopotamus" 120
        var runs = RichText.Parse("the cat sat\nhippopotamus <b>ok</b>", markup: true, bold: false);
        // The measuring function ignores size, so only the width limit of 75 decides: "the cat
        // sat" would be 110 and breaks before "sat".
        var layout = TextLayout.Build(runs, 40f, 75f, (s, _) => s.Length * 10f);
        var lines = layout.Lines.Select(l => string.Concat(l.Pieces.Select(p => new string(p.Codepoints.Select(c => (char)c).ToArray())))).ToArray();
        Assert.Equal(["the cat", "sat", "hippopotamus", "ok"], lines);
        Assert.Equal([70f, 30f, 120f, 20f], layout.Lines.Select(l => l.Width));
        Assert.True(layout.Lines[3].Pieces[0].Bold);
    }
}

/*
 * Draws one child's progress page from the family's database. Build lays out the pattern table,
 * the play-time chart and the rewards, then lets PathProgressPanel, ReadingReport and CheckResult
 * add their own parts. Nothing is updated in place: a tab stores its choice on the shared Family
 * and loads the scene again, and the new Build reads that choice. Positions count from the middle
 * of the parent, with y growing downwards.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.GrownUps;

/// <summary>
/// A child's progress for grown-ups: for each phonics pattern the words seen, right first time
/// and still practised; the minutes played each day of the last four weeks as bars; and the
/// rewards won out of all there are.
/// </summary>
public static class ProgressPage
{
    public const string SceneName = "GrownUps.Progress";
    /// <summary>
    /// Today is counted, so the window runs from 27 days ago up to today. The chart's title and
    /// labels say four weeks in fixed words and must change together with this number.
    /// </summary>
    public const int Days = 28;
    private static readonly Vector2 ChartSize = new(700, 360);

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var family = Family.Of(process);
        var canvas = CornerKit.PageBehindCorner(scene);
        var db = family.Database;
        var child = family.ShownChild();
        // Without a database or a shown child the page stays bare, with no title or figures; the
        // code below relies on both.
        if (db == null || child == null) return;
        Kit.Image(canvas, "Picture", new Vector2(-120, -440), new Vector2(110), process.Resources.Picture(ChildPictures.Picture(child.Picture)));
        CornerKit.LeftLabel(canvas, "Title", new Vector2(250, -440), new Vector2(620, 90), child.Name.Length > 0 ? child.Name : "Progress", 60, bold: true);

        var attempts = db.Attempts(child.Id);
        // the patterns of the quizzes and flashcards, or (a tab away) of the word hunt's themes
        bool hunts = family.ProgressShowsHunts;
        Patterns(canvas, ProgressReport.For(attempts, hunts ? ProgressReport.HuntPatterns(process) : ProgressReport.Patterns(process)));
        CornerKit.TextButton(canvas, "QuizPatterns", new Vector2(-470, -330), new Vector2(400, 90), "Letters and spelling", () =>
        {
            family.ProgressShowsHunts = false;
            process.Scenes.Load(SceneName);
        }, chosen: !hunts, fontSize: 40);
        CornerKit.TextButton(canvas, "HuntPatterns", new Vector2(-90, -330), new Vector2(300, 90), "Word hunt", () =>
        {
            family.ProgressShowsHunts = true;
            process.Scenes.Load(SceneName);
        }, chosen: hunts, fontSize: 40);
        var today = DateOnly.FromDateTime(family.Now());
        // The same today goes to the query and to the bars, so both cover the same days even if
        // midnight passes between the two.
        Chart(canvas, db.Played(child.Id, today.AddDays(-(Days - 1))), today);
        var (boxes, heroes) = ProgressReport.Rewards(db.Keys(child.Id));
        var rewards = CornerKit.Panel(canvas, "Rewards", new Vector2(560, 360), new Vector2(760, 230));
        Kit.Image(rewards, "MagicBoxIcon", new Vector2(-300, -50), new Vector2(80), process.Resources.Picture("pictures/ui/magic_cube.png"));
        CornerKit.LeftLabel(rewards, "MagicBoxes", new Vector2(20, -50), new Vector2(540, 70), $"Magic boxes: {boxes} of {ProgressReport.MagicBoxes}");
        Kit.Image(rewards, "HeroIcon", new Vector2(-300, 55), new Vector2(80), process.Resources.Picture("pictures/ui/chest_open.png"));
        CornerKit.LeftLabel(rewards, "Heroes", new Vector2(20, 55), new Vector2(540, 70), $"Heroes: {heroes} of {ProgressReport.Heroes}");
        PathProgressPanel.AddTo(canvas, child);
        LetterSprout.Books.ReadingReport.AddTo(canvas, process, db, child.Id);
        LetterSprout.RealOrAlien.CheckResult.AddTo(canvas, db, child);
    }

    private static void Patterns(Node canvas, List<PatternProgress> rows)
    {
        var panel = CornerKit.Panel(canvas, "Patterns", new Vector2(-430, 165), new Vector2(1020, 730));
        // The heading takes a line as well, hence Count + 1. Up to 12 patterns keep the full 52;
        // 13 give 700 / 14 = 50, and longer lists shrink further to stay inside the 730-high
        // panel. The font size does not shrink with the rows.
        float rowHeight = Math.Min(52, 700f / (rows.Count + 1));
        float top = -350 + rowHeight / 2;
        Header(panel, top);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float y = top + (i + 1) * rowHeight;
            if (i % 2 == 0) Kit.Image(panel, "Stripe" + i, new Vector2(0, y), new Vector2(980, rowHeight), null, Palette.PrimarySoft.WithAlpha(0.45f), 10);
            CornerKit.LeftLabel(panel, "Pattern" + i, new Vector2(-250, y), new Vector2(460, rowHeight), r.Name, 40);
            Cell(panel, $"Seen{i}", 90, y, $"{r.Seen} of {r.Words}");
            Cell(panel, $"Right{i}", 290, y, r.RightFirstTime.ToString(CultureInfo.InvariantCulture));
            Cell(panel, $"Practised{i}", 430, y, r.StillPractised.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Header(Node panel, float y)
    {
        CornerKit.LeftLabel(panel, "PatternHeader", new Vector2(-250, y), new Vector2(460, 52), "Pattern", 40, bold: true);
        Cell(panel, "SeenHeader", 90, y, "seen", true);
        Cell(panel, "RightHeader", 290, y, "right 1st", true);
        Cell(panel, "PractisedHeader", 430, y, "to practise", true);
    }

    private static void Cell(Node panel, string name, float x, float y, string text, bool bold = false) =>
        Kit.Label(panel, name, new Vector2(x, y), new Vector2(220, 52), text, 40, Palette.Text, bold);

    /// <summary>One bar a day, oldest on the left, today on the right; the tallest day fills the chart.</summary>
    private static void Chart(Node canvas, Dictionary<DateOnly, int> played, DateOnly today)
    {
        var panel = CornerKit.Panel(canvas, "PlayTime", new Vector2(560, -90), new Vector2(760, 600));
        Kit.Label(panel, "ChartTitle", new Vector2(0, -250), new Vector2(720, 64), "Minutes played, last 4 weeks", 40, Palette.Text, bold: true);
        var area = Kit.Image(panel, "Chart", new Vector2(0, 30), ChartSize, null, Palette.Background, 12);
        // The floor of 1 avoids a division by zero when nothing was played, and DefaultIfEmpty is
        // needed because Max throws on an empty sequence of ints.
        int most = Math.Max(1, played.Values.DefaultIfEmpty(0).Max());
        float slot = ChartSize.X / Days;
        for (int d = 0; d < Days; d++)
        {
            var day = today.AddDays(d - (Days - 1));
            int seconds = played.GetValueOrDefault(day);
            // Heights scale to the longest day: with a top of 1200 seconds, 300 seconds give 360 *
            // 300 / 1200 = 90. A very short day still gets 6, to tell it from a day without play,
            // which gets no bar.
            float h = seconds == 0 ? 0 : Math.Max(6, ChartSize.Y * seconds / most);
            var x = -ChartSize.X / 2 + slot * (d + 0.5f);
            var color = day.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday ? Palette.Accent : Palette.Primary;
            // The centre lies half the bar's height above the bottom edge: a bar of 90 is centred
            // at 180 - 45 = 135, so that bars of different heights stand on one line.
            if (h > 0) Kit.Image(area, "Day" + d, new Vector2(x, ChartSize.Y / 2 - h / 2), new Vector2(slot - 6, h), null, color, 4);
        }
        // Seconds are rounded up to whole minutes: 61 seconds read as 2 min, and a few seconds as
        // 1 min rather than 0.
        string top = played.Count == 0 ? "no play yet" : $"top: {(most + 59) / 60} min";
        Kit.Label(panel, "Most", new Vector2(-250, -190), new Vector2(260, 56), top, 40, Palette.Text);
        Kit.Label(panel, "Today", new Vector2(300, 250), new Vector2(160, 56), "today", 40, Palette.Text);
        Kit.Label(panel, "FourWeeksAgo", new Vector2(-260, 250), new Vector2(260, 56), "4 weeks ago", 40, Palette.Text);
    }
}

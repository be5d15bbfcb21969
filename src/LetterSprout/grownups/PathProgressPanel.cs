using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.GrownUps;

/// <summary>
/// The reading path on the progress page: a button that opens, over the page, the child's phase and
/// step, each grapheme of their order as secure, learning or not yet in a grid read at a glance, the
/// pairs they mix up with counts, the order and step a grown-up may set by hand, and "print or save".
/// </summary>
public static class PathProgressPanel
{
    private const int Columns = 16;
    private const float Cell = 88f;
    private const float Gap = 16f;

    public static readonly Color SecureColor = Palette.Green;
    public static readonly Color LearningColor = Palette.Accent;
    public static readonly Color NotYetColor = Palette.Panel;

    /// <summary>The button that opens the panel, on the progress page of a child.</summary>
    public static void AddTo(Node canvas, Child child)
    {
        var process = canvas.Process;
        Node? panel = null;
        CornerKit.TextButton(canvas, "ReadingPathProgress", new Vector2(740, -440), new Vector2(340, 90), "Reading path", () =>
        {
            panel?.SetActive(true);
            PanelState.Of(process).Open = true;
        }, fontSize: 40);
        panel = Build(canvas, child);
        // a change made on the panel rebuilds the page: the panel stays open over it
        panel.SetActive(PanelState.Of(process).Open);
    }

    private static Node Build(Node canvas, Child child)
    {
        var process = canvas.Process;
        var family = Family.Of(process);
        var db = family.Database!;
        var report = PathReport.Of(process, db, child, DateOnly.FromDateTime(family.Now()));
        // the panel covers the page whole: one thing to read at a time
        var panel = Kit.Image(canvas, "ReadingPathPanel", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Background);
        panel.GetComponent<ImageView>()!.RaycastTarget = true;
        CornerKit.LeftLabel(panel, "PathTitle", new Vector2(-330, -440), new Vector2(1200, 80),
            $"{report.OrderTitle}: phase {report.Phase}, step {report.Step}", 48, bold: true);
        CornerKit.TextButton(panel, "ClosePath", new Vector2(800, -440), new Vector2(200, 90), "Close", () =>
        {
            panel.SetActive(false);
            PanelState.Of(process).Open = false;
        }, fontSize: 40);

        // the grid: one cell per grapheme, in teaching order
        for (int i = 0; i < report.Graphemes.Count; i++)
        {
            var (g, state) = report.Graphemes[i];
            var at = new Vector2(-Columns * (Cell + Gap) / 2 + (i % Columns) * (Cell + Gap) + Cell / 2, -320 + (i / Columns) * (Cell + Gap));
            var color = state switch { GraphemeState.Secure => SecureColor, GraphemeState.Learning => LearningColor, _ => NotYetColor };
            var cell = Kit.Image(panel, "Grapheme" + i, at, new Vector2(Cell), null, color, 22);
            if (state == GraphemeState.NotYet) Kit.Image(cell, "Rim", Vector2.Zero, new Vector2(Cell - 8), null, Palette.PrimarySoft.WithAlpha(0.5f), 20);
            var label = g.Shown + (report.Graphemes.Count(x => x.Grapheme.Shown == g.Shown) > 1 ? Variant(g) : "");
            Kit.Label(cell, "Letters", Vector2.Zero, new Vector2(Cell + 10, Cell), label.Replace(" (", "\n("), label.Length > 3 ? 40 : 52,
                state == GraphemeState.NotYet ? Palette.Text : Palette.TextOnDeep, bold: true);
        }
        float below = -320 + ((report.Graphemes.Count + Columns - 1) / Columns) * (Cell + Gap) + 10;
        Legend(panel, new Vector2(-830, below), report);

        // the confusions, each with its count
        CornerKit.LeftLabel(panel, "ConfusionsTitle", new Vector2(-630, below + 80), new Vector2(400, 60), "Mixed up:", 44, bold: true);
        for (int i = 0; i < report.Confusions.Count; i++)
        {
            var c = report.Confusions[i];
            float width = c.Pair.Length > 5 ? 400 : 250;
            float x = -520 + report.Confusions.Take(i).Sum(p => p.Pair.Length > 5 ? 400f : 250f);
            CornerKit.LeftLabel(panel, "Confusion" + i, new Vector2(x + width / 2, below + 80), new Vector2(width, 60), $"{c.Pair}: {c.Count}", 40);
        }
        CornerKit.LeftLabel(panel, "Minutes", new Vector2(-430, below + 160), new Vector2(800, 60), $"Minutes this week: {report.MinutesThisWeek}", 40);

        // what a grown-up may set: the order, and the step by hand
        var (pathDb, id) = (db, child.Id);
        var place = pathDb.PathPlace(id) ?? new PathPlace(PhonicsOrder.LettersAndSounds, 0, "");
        float row = 470;
        for (int i = 0; i < PhonicsOrder.Known.Count; i++)
        {
            var k = PhonicsOrder.Known[i];
            CornerKit.TextButton(panel, "Order" + i, new Vector2(-640 + i * 420, row), new Vector2(400, 90), k.Title, () =>
            {
                pathDb.SetPathPlace(id, place with { Order = k.Name, Step = 0, PlacedBy = "grown-up" });
                process.Scenes.Load(ProgressPage.SceneName);
            }, chosen: place.Order == k.Name, fontSize: 40);
        }
        int steps = PhonicsOrder.Of(process, place.Order).Steps.Count;
        CornerKit.TextButton(panel, "StepBack", new Vector2(160, row), new Vector2(110, 90), "-", () => SetStep(process, pathDb, id, place, place.Step - 1, steps), fontSize: 56);
        Kit.Label(panel, "StepSet", new Vector2(360, row), new Vector2(280, 80), $"from step {place.Step + 1}", 40);
        CornerKit.TextButton(panel, "StepOn", new Vector2(560, row), new Vector2(110, 90), "+", () => SetStep(process, pathDb, id, place, place.Step + 1, steps), fontSize: 56);
        CornerKit.TextButton(panel, "PrintOrSave", new Vector2(800, row), new Vector2(300, 90), "Print or save", () =>
        {
            var file = PathPdf.WriteFor(process, report);
            if (file != null) PathPdf.Open(process, file);
        }, fontSize: 40);
        return panel;
    }

    /// <summary>Whether the panel is open, across the rebuilds of the page.</summary>
    private sealed class PanelState
    {
        public bool Open;

        public static PanelState Of(GameProcess process) => process.Shared<PanelState>();
    }

    private static string Variant(TaughtGrapheme g) => g.Sound switch { "uh" => " (book)", "uw" => " (boot)", "dh" => " (this)", "th" => " (thin)", _ => "" };

    private static void SetStep(GameProcess process, ProfileDatabase db, long child, PathPlace place, int step, int steps)
    {
        db.SetPathPlace(child, place with { Step = Math.Clamp(step, 0, Math.Max(0, steps - 1)), PlacedBy = "grown-up" });
        process.Log.Write($"reading path: a grown-up set the step to {Math.Clamp(step, 0, Math.Max(0, steps - 1)) + 1}");
        process.Scenes.Load(ProgressPage.SceneName);
    }

    private static void Legend(Node panel, Vector2 at, PathReport report)
    {
        (string Text, Color Color, GraphemeState State)[] keys =
            [("secure", SecureColor, GraphemeState.Secure), ("learning", LearningColor, GraphemeState.Learning), ("not yet", NotYetColor, GraphemeState.NotYet)];
        for (int i = 0; i < keys.Length; i++)
        {
            var x = at.X + i * 400;
            Kit.Image(panel, "Key" + i, new Vector2(x + 30, at.Y), new Vector2(50), null, keys[i].Color, 12);
            CornerKit.LeftLabel(panel, "KeyText" + i, new Vector2(x + 210, at.Y), new Vector2(300, 60), $"{keys[i].Text}: {report.Count(keys[i].State)}", 40);
        }
    }
}

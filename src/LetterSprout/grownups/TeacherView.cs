/*
 * Draws the class screen anew on each load, from the database and from the TeacherViewState that
 * process.Shared keeps between loads. Build reads the children, draws the phase buttons, lets
 * ClassTable.Arrange order and narrow the rows, and hands one page of them to Table. The buttons
 * for order, phase, page and export write to that state and load the same scene again, so nothing
 * on the screen is changed in place. The export and report buttons leave the writing to
 * ClassExport and show the path it gives back, or a failure, as the message.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.GrownUps;

/// <summary>What the teacher's table was left at: its order, the phase shown, the page, the last word to the grown-up.</summary>
public sealed class TeacherViewState
{
    public ClassOrder Order { get; set; } = ClassOrder.Name;
    /// <summary>
    /// Zero stands for all phases, as the "all" button sets it.
    /// </summary>
    public int Phase { get; set; }
    /// <summary>
    /// Counted from zero. Turn may push it out of range, and the next Build brings it back.
    /// </summary>
    public int Page { get; set; }
    /// <summary>
    /// Shown once: Build empties it as soon as the label has been given it.
    /// </summary>
    public string Message { get; set; } = "";
}

/// <summary>
/// The teacher's view: the class as a table, one child a row (phase, step, graphemes secure,
/// confusions, minutes this week, last played), ordered by a tap on a column's head and narrowed
/// to one phase; the class's attempts out as CSV, and a report for the class or one child.
/// </summary>
public static class TeacherView
{
    public const string SceneName = "GrownUps.Class";
    public const int RowsPerPage = 12;
    private const float RowHeight = 52;
    /// <summary>
    /// The centre of the head row, not its upper edge; y grows downwards, so the first child's row
    /// is centred at -245 + 52 = -193.
    /// </summary>
    private const float TableTop = -245;

    // each column: its head, the order a tap on it chooses, its left edge and width
    private static readonly (string Head, ClassOrder? Order, float Left, float Width)[] Columns =
    [
        ("Child", ClassOrder.Name, -860, 280),
        ("Class", null, -575, 110),
        ("Phase", ClassOrder.Phase, -460, 110),
        ("Step", null, -345, 270),
        ("Secure", ClassOrder.Secure, -70, 160),
        ("Confusions", null, 95, 310),
        ("Min", ClassOrder.Minutes, 410, 90),
        ("Last played", ClassOrder.LastPlayed, 505, 240),
    ];

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var family = Family.Of(process);
        var state = process.Shared<TeacherViewState>();
        var canvas = CornerKit.PageBehindCorner(scene);
        var db = family.Database;
        string? onlyClass = db?.Meta("school-class") is { Length: > 0 } c ? c : null;
        Kit.Label(canvas, "Title", new Vector2(0, -440), new Vector2(800, 90), onlyClass == null ? "The class" : "Class " + onlyClass, 60, Palette.PrimaryDeep, bold: true)
            .GetComponent<TextLabel>()!.RichText = false;
        if (db == null)
        {
            Kit.Label(canvas, "NoDatabase", Vector2.Zero, new Vector2(1400, 200), "This run keeps one child in a text store: there is no class to show.", 48);
            return;
        }
        if (SchoolSign.IsSet(process)) SchoolSign.Add(canvas, new Vector2(480, -440));
        CornerKit.TextButton(canvas, "School", new Vector2(800, -440), new Vector2(220, 80), "School", () => process.Scenes.Load(SchoolPage.SceneName), fontSize: 40);

        var now = family.Now();
        // Kept apart from rows: the phase buttons and the count need the children that the chosen
        // phase leaves out.
        var all = ClassTable.Of(process, db, now, onlyClass);
        PhaseFilter(canvas, state, all);
        var rows = ClassTable.Arrange(all, state.Order, state.Phase);
        // Rounded up, and at least one: 25 rows give (25 + 11) / 12 = 3 pages. No rows give 1, as
        // Math.Clamp below would throw if its upper bound were -1.
        int pages = Math.Max(1, (rows.Count + RowsPerPage - 1) / RowsPerPage);
        state.Page = Math.Clamp(state.Page, 0, pages - 1);
        Table(canvas, state, rows.Skip(state.Page * RowsPerPage).Take(RowsPerPage).ToList(), now, db);

        float y = 480;
        CornerKit.TextButton(canvas, "ExportAttempts", new Vector2(-720, y), new Vector2(380, 84), "Attempts as CSV", () =>
        {
            // Takes rows, so the export is given all pages of the chosen phase and not just the
            // children in view.
            var path = ClassExport.WriteAttempts(db, rows, ClassExport.DefaultFolder(db), now, process.Log);
            Say(process, path == null ? "The attempts could not be written (see the log)." : "Written: " + path);
        }, fontSize: 40);
        CornerKit.TextButton(canvas, "ClassReport", new Vector2(-320, y), new Vector2(380, 84), "Class report", () =>
        {
            var path = ClassExport.WriteClassReport(rows, onlyClass == null ? "The class" : "Class " + onlyClass, ClassExport.DefaultFolder(db), now, process.Log);
            Say(process, path == null ? "The report could not be written (see the log)." : "Written: " + path);
        }, fontSize: 40);
        if (pages > 1)
        {
            CornerKit.TextButton(canvas, "PagePrevious", new Vector2(-40, y), new Vector2(90, 84), "<", () => Turn(process, -1), fontSize: 50);
            Kit.Label(canvas, "Page", new Vector2(60, y), new Vector2(110, 70), $"{state.Page + 1}/{pages}", 40);
            CornerKit.TextButton(canvas, "PageNext", new Vector2(160, y), new Vector2(90, 84), ">", () => Turn(process, +1), fontSize: 50);
        }
        var message = CornerKit.LeftLabel(canvas, "Message", new Vector2(530, y), new Vector2(840, 110), state.Message, 40);
        message.GetComponent<TextLabel>()!.RichText = false;
        // Emptied only after the label above has been given it; otherwise the message would come
        // back on each later load.
        state.Message = "";
    }

    /// <summary>
    /// The message goes through the shared state because it has to outlast the load of the scene;
    /// Build then shows it.
    /// </summary>
    private static void Say(GameProcess process, string text)
    {
        process.Shared<TeacherViewState>().Message = text;
        process.Scenes.Load(SceneName);
    }

    /// <summary>
    /// Adds without a check: "&lt;" on page 0 stores -1 and the next Build clamps it to 0, so the
    /// first and last pages simply stay.
    /// </summary>
    private static void Turn(GameProcess process, int by)
    {
        process.Shared<TeacherViewState>().Page += by;
        process.Scenes.Load(SceneName);
    }

    private static void PhaseFilter(Node canvas, TeacherViewState state, List<ClassRow> rows)
    {
        var process = canvas.Process;
        // The chosen phase is added even when no child is in it now, so that its button stays and
        // shows as chosen; 0 is dropped because "all" stands for it.
        var phases = rows.Select(r => r.Phase).Append(state.Phase).Where(p => p > 0).Distinct().Order().ToList();
        CornerKit.LeftLabel(canvas, "PhaseLabel", new Vector2(-380, -335), new Vector2(160, 70), "Phase", 44, bold: true);
        var options = new List<(string Text, int Phase)> { ("all", 0) };
        options.AddRange(phases.Select(p => (p.ToString(CultureInfo.InvariantCulture), p)));
        for (int i = 0; i < options.Count; i++)
        {
            var (text, phase) = options[i];
            CornerKit.TextButton(canvas, "Phase." + text, new Vector2(-200 + i * 130, -335), new Vector2(110, 76), text, () =>
            {
                state.Phase = phase;
                // The old page number belongs to another set of rows, so a new phase starts from
                // the first page.
                state.Page = 0;
                process.Scenes.Load(SceneName);
            }, chosen: state.Phase == phase, fontSize: 40);
        }
        CornerKit.LeftLabel(canvas, "Count", new Vector2(700, -335), new Vector2(400, 70), $"{rows.Count(r => state.Phase == 0 || r.Phase == state.Phase)} of {rows.Count} children", 40);
    }

    private static void Table(Node canvas, TeacherViewState state, List<ClassRow> rows, DateTime now, ProfileDatabase db)
    {
        var process = canvas.Process;
        // Sized for the head and twelve rows however many are shown: centre -245 + 338 - 26 = 67,
        // height 676 + 20, which leaves 10 above the head and 10 below the last row.
        var panel = CornerKit.Panel(canvas, "Table", new Vector2(0, TableTop + (RowsPerPage + 1) * RowHeight / 2 - RowHeight / 2), new Vector2(1840, (RowsPerPage + 1) * RowHeight + 20));
        // TableTop is a place on the canvas but the rows sit inside the panel, so its centre is
        // taken off: Y(0) = -245 - 67 = -312. Row 0 is the head.
        float Y(int row) => TableTop + row * RowHeight - panel.LocalPosition.Y;
        foreach (var (head, order, left, width) in Columns)
        {
            var at = new Vector2(left + width / 2, Y(0));
            if (order is { } o)
            {
                CornerKit.TextButton(panel, "Sort." + o, at, new Vector2(width - 6, RowHeight - 6), head, () =>
                {
                    state.Order = o;
                    process.Scenes.Load(SceneName);
                }, chosen: state.Order == o, fontSize: 40);
            }
            else
            {
                Kit.Label(panel, "Head." + head, at, new Vector2(width, RowHeight), head, 40, Palette.Text, bold: true);
            }
        }
        if (rows.Count == 0)
        {
            Kit.Label(panel, "Empty", new Vector2(0, Y(2)), new Vector2(1600, RowHeight), "No child to show here.", 44);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float y = Y(i + 1);
            if (i % 2 == 0) Kit.Image(panel, "Stripe" + i, new Vector2(0, y), new Vector2(1810, RowHeight), null, Palette.PrimarySoft.WithAlpha(0.45f), 10);
            Kit.Image(panel, "Picture" + i, new Vector2(-880, y), new Vector2(RowHeight - 8), process.Resources.Picture(ChildPictures.Picture(r.Picture)));
            // One cell for each entry of Columns, in the same order, since the loop below pairs
            // them by index; a column added there needs its cell here.
            string[] cells =
            [
                ClassTable.NameOf(r), r.Class, r.Begun ? r.Phase.ToString(CultureInfo.InvariantCulture) : "-",
                r.Begun ? $"{r.Step}: {r.StepLabel}" : "not begun", r.SecureText,
                string.Join(", ", r.Confusions.Take(2).Select(c => c.Short)),
                r.MinutesThisWeek.ToString(CultureInfo.InvariantCulture), ClassTable.WhenText(r.LastPlayed, now),
            ];
            for (int c = 0; c < Columns.Length; c++)
            {
                var (head, _, left, width) = Columns[c];
                var cell = CornerKit.LeftLabel(panel, $"Cell{i}.{head}", new Vector2(left + width / 2 + 4, y), new Vector2(width - 8, RowHeight), cells[c], 40);
                cell.GetComponent<TextLabel>()!.RichText = false;
            }
            var row = r;
            CornerKit.TextButton(panel, "Report" + i, new Vector2(825, y), new Vector2(140, RowHeight - 8), "Report", () =>
            {
                var path = ClassExport.WriteChildReport(process, db, row, ClassExport.DefaultFolder(db), now, process.Log);
                Say(process, path == null ? "The report could not be written (see the log)." : "Written: " + path);
            }, fontSize: 40);
        }
    }
}

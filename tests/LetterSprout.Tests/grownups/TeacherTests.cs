/*
 * Checks the grown-ups' side of a class, from the data kept for each child to what a teacher sees
 * or takes away. Most tests fill the database of a fresh FamilyHost, then either call ClassTable,
 * ClassExport or SchoolPage directly or open a scene and read its labels. The table's rows are
 * computed once by ClassTable.Of and handed on to the sorting and to the exports, so data must be
 * stored before that call. A fixed Wednesday stands for now wherever weeks, "today" or file names
 * depend on the date.
 */
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

/// <summary>The teacher's table, what it writes out, the school's page and the child's own file.</summary>
public sealed class TeacherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test writes to an empty
    /// folder of its own and Dispose removes it afterwards. File names and counts therefore can't
    /// be disturbed by another test.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ls-teacher-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // a Wednesday morning: the week began on Monday the 14th
    private static readonly DateTime Wednesday = new(2026, 12, 16, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Stores the same answer several times, one minute apart and starting at the given moment.
    /// Three taps from 09:00 fall at 09:00, 09:01 and 09:02, which decides the last-played time
    /// expected below. Asked and tapped being equal makes a right answer, different ones a
    /// confusion.
    /// </summary>
    private static void Hear(ProfileDatabase db, long child, string asked, string tapped, DateTime when, int times = 1)
    {
        for (int i = 0; i < times; i++) db.AddPathTap(child, new PathTap(asked, tapped, when.AddMinutes(i)));
    }

    [Fact]
    public void The_table_shows_each_childs_phase_secure_graphemes_confusions_week_and_last_play_and_sorts_and_filters_by_phase()
    {
        using var f = new FamilyHost(1, ("Sam", 3), ("Ada", 5));
        f.Family.Now = () => Wednesday;
        // The host makes its first child by itself and the named ones follow in order, so Sam is
        // at index 1. The first child is given the name Mia in the next statement.
        var (mia, sam, ada) = (f.Children[0].Id, f.Children[1].Id, f.Children[2].Id);
        f.Db.RenameChild(mia, "Mia");
        f.Db.SetPathPlace(sam, new PathPlace("letters-and-sounds", 5, "check"));          // the first step of phase 3
        Hear(f.Db, sam, "s:s", "s:s", Wednesday.AddDays(-2), 2);
        Hear(f.Db, sam, "s:s", "s:s", Wednesday.AddDays(-1), 2);                           // right on two days: secure
        Hear(f.Db, sam, "b:b", "d:d", Wednesday.AddHours(-1), 3);
        Hear(f.Db, sam, "m:m", "n:n", Wednesday.AddHours(-2));
        f.Db.AddPlayed(sam, new DateOnly(2026, 12, 14), 300);
        f.Db.AddPlayed(sam, new DateOnly(2026, 12, 16), 330);
        f.Db.AddPlayed(sam, new DateOnly(2026, 12, 13), 6000);                             // last week's Sunday
        // Ada has no place on the path, only a quiz attempt three days back, on Sunday the 13th.
        // That is enough to give her a last-played day.
        f.Db.AddAttempt(ada, new Attempt("letterquiz", "game.12", "sat", true, Wednesday.AddDays(-3)));

        var rows = ClassTable.Of(f.Host.Process, f.Db, Wednesday);
        var s = rows.Single(r => r.Child == sam);
        // The stored place 5 comes out as step 6, as the table counts steps from one. The minutes
        // are 300 + 330 = 630 seconds, or 10.5 minutes, shown as 11; the Sunday's 6000 seconds
        // would add another 100 if the week did not start on Monday.
        Assert.Equal((3, 6, true, 11), (s.Phase, s.Step, s.Begun, s.MinutesThisWeek));
        Assert.Equal(["s:s"], s.Secure);
        // The confusion made more often comes first, with its count.
        Assert.Equal(["b→d ×3", "m→n ×1"], s.Confusions.Select(c => c.ToString()));
        // The latest tap counts, which is the third b:b at 09:02 and not the m:m at 08:00, though
        // that one was stored later.
        Assert.Equal("today 09:02", ClassTable.WhenText(s.LastPlayed, Wednesday));
        var m = rows.Single(r => r.Child == mia);
        // A child who has done nothing still gets a row, with zero minutes and "never" in place of
        // a time.
        Assert.Equal((false, 0, "never"), (m.Begun, m.MinutesThisWeek, ClassTable.WhenText(m.LastPlayed, Wednesday)));
        Assert.Equal("Sun 13 Dec", ClassTable.WhenText(rows.Single(r => r.Child == ada).LastPlayed, Wednesday));

        Assert.Equal(["Ada", "Mia", "Sam"], ClassTable.Arrange(rows, ClassOrder.Name).Select(r => r.Name));
        // Ada and Mia have no place on the path and come before Sam in phase 3; between the two
        // the order is that of their names.
        Assert.Equal(["Ada", "Mia", "Sam"], ClassTable.Arrange(rows, ClassOrder.Phase).Select(r => r.Name));
        // Newest first: Sam today, Ada on Sunday, and Mia, who never played, at the end.
        Assert.Equal(["Sam", "Ada", "Mia"], ClassTable.Arrange(rows, ClassOrder.LastPlayed).Select(r => r.Name));
        Assert.Equal(["Sam"], ClassTable.Arrange(rows, ClassOrder.Name, phase: 3).Select(r => r.Name));

        // on the screen: a row a child, and the phase's button narrows it
        f.Open(TeacherView.SceneName);
        // Rows are numbered from 0, so Cell2 is the third child. After the filter only Cell0 may
        // be left.
        Assert.NotNull(f.Host.Find("Cell2.Child"));
        f.Tap("Phase.3");
        Assert.Null(f.Host.Find("Cell1.Child"));
        Assert.Equal("Sam", f.Host.Find("Cell0.Child")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_computer_limited_to_a_class_shows_that_class_only()
    {
        using var f = new FamilyHost(1, ("Sam", 3), ("Ada", 5));
        f.Db.SetClass(f.Children[1].Id, "1B");
        f.Db.SetClass(f.Children[2].Id, "2A");
        // The limit is a value kept in this computer's database, and it must be there before the
        // scene opens. The first child has no class at all and is left out just like Ada in 2A.
        f.Db.SetMeta("school-class", "1B");
        f.Open(TeacherView.SceneName);
        Assert.Equal("Class 1B", f.Host.Find("Title")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Sam", f.Host.Find("Cell0.Child")!.GetComponent<TextLabel>()!.Text);
        Assert.Null(f.Host.Find("Cell1.Child"));
    }

    /// <summary>
    /// Two rules apply one after the other. A value that begins like a formula first gets an
    /// apostrophe, then a value holding a comma, a quote or a line break is wrapped in quotes with
    /// its inner quotes doubled. So +1 needs only the apostrophe, while the HYPERLINK case, which
    /// has quotes inside, goes through both.
    /// </summary>
    [Theory]
    [InlineData("cat", "cat")]
    [InlineData("", "")]
    [InlineData("Tom, Jr", "\"Tom, Jr\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("=HYPERLINK(\"x\")", "\"'=HYPERLINK(\"\"x\"\")\"")]
    [InlineData("+1", "'+1")]
    [InlineData("@sum", "'@sum")]
    [InlineData("Zoë", "Zoë")]
    public void A_csv_cell_is_quoted_as_spreadsheets_read_it_and_never_taken_for_a_formula(string value, string cell) =>
        Assert.Equal(cell, ClassExport.Cell(value));

    [Fact]
    public void The_attempts_go_into_a_new_file_each_time_and_no_file_there_is_written_over()
    {
        // The name holds a comma and quotes, so the written row has to pass through the cell
        // quoting too.
        using var f = new FamilyHost(1, ("Tom, \"TJ\"", 3));
        long tom = f.Children[1].Id;
        f.Db.SetClass(tom, "1B");
        f.Db.AddAttempt(tom, new Attempt("spelling", "game.17", "dog", false, new DateTime(2026, 12, 15, 9, 30, 0, DateTimeKind.Utc)));
        f.Db.AddAttempt(f.Children[0].Id, new Attempt("letterquiz", "game.12", "cat", true, new DateTime(2026, 12, 14, 9, 0, 0, DateTimeKind.Utc)));
        var rows = ClassTable.Of(f.Host.Process, f.Db, Wednesday);
        // This is the name the export would choose first for that day. Being taken, it pushes the
        // two exports on to -2 and -3.
        string taken = Path.Combine(dir, "class-attempts-2026-12-16.csv");
        File.WriteAllText(taken, "the teacher's own notes");
        var log = new Log(false);

        string first = ClassExport.WriteAttempts(f.Db, rows, dir, Wednesday, log)!;
        string second = ClassExport.WriteAttempts(f.Db, rows, dir, Wednesday, log)!;
        Assert.Equal("the teacher's own notes", File.ReadAllText(taken));
        Assert.Equal(["class-attempts-2026-12-16-2.csv", "class-attempts-2026-12-16-3.csv"], new[] { first, second }.Select(Path.GetFileName));
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(first)[..3]);     // so that a spreadsheet reads it as UTF-8
        // ReadAllText drops the byte order mark, so the expected text begins at the header. Lines
        // end in CR LF on every platform, a child without a name is written as (no name), and one
        // without a class leaves that cell empty.
        Assert.Equal(
            "child,class,game,level,word,right_first_time,time_utc\r\n" +
            "(no name),,letterquiz,game.12,cat,yes,2026-12-14T09:00:00Z\r\n" +
            "\"Tom, \"\"TJ\"\"\",1B,spelling,game.17,dog,no,2026-12-15T09:30:00Z\r\n",
            File.ReadAllText(first));
        Assert.Contains(log.Lines, l => l == $"teacher: 2 attempts of 2 children written to {first}");

        // The folder asked for lies below an ordinary file and so can't be created. The export
        // answers with null and a log line instead of throwing, and callers have to check for that
        // null.
        Assert.Null(ClassExport.WriteAttempts(f.Db, rows, Path.Combine(taken, "inside-a-file"), Wednesday, log));
        Assert.Contains(log.Lines, l => l.StartsWith("teacher: class-attempts-2026-12-16.csv cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reports_are_pages_that_show_a_name_as_text_never_as_markup()
    {
        using var f = new FamilyHost(1, ("<b>Tom</b> & Co", 3));
        long tom = f.Children[1].Id;
        Hear(f.Db, tom, "b:b", "d:d", Wednesday.AddHours(-1), 2);
        var rows = ClassTable.Of(f.Host.Process, f.Db, Wednesday);
        var log = new Log(false);
        string cls = File.ReadAllText(ClassExport.WriteClassReport(rows, "Class 1B", dir, Wednesday, log)!);
        string child = File.ReadAllText(ClassExport.WriteChildReport(f.Host.Process, f.Db, rows.Single(r => r.Child == tom), dir, Wednesday, log)!);
        foreach (var page in new[] { cls, child })
        {
            Assert.DoesNotContain("<b>Tom", page);
            Assert.Contains("&lt;b&gt;Tom&lt;/b&gt; &amp; Co", page);
            Assert.Contains("b→d ×2", page);
        }
        Assert.Contains("<td>s a t p</td>", child);        // the first step's graphemes, none tried yet
        // In the file name each run of other characters becomes one hyphen and none is left at the
        // start: "<b>Tom</b> & Co" turns into b-Tom-b-Co.
        Assert.Single(Directory.GetFiles(dir, "report-b-Tom-b-Co-2026-12-16.html"));
    }

    /// <summary>
    /// A null for kept means nothing was stored, while an empty string is a stored answer: blank
    /// input is accepted and clears the school. In the first case the message names port 5432
    /// although none was typed, so the default is filled in for display only and the stored text
    /// stays as typed.
    /// </summary>
    [Theory]
    [InlineData("Host=school.lan;Database=ls;Username=teacher", "Host=school.lan;Database=ls;Username=teacher", "Kept. From the next start this computer joins teacher@school.lan:5432/ls.")]
    [InlineData("Host=school.lan;Database=ls;Username=teacher;Password=hunter2", null, SchoolPage.PasswordRefused)]
    [InlineData("Database=ls", null, "This cannot be used: it names no Host.")]
    [InlineData("  ", "", "No school: from the next start this computer keeps its family's database alone.")]
    public void A_server_is_kept_for_the_next_start_only_without_a_password(string typed, string? kept, string said)
    {
        using var f = new FamilyHost(1);
        Assert.Equal(said, SchoolPage.KeepServer(f.Db, typed, out bool wasKept));
        Assert.Equal(kept, f.Db.Meta("school"));
        Assert.Equal(kept != null, wasKept);
    }

    [Fact]
    public void A_grown_up_types_the_server_and_a_class_and_puts_a_child_in_it_and_no_password_is_kept_or_logged()
    {
        using var f = new FamilyHost(1, ("Sam", 3));
        long sam = f.Children[1].Id;
        f.Open(SchoolPage.SceneName);
        // a real keyboard's characters, and one from the keys on the screen
        foreach (char c in "Host=school.lan;Database=ls;Username=teacher;Password=hunter") f.Host.Process.InputProvider.Type(c);
        f.Host.Step();
        f.Tap("ScreenKeysButton");
        // Keys on the screen are named by character code, so the key for 2 is Key50.
        f.Tap("Key" + (int)'2');
        // Seven stars: six characters from the keyboard and one from the screen, so both ways of
        // typing reach the same field and are masked alike. The bar at the end belongs to the
        // label, not to the text.
        Assert.Equal("Host=school.lan;Database=ls;Username=teacher;Password=*******|", f.Host.Find("Server")!.Find("Face")!.Find("Label")!.GetComponent<TextLabel>()!.Text);
        f.Tap("KeepServer");
        Assert.Null(f.Db.Meta("school"));
        Assert.Equal(SchoolPage.PasswordRefused, f.Host.Find("Message")!.GetComponent<TextLabel>()!.Text);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("hunter", StringComparison.Ordinal));

        // Moves the typing to the class field; until then characters go to the server field.
        f.Tap("ClassName");
        foreach (char c in "1B") f.Host.Process.InputProvider.Type(c);
        f.Host.Step();
        f.Tap("Child" + sam);
        Assert.Equal("1B", f.Db.ClassOf(sam));
        f.Tap("LimitOn");
        Assert.Equal("1B", f.Db.Meta("school-class"));
        f.Tap("Child" + sam);                               // the typed class is still there: a second tap takes Sam out
        Assert.Equal("", f.Db.ClassOf(sam));
    }

    [Fact]
    public void The_corner_shows_the_servers_state_as_it_changes_and_the_childs_screens_never_do()
    {
        using var f = new FamilyHost(1);
        var server = new StubServer { Status = "away" };
        f.Family.Server = server;
        f.Open(GrownUpsCorner.SceneName);
        // The label is fetched once and read again after the status changes, so the open scene has
        // to update it within a frame. Only setting the server to null needs the scene opened
        // anew.
        var sign = f.Host.Find("SchoolSign")!.Find("State")!.GetComponent<TextLabel>()!;
        Assert.Equal("School: away", sign.Text);
        server.Status = "online";
        f.Host.Step();
        Assert.Equal("School: online", sign.Text);
        f.Open(LetterSprout.Shell.SceneCatalogue.Homescene);
        Assert.Null(f.Host.Find("SchoolSign"));

        f.Family.Server = null;
        f.Open(GrownUpsCorner.SceneName);
        Assert.Null(f.Host.Find("SchoolSign"));            // a family's computer: no school, no sign
    }

    [Fact]
    public void A_childs_file_is_written_and_read_from_the_page_and_removing_a_child_says_first_that_it_is_everywhere()
    {
        using var school = new FamilyHost(1, ("Sam", 3));
        long sam = school.Children[1].Id;
        school.Db.SetKey(sam, "hero2", 1);
        school.Family.Shown = sam;
        school.Open(ChildFilePage.SceneName);
        school.Tap("Export");
        string file = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(school.Db.Path)!, "Sam*.lettersprout"));
        Assert.StartsWith("Written: ", school.Host.Find("Message")!.GetComponent<TextLabel>()!.Text);
        school.Tap("Export");                               // a second file beside it, the first left as it is
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(school.Db.Path)!, "Sam*.lettersprout").Length);

        // Taken before the erasure, because the rows are counted by this id once the child is
        // gone.
        string id = school.Db.UuidOf(sam)!;
        school.Tap("Erase");
        var question = school.Host.Find("Confirm")!.Find("Card")!.Find("Question")!.GetComponent<TextLabel>()!.Text;
        Assert.Equal(ChildFilePage.ErasureWarning("Sam"), question);
        Assert.Contains("school's server", question);
        school.Tap("No");
        // Answering No must leave the child's rows in place; this count also shows that the zero
        // expected after Yes is not there from the start.
        Assert.True(school.Db.RowsOf(id) > 1);
        school.Tap("Erase");
        school.Tap("Yes");
        school.Host.Step();
        Assert.Equal(0, school.Db.RowsOf(id));
        Assert.Equal(GrownUpsCorner.SceneName, school.Host.SceneName);

        // a file written before still holds Sam, but a removed child does not come back from it
        school.Open(ChildFilePage.SceneName);
        // Import buttons are numbered by position, not by file, so the right one is found by its
        // label. With fewer files than places some numbers have no button, hence the null check.
        var import = Enumerable.Range(0, ChildFilePage.FilesShown).Select(i => school.Host.Find("Import" + i)).First(n => n != null && n.Find("Face")!.Find("Label")!.GetComponent<TextLabel>()!.Text == Path.GetFileName(file));
        school.Host.Tap(import!);
        school.Host.Step();
        Assert.Equal("Read: 0 rows merged.", school.Host.Find("Message")!.GetComponent<TextLabel>()!.Text);
        Assert.DoesNotContain(school.Children, c => c.Name == "Sam");
    }

    /// <summary>
    /// Gives the corner a server whose status the test can change at will; it reports no arrivals
    /// and ignores a nudge.
    /// </summary>
    private sealed class StubServer : IClassServer
    {
        public int Arrived => 0;
        public string Status { get; set; } = "online";
        public void Nudge() { }
    }
}

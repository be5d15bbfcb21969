using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.Desktop.Tests.GrownUps;

/// <summary>The teacher's view in the real window, with a class of twelve children who have played.</summary>
public sealed class TeacherViewWindowTests
{
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "lettersprout-class");

    private static readonly string[] Names = ["Maya", "Sam", "Ada", "Leo", "Priya", "Tom", "Ivy", "Omar", "Nell", "Kai", "Ruby", "Finn"];

    /// <summary>Twelve children in class 1B, each somewhere else on the path, with attempts, taps and play this week.</summary>
    public static string SeedClass(string folder)
    {
        var path = Path.Combine(folder, "lettersprout.db");
        var now = DateTime.Now;
        var words = new[] { "sat", "pin", "tap", "man", "dog", "cat", "sun", "bed", "fig", "hot" };
        using var db = ProfileDatabase.Open(path, new Log(false));
        db.SetMeta("school-class", "1B");
        for (int i = 0; i < Names.Length; i++)
        {
            long child = i == 0 ? db.Children()[0].Id : db.AddChild(Names[i], i)!.Id;
            if (i == 0) db.RenameChild(child, Names[0]);
            db.SetClass(child, "1B");
            if (i == 11) continue;          // Finn has not begun
            db.SetPathPlace(child, new PathPlace("letters-and-sounds", new[] { 0, 2, 4, 5, 8, 11, 12, 15 }[i % 8], "check"));
            for (int k = 0; k < 6 + i; k++)
                db.AddAttempt(child, new Attempt("letterquiz", "game.12", words[(i + k) % words.Length], (k + i) % 3 != 0, now.AddDays(-(k % 3)).AddMinutes(-k - i * 7)));
            for (int k = 0; k < i % 4; k++) db.AddPathTap(child, new PathTap("b:b", "d:d", now.AddHours(-k - 1)));
            if (i % 3 == 0) db.AddPathTap(child, new PathTap("m:m", "n:n", now.AddHours(-2)));
            db.AddPathTap(child, new PathTap("s:s", "s:s", now.AddMinutes(-i * 9)));
            // the first i of these heard right four times over two days: secure
            foreach (var g in new[] { "s:s", "a:ae", "t:t", "p:p", "i:ih", "n:n", "m:m", "d:d", "g:g", "o:aa", "c:k" }.Take(i))
                for (int k = 0; k < 4; k++) db.AddPathTap(child, new PathTap(g, g, now.AddDays(-1 - k / 2).AddMinutes(-k)));
            db.AddPlayed(child, DateOnly.FromDateTime(now), 240 + i * 95);
        }
        return path;
    }

    [WindowFact(needsInput: true)]
    public void Twelve_children_show_one_a_row_and_their_attempts_go_out_as_csv_beside_the_database()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-class-window-").FullName;
        try
        {
            var dbPath = SeedClass(folder);
            using var game = DesktopHarness.Start("--store", dbPath, "--mute", "--scene", "GrownUps.Class");
            game.WaitForLog("scene \"GrownUps.Class\" opens");
            game.WaitForFirstFrame();
            DesktopHarness.Pause(800);
            game.Screenshot(Path.Combine(Shots, "class-by-name.png"));

            // the head of the phase column orders the rows by phase
            game.ClickCanvas(new Vector2(960 - 405, 540 - 245));
            game.WaitForLog("scene \"GrownUps.Class\" opens", occurrence: 2);
            DesktopHarness.Pause(800);
            game.Screenshot(Path.Combine(Shots, "class-by-phase.png"));

            // on a busy machine the sorted page may not be drawn yet when the first click comes: click until it answers
            string? written = null;
            for (int tries = 0; tries < 4 && written == null; tries++)
            {
                game.ClickCanvas(new Vector2(960 - 720, 540 + 480));
                try { written = game.WaitForLog("teacher: ", TimeSpan.FromSeconds(8)); }
                catch (TimeoutException) when (tries < 3) { }
            }
            Assert.Contains("of 12 children written to", written);
            var csv = Directory.GetFiles(folder, "class-attempts-*.csv").Order(StringComparer.Ordinal).First();
            var lines = File.ReadAllLines(csv);
            Assert.Equal("child,class,game,level,word,right_first_time,time_utc", lines[0].TrimStart('\uFEFF'));
            Assert.Equal(Enumerable.Range(0, 11).Sum(i => 6 + i), lines.Length - 1);
            DesktopHarness.Pause(800);
            game.Screenshot(Path.Combine(Shots, "class-exported.png"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

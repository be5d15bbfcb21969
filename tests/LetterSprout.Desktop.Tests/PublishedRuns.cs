using System.Globalization;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using Raylib_cs;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// What a published program (a release, a trimmed build) must still do away from the checkout.
/// Each run checks its log with the caller's own idea of a clean log.
/// </summary>
internal static class PublishedRuns
{
    /// <summary>The spelling quiz reads its questions from JSON; it says so on a "spelling:" line when it cannot.</summary>
    public static void ReadsTheSpellingQuestions(string program, Action<IReadOnlyList<string>> assertClean)
    {
        using var spelling = DesktopHarness.StartPublished(program, "--scene", "game.17", "--mute", "--frames", "60");
        Assert.Equal(0, spelling.WaitForExit());
        Assert.DoesNotContain(spelling.Log, l => l.StartsWith("spelling:", StringComparison.Ordinal));
        assertClean(spelling.Log);
    }

    /// <summary>
    /// The family's database through the published program's own SQLite: a first run makes the file
    /// with its first child; a second run opens a family made here, checks it and reads its
    /// children (it would add a child to a family it found empty), leaving every one of them as it was.
    /// </summary>
    public static void KeepsTheFamilyDatabase(string program, Action<IReadOnlyList<string>> assertClean)
    {
        var folder = Directory.CreateTempSubdirectory("ls-published-family-").FullName;
        try
        {
            var path = Path.Combine(folder, "lettersprout.db");
            foreach (var run in new[] { "made", "read" })
            {
                using (var game = DesktopHarness.StartPublished(program, "--store", path, "--mute", "--frames", "60"))
                {
                    Assert.Equal(0, game.WaitForExit());
                    assertClean(game.Log);
                }
                using var db = ProfileDatabase.Open(path, new Log(false));
                if (run == "made")
                {
                    Assert.Single(db.Children());
                    db.SetKey(db.AddChild("Sam", 3)!.Id, "magicbox3", 1);
                }
                else
                {
                    Assert.Equal(2, db.Children().Count);
                    Assert.Equal(1, db.Keys(db.Children()[1].Id)["magicbox3"]);
                }
            }
            Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The word hunt of level 22 with this seed, every word dragged across by the real mouse, up to its end.</summary>
    public static void WinsAWordHunt(string program, int seed, Action<IReadOnlyList<string>> assertClean)
    {
        var round = WordHuntWindowTests.SeededRound("game.22", seed);
        using var hunt = DesktopHarness.StartPublished(program, "--scene", "game.22", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--mute", "--log-level", "debug");
        hunt.WaitForFirstFrame();
        DesktopHarness.Pause(1200);   // the cells grow into view
        foreach (var (word, from, to) in round)
        {
            hunt.DragCanvas(from, to, steps: 16);
            hunt.WaitForLog("<b>" + word.ToUpperInvariant() + "</b> was found!");
        }
        var deadline = DateTime.UtcNow + DesktopHarness.DefaultWait;
        while (!hunt.Log.Contains("debug: end") && DateTime.UtcNow < deadline) DesktopHarness.Pause(100);
        Assert.Contains("debug: end", hunt.Log);
        assertClean(hunt.Log);
    }

    /// <summary>How many colours a screenshot holds, one pixel in eight each way; none when it was not written.</summary>
    public static int Colours(string png)
    {
        if (!File.Exists(png)) return 0;
        var image = Raylib.LoadImage(png);
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((c.R, c.G, c.B));
            }
        Raylib.UnloadImage(image);
        return seen.Count;
    }
}

/*
 * Runs the desktop game twice, one after the other, on separate data folders that share one
 * PostgreSQL server, and checks that a key stored in the first folder reaches the second. The
 * first game is closed before the second starts, so only the server can carry the key across. The
 * result is read from the second folder's database, not from the window.
 */
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.School;

namespace LetterSprout.Desktop.Tests.School;

/// <summary>Two real games on two data folders, one school server between them.</summary>
public sealed class SchoolWindowTests : IDisposable
{
    private readonly PostgresCluster pg = new();

    public void Dispose() => pg.Dispose();

    [SchoolWindowFact]
    public void A_reward_won_on_one_computer_shows_in_the_other_computers_game()
    {
        string server = pg.Connection("twogames");
        string first = Path.Combine(Directory.CreateTempSubdirectory("ls-pc1-").FullName, "lettersprout.db");
        string second = Path.Combine(Directory.CreateTempSubdirectory("ls-pc2-").FullName, "lettersprout.db");
        long maya;
        // The block closes this database before the game opens the same file.
        using (var db = ProfileDatabase.Open(first, new Log(false)))
        {
            maya = db.Children()[0].Id;
            db.RenameChild(maya, "Maya");
            db.SetKey(maya, "magicbox17", 1);
        }

        using (var one = DesktopHarness.Start("--store", first, "--school", server, "--mute"))
        {
            one.WaitForLog("school: connected to");
            DesktopHarness.Pause(1500);
        }
        using (var two = DesktopHarness.Start("--store", second, "--school", server, "--mute"))
        {
            two.WaitForLog("school: connected to");
            DesktopHarness.Pause(1500);
        }
        using var after = ProfileDatabase.Open(second, new Log(false));
        // Single fails on two Mayas as well as on none, and searching by name avoids relying on
        // equal ids in both folders.
        var there = after.Children().Single(c => c.Name == "Maya");
        Assert.Equal(1, after.Keys(there.Id)["magicbox17"]);
    }
}

/// <summary>Needs a window and a PostgreSQL server; skips, and says why, without either.</summary>
public sealed class SchoolWindowFactAttribute : FactAttribute
{
    public SchoolWindowFactAttribute()
    {
        // The server is asked first, so its reason is the one shown when both are lacking.
        if (PostgresCluster.Unavailable is { } noServer) Skip = noServer;
        else if (DesktopHarness.Unavailable(needsInput: false) is { } noWindow) Skip = noWindow;
    }
}

/*
 * Checks that the stones of every level map fit on the screen without touching, using the fullest
 * map a child can have. The theory runs once per map scene: it prepares the child's records, opens
 * the map, finds the stones by level number and compares their centres on the canvas.
 */
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.Shell;

public sealed class MapLayoutTests
{
    public static TheoryData<string> Maps() => new(LevelMaps.All.Select(m => m.Scene));

    /// <summary>
    /// With every level a map can show (a missed word brings the practice levels, a word list the
    /// child's own), each stone lies whole on the screen, under the top buttons, clear of the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_stone_of_a_full_map_is_on_screen_and_clear_of_the_others(string scene)
    {
        using var f = new FamilyHost(seed: 4);
        var child = f.Family.Current!.Id;
        // These records must be in place before the map is opened, since they decide which levels
        // it shows.
        f.Db.AddAttempt(child, new Attempt("letterquiz", "game.12", "fox", false, DateTime.UtcNow));
        f.Db.AddAttempt(child, new Attempt("spelling", "game.17", "cat", false, DateTime.UtcNow));
        f.Db.SetMyWord(child, "cat", true);
        f.Open(scene);

        var map = LevelMaps.All.Single(m => m.Scene == scene);
        var stones = LevelTable.On(map).Select(l => f.Host.Find("Level" + l.Number)).ToList();
        Assert.All(stones, Assert.NotNull);
        float half = LevelButtons.StoneSize / 2;
        // Y grows downwards, so this is the lower edge of the home button plus one smallest font
        // size as a margin.
        var homeBottom = f.Host.CenterOf(f.Host.Find("HomeButton")!).Y + Kit.NavButtonSize / 2 + Kit.MinFontSize;
        var centres = stones.Select(s => f.Host.CenterOf(s!)).ToList();
        foreach (var c in centres)
        {
            Assert.InRange(c.X - half, 0, Canvas.ReferenceWidth);
            Assert.InRange(c.X + half, 0, Canvas.ReferenceWidth);
            Assert.InRange(c.Y - half, homeBottom, Canvas.ReferenceHeight);
            Assert.InRange(c.Y + half, homeBottom, Canvas.ReferenceHeight);
        }
        // Each pair is compared once. Stones count as circles, so centres one StoneSize plus 16
        // apart leave a gap of 16 between the edges.
        for (int i = 0; i < centres.Count; i++)
            for (int j = i + 1; j < centres.Count; j++)
                Assert.True((centres[i] - centres[j]).Length() >= LevelButtons.StoneSize + 16, $"{scene}: stones {i} and {j} touch");
    }
}

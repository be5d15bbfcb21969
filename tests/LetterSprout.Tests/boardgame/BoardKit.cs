using LetterSprout.BoardGame;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.BoardGameTests;

/// <summary>The board game level run headless, and the handles its tests reach for.</summary>
internal static class BoardKit
{
    public static HeadlessHost Level(int seed = 3, PrefsStore? store = null)
    {
        var host = GameHost.Create(seed, store);
        host.Load("game.39");
        host.Step(2);
        return host;
    }

    public static BoardTurns Turns(this HeadlessHost host) => host.All<BoardTurns>().Single();

    public static PlayerScores Scores(this HeadlessHost host) => host.All<PlayerScores>().Single();

    public static BoardPager Switcher(this HeadlessHost host) => host.All<BoardPager>().Single();

    /// <summary>The path of the board shown now.</summary>
    public static BoardPath ShownPath(this HeadlessHost host) =>
        host.All<BoardPath>().Single(p => p.Node.ActiveInHierarchy);

    /// <summary>The letters (or '.' for none) a board's cells show along its path.</summary>
    public static string Letters(this BoardPath path) =>
        new(Enumerable.Range(0, path.Cells.Length).Select(i => path.LetterAt(i) ?? '.').ToArray());

    /// <summary>Presses the die and waits until the token has walked and the next player may roll.</summary>
    public static int RollAndWait(this HeadlessHost host)
    {
        host.Tap(host.Find("Die")!);
        int rolled = host.All<BoardDie>().Single().Rolled;
        host.StepSeconds(BoardTurns.RollTime + 6 * BoardTurns.HopTime + BoardTurns.CheerTime + BoardTurns.HomeTime + 0.5f);
        Assert.False(host.Turns().Moving);
        return rolled;
    }

    public static List<string> SoundsAfter(this HeadlessHost host, int mark) =>
        host.Audio.Played.Skip(mark).Select(p => p.play.Clip.Name).ToList();
}

using System.Numerics;
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.MemoryGame;

/// <summary>A memory level run headless, and the handles its tests reach for.</summary>
internal static class MemoryKit
{
    public static HeadlessHost Level(string scene = "game.35", int seed = 5, bool testingKeys = false)
    {
        var host = GameHost.Create(seed, testingKeys: testingKeys);
        host.Load(scene);
        host.Step(2);
        return host;
    }

    public static MemoryDealer Dealer(this HeadlessHost host) => host.All<MemoryDealer>().Single();

    public static MemoryMoves Moves(this HeadlessHost host) => host.Process.Shared<MemoryMoves>();

    public static Node Board(this HeadlessHost host) => host.Process.FindWithTag("aaa")!;

    /// <summary>The cards on the board now, in board order.</summary>
    public static List<CardJudge> Cards(this HeadlessHost host) =>
        host.Board().Children.Where(c => !c.IsDestroyPending && !c.IsDestroyed).Select(c => c.GetComponent<CardJudge>()!).ToList();

    /// <summary>The two cards of pair k.</summary>
    public static (CardJudge a, CardJudge b) Pair(this HeadlessHost host, int k)
    {
        var two = host.Cards().Where(c => c.Cardnumber == k).ToList();
        Assert.Equal(2, two.Count);
        return (two[0], two[1]);
    }

    public static void Tap(this HeadlessHost host, CardJudge card) => host.Tap(card.Node);

    public static bool FaceUp(this CardJudge card) => card.Node.GetComponent<CardFlip>()!.Faceup;

    /// <summary>The card's turn about its upright axis, in whole degrees 0 … 180.</summary>
    public static int Angle(Node node)
    {
        var q = node.Rotation;
        if (q.W < 0) q = Quaternion.Negate(q);
        return (int)MathF.Round(MathF.Abs(2f * MathF.Atan2(q.Y, q.W)) * 180f / MathF.PI);
    }

    /// <summary>The log lines written after the first <paramref name="mark"/> lines.</summary>
    public static List<string> LogAfter(this HeadlessHost host, int mark) => host.LogLines.Skip(mark).ToList();

    public static Vector2 Place(this HeadlessHost host, Node card) => new(card.LocalPosition.X, card.LocalPosition.Y);
}

/*
 * Plays the pairs game on a headless host and checks that an interrupted move leaves nothing
 * behind. The theory presses one or two cards, cuts the move short in one of three ways, then
 * reads the log lines of one more press. The fact plays the same pair on two hosts in turn: the
 * first run only measures a frame number, the second starts a new game in exactly that frame. It
 * therefore relies on both runs taking the same number of frames.
 */
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.MemoryGame;

/// <summary>A move cut short by a new game or by leaving the scene must not hang over the next one.</summary>
public sealed class UnfinishedMoveTests
{
    public enum CutShort { NewGameButton, LeaveAndComeBack, ReloadKey }

    [Theory]
    [InlineData(CutShort.NewGameButton, 1)]
    [InlineData(CutShort.NewGameButton, 2)]
    [InlineData(CutShort.LeaveAndComeBack, 1)]
    [InlineData(CutShort.LeaveAndComeBack, 2)]
    [InlineData(CutShort.ReloadKey, 2)]
    public void The_next_press_starts_a_new_move(CutShort how, int presses)
    {
        using var host = MemoryKit.Level();
        host.Tap(host.Pair(5).a);
        if (presses == 2) host.Tap(host.Pair(7).a);

        switch (how)
        {
            case CutShort.NewGameButton:
                host.Tap(host.Find("NewGame")!);
                break;
            case CutShort.LeaveAndComeBack:
                host.Load("LevelMap4");
                host.Step();
                host.Load("game.36");
                host.Step(2);
                break;
            case CutShort.ReloadKey:
                host.PressKey(Key.R);
                host.Step(2);
                break;
        }
        // Gives anything left over from the cut move time to act before the board is counted and
        // the log is marked.
        host.StepSeconds(2.5f);
        Assert.Equal(24, host.Cards().Count);
        int mark = host.LogLines.Count;

        var card = host.Pair(3).a;
        host.Tap(card);

        Assert.Equal(["1click", "3", "3card1"], host.LogAfter(mark));
        Assert.True(card.FaceUp());
    }

    /// <summary>Calls an action in the Update of one chosen frame, before that frame's routines run.</summary>
    private sealed class AtFrame : Behaviour
    {
        public long frame;
        public Action? action;

        protected override void Update()
        {
            // The exact comparison runs the action in one frame only. Both fields must be set
            // before that frame comes, because a null action would throw.
            if (Time.Frame == frame) action!();
        }
    }

    [Fact]
    public void A_new_game_in_the_frame_a_pair_leaves_keeps_the_whole_new_board()
    {
        // the first run finds the frame in which the pair leaves the board
        long leaves;
        using (var probe = MemoryKit.Level())
        {
            Play(probe, out var a);
            while (!a.Node.IsDestroyPending && !a.Node.IsDestroyed) probe.Step();
            leaves = probe.Process.Time.Frame;
        }

        using var host = MemoryKit.Level();
        var at = host.Find("Dealer")!.AddComponent<AtFrame>();
        at.frame = leaves;
        at.action = () => host.All<PairsCelebration>().Single().PlayAgain();
        Play(host, out _);
        // Steps to the leaving frame and two beyond it: if Play ends on frame 100 and the pair
        // leaves on 130, this is 32 steps.
        host.Step((int)(leaves - host.Process.Time.Frame) + 2);

        Assert.Equal(24, host.Cards().Count);
        // Cards already destroyed are left out, so the two counted are live cards of the new
        // board.
        Assert.Equal(2, host.Pair(5).a.Node.Parent!.Children.Count(c => c.Tag == "5" && !c.IsDestroyed));
        Assert.Equal(0, host.Moves().Click);
    }

    private static void Play(HeadlessHost host, out CardJudge first)
    {
        var (a, b) = host.Pair(5);
        host.Tap(a);
        host.Tap(b);
        first = a;
    }
}

/*
 * Tests the life of nodes and behaviours in the headless host: the order of created, start, update
 * and removed, what ends with a node, and what a scene load replaces or keeps. Most tests build a
 * scene through LoadFixture or a registered builder, then step frames and compare what was written
 * down. Probes and small behaviours share a record list with the test, so the order of its entries
 * is the order of the engine's calls. Failures inside a handler and unknown scenes are read from
 * the host's log lines.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Platform;

public class LifecycleTests
{
    [Fact]
    public void Creation_comes_before_any_start_and_start_before_the_first_frame_across_a_load()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        Node? kept = null;
        host.Process.Scenes.Register("one", s =>
        {
            Fixture.Probe(s.CreateNode("a"), record, "a");
            kept = s.CreateNode("kept");
            Fixture.Probe(kept, record, "k");
            s.Process.KeepAcrossLoads(kept);
        });
        host.Process.Scenes.Register("two", s => Fixture.Probe(s.CreateNode("b"), record, "b"));

        // Load runs the builder and the created calls at once, but start waits for the first Step.
        // There both starts come before either update.
        host.Load("one");
        Assert.Equal(new[] { "created a", "created k" }, record);
        host.Step();
        Assert.Equal(new[] { "created a", "created k", "start a", "start k", "update a", "update k" }, record);

        record.Clear();
        host.Load("two");
        host.Step();
        // The kept node shows only an update: it is neither removed nor created or started a
        // second time. Without KeepAcrossLoads in scene "one" it would be removed along with "a".
        Assert.Equal(new[] { "removed a", "created b", "start b", "update k", "update b" }, record);
        Assert.False(kept!.IsDestroyed);
        Assert.Equal("two", host.SceneName);
    }

    [Fact]
    public void A_node_removed_during_its_own_step_finishes_the_step_and_is_still_found_that_frame()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        host.LoadFixture("f", s =>
        {
            var n = s.CreateNode("self");
            n.Tag = "me";
            var p = Fixture.Probe(n, record, "self");
            p.OnUpdate = probe =>
            {
                // Destroy only marks the node here. The rest of the handler runs and a search by
                // tag still finds the node; its removal comes later in the same Step, as the last
                // entry.
                probe.Node.Destroy();
                record.Add($"after destroy, found: {probe.Process.FindWithTag("me") != null}");
            };
        });
        host.Step();
        Assert.Contains("after destroy, found: True", record);
        Assert.Null(host.Process.FindWithTag("me"));
        Assert.Equal("removed self", record[^1]);
        // Three further frames must add nothing, neither an update nor a second removal.
        record.Clear();
        host.Step(3);
        Assert.Empty(record);
    }

    [Fact]
    public void Routines_delayed_calls_and_tweens_end_with_their_node()
    {
        using var host = new HeadlessHost();
        var ticks = new List<double>();
        Node? node = null;
        Timed? timed = null;
        host.LoadFixture("f", s =>
        {
            node = s.CreateNode("n");
            timed = node.AddComponent<Timed>();
            timed.Ticks = ticks;
        });
        host.Step();
        timed!.StartRoutine(Ticking(timed, ticks));
        timed!.Invoke(nameof(Timed.Later), 0.5f);
        var tween = node!.TweenScale(3f, 1f);
        host.Step(5);
        int seen = ticks.Count;
        // Without this check a routine that never ran would also pass the comparison of counts
        // below.
        Assert.True(seen > 0);
        node!.Destroy();
        host.Step(120);
        Assert.Equal(seen, ticks.Count);
        Assert.False(timed.LaterCalled);
        // The tween was to last 1 s and was cut short, yet it reports done, so code that waits on
        // IsDone is not left hanging. The two counts below show that the process holds no leftover
        // work for the node.
        Assert.True(tween.IsDone);
        Assert.Equal(0, host.Process.Tweens.Count);
        Assert.Equal(0, host.Process.Routines.Count);
    }

    /// <summary>
    /// Loops without end, so only the removal of its node can stop the ticks.
    /// </summary>
    private static IEnumerator<float> Ticking(Behaviour b, List<double> ticks)
    {
        while (true)
        {
            ticks.Add(b.Process.Time.Elapsed);
            yield return 0;
        }
    }

    private sealed class Timed : Behaviour
    {
        public List<double> Ticks = new();
        public bool LaterCalled;
        public void Later() => LaterCalled = true;
    }

    [Fact]
    public void A_routine_waits_its_seconds_and_zero_means_the_next_frame()
    {
        using var host = new HeadlessHost();
        var marks = new List<long>();
        Timed? t = null;
        host.LoadFixture("f", s => t = s.CreateNode("n").AddComponent<Timed>());
        host.Step();
        t!.StartRoutine(Steps(host, marks));
        // The marks are frame numbers, not counts: the Step above was frame 1, and the first part
        // of the routine runs inside StartRoutine, still in that frame.
        Assert.Equal(new long[] { 1 }, marks);            // runs to its first wait at once
        host.Step();
        Assert.Equal(new long[] { 1, 2 }, marks);         // 0: the next frame
        // The 3 s wait began at the second mark, so 2.9 s is too short and 2.9 + 0.2 = 3.1 s is
        // enough.
        host.StepSeconds(2.9f);
        Assert.Equal(2, marks.Count);
        host.StepSeconds(0.2f);
        Assert.Equal(3, marks.Count);                     // 3 s later
    }

    private static IEnumerator<float> Steps(HeadlessHost host, List<long> marks)
    {
        marks.Add(host.Process.Time.Frame);
        yield return 0;
        marks.Add(host.Process.Time.Frame);
        yield return 3f;
        marks.Add(host.Process.Time.Frame);
    }

    [Fact]
    public void A_throwing_handler_logs_one_line_and_the_next_frame_still_runs()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        host.LoadFixture("f", s =>
        {
            var bad = Fixture.Probe(s.CreateNode("bad"), record, "bad");
            // A throw does not retire the behaviour: it is called again in the next frame, so two
            // steps give two lines. The bad node is created before the good one, so a failure that
            // cut the frame short would cost the good one its update.
            bad.OnUpdate = _ => throw new IndexOutOfRangeException("no entry 7");
            Fixture.Probe(s.CreateNode("good"), record, "good");
        });
        host.Step(2);
        var failures = host.LogLines.Where(l => l.Contains("stopped")).ToList();
        Assert.Equal(2, failures.Count);                  // one line per failing step, one step per frame
        Assert.Contains("Probe on bad: Update stopped: IndexOutOfRangeException: no entry 7", failures[0]);
        Assert.Equal(2, record.Count(r => r == "update good"));
    }

    [Fact]
    public void An_unknown_scene_changes_nothing_and_says_so_once()
    {
        using var host = new HeadlessHost();
        host.LoadFixture("here", s => s.CreateNode("x"));
        host.Load("game.0");
        Assert.Equal("here", host.SceneName);
        Assert.Single(host.LogLines, l => l.Contains("game.0"));
    }

    [Fact]
    public void A_background_load_replaces_the_scene_a_frame_later()
    {
        using var host = new HeadlessHost();
        host.Process.Scenes.Register("next", s => s.CreateNode("n"));
        host.LoadFixture("here", s => s.CreateNode("x"));
        host.Process.Scenes.LoadInBackground("next");
        host.Step();
        Assert.Equal("here", host.SceneName);
        host.Step();
        Assert.Equal("next", host.SceneName);
    }

    [Fact]
    public void A_load_at_once_cancels_a_background_load_still_on_its_way()
    {
        using var host = new HeadlessHost();
        host.Process.Scenes.Register("home", s => s.CreateNode("h"));
        host.LoadFixture("level", s => s.CreateNode("x"));
        host.Process.Scenes.LoadInBackground("level");
        host.Load("home");
        // A background load takes its place at the second step, as the test above shows, so three
        // steps are enough for a surviving one to push "home" out.
        host.Step(3);
        Assert.Equal("home", host.SceneName);
    }

    [Fact]
    public void A_copy_placed_on_the_board_keeps_its_values_relative_to_the_board()
    {
        using var host = new HeadlessHost();
        Timed? caller = null;
        Node? board = null;
        host.LoadFixture("f", s =>
        {
            board = s.CreateNode("board");
            board.Tag = "aaa";
            board.LocalPosition = new Vector3(500, 300, 0);
            board.LocalScale = new Vector3(2, 2, 1);
            caller = s.CreateNode("caller").AddComponent<Timed>();
        });
        var template = new NodeTemplate("card", n => { n.Tag = "card"; n.LocalScale = new Vector3(0.5f); });
        // The call is given the caller and a position but not the board, which it has to find.
        // Position and scale are read as local to it: 500 + 10 * 2 = 520 and 300 + 20 * 2 = 340.
        // Had the copy kept its world scale, its local scale would be 0.25 and not 0.5.
        var copy = template.PlaceOnBoard(caller!, new Vector3(10, 20, 0));
        Assert.Same(board, copy.Parent);
        Assert.Equal(new Vector3(10, 20, 0), copy.LocalPosition);
        Assert.Equal(new Vector3(0.5f), copy.LocalScale);
        Assert.Equal(new Vector3(520, 340, 0), copy.Position);
        Assert.Equal("card", copy.Tag);
    }

    [Fact]
    public void A_behaviour_that_removes_its_node_when_created_is_removed_after_the_whole_build()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        host.LoadFixture("f", s =>
        {
            var n = s.CreateNode("second");
            // Record is set only after AddComponent returns, yet the expected list holds "self
            // created". So during a build the created calls come later than AddComponent;
            // otherwise that entry would land in the default list.
            n.AddComponent<SelfRemover>().Record = record;
            Fixture.Probe(n, record, "sibling");
        });
        Assert.Equal(new[] { "self created", "self still here", "created sibling", "self removed", "removed sibling" }, record);
    }

    private sealed class SelfRemover : Behaviour
    {
        public List<string> Record = new();
        protected override void Created()
        {
            Record.Add("self created");
            Node.Destroy();
            // IsDestroyed is still false straight after Destroy, because the removal waits until
            // the sibling has been created too. No Step is needed for it: loading the fixture is
            // enough.
            Record.Add(Node.IsDestroyed ? "self gone" : "self still here");
        }
        protected override void Removed() => Record.Add("self removed");
    }

    [Fact]
    public void Music_stops_with_its_scene_while_a_kept_player_goes_on()
    {
        using var host = new HeadlessHost();
        SoundSource music = null!, kept = null!;
        host.Process.Scenes.Register("next", s => s.CreateNode("n"));
        host.LoadFixture("round", s =>
        {
            music = s.CreateNode("music").AddComponent<SoundSource>();
            var keeper = s.CreateNode("keeper");
            kept = keeper.AddComponent<SoundSource>();
            s.Process.KeepAcrossLoads(keeper);
        });
        // Both sources get the same looping clip, so neither can fall silent by reaching its end,
        // and being kept across the load is what sets them apart.
        foreach (var source in new[] { music, kept })
        {
            source.Clip = new SoundClip("music/round.ogg");
            source.Loop = true;
            source.Play();
        }
        Assert.NotEqual(music.Id, kept.Id);
        host.Load("next");
        Assert.False(music.IsPlaying);
        Assert.True(kept.IsPlaying);
    }
}

/*
 * Checks the node tree and what moves it: parents and placement, Euler angles, tweens, searches by
 * tag or component, and seeded random draws. Tests that need nodes build them in a fixture
 * callback, keep references in locals and then act on them; tween tests step the host by seconds
 * so that time passes without waiting. The angle and random tests need no host at all.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Platform;

public class TreeTests
{
    [Fact]
    public void Re_parenting_keeps_either_the_world_placement_or_the_local_values()
    {
        using var host = new HeadlessHost();
        Node a = null!, b = null!, child = null!;
        host.LoadFixture("f", s =>
        {
            a = s.CreateNode("a");
            a.LocalPosition = new Vector3(100, 100, 0);
            b = s.CreateNode("b");
            b.LocalPosition = new Vector3(1000, 500, 0);
            b.LocalScale = new Vector3(2, 2, 1);
            b.LocalEulerAngles = new Vector3(0, 0, 90);
            child = s.CreateNode("c", a);
            child.LocalPosition = new Vector3(10, 0, 0);
        });
        // The child stood at 100 + 10 = 110 and must stay there. Under b, which is turned by 90
        // degrees and scaled by 2, that takes quite different local values.
        child.SetParent(b);
        AssertClose(new Vector3(110, 100, 0), child.Position);
        var local = child.LocalPosition;
        child.SetParentKeepLocal(a);
        Assert.Equal(local, child.LocalPosition);
        // The plain sum holds because a is neither turned nor scaled, so the local values count in
        // world units.
        AssertClose(a.Position + local, child.Position);
        Assert.Equal(a, child.Parent);
        Assert.Equal(a.ChildCount - 1, child.SiblingIndex);
    }

    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 270)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(x, y, z)));
        var q1 = MathUtil.FromEuler(new Vector3(x, y, z));
        var q2 = MathUtil.FromEuler(back);
        // The angles may come back as another triple for the same turn, so the rotations are
        // compared instead. A quaternion and its negative are the same rotation, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void A_rotation_tween_takes_the_short_way_and_ends_on_its_target()
    {
        using var host = new HeadlessHost();
        Node n = null!;
        host.LoadFixture("f", s => { n = s.CreateNode("n"); n.LocalEulerAngles = new Vector3(0, 350, 0); });
        n.TweenRotation(new Vector3(0, 10, 0), 0.5f);
        host.StepSeconds(0.25f);
        var mid = n.LocalEulerAngles.Y;
        // From 350 to 10 the short way is 20 degrees across 360, so halfway the angle may read
        // just under 360 or just over 0. The long way would be near 180.
        Assert.True(mid > 355 || mid < 10, $"went the long way: {mid}");
        // 0.25 + 0.3 passes the tween's 0.5 seconds, and the angle must then read 10, not 370.
        host.StepSeconds(0.3f);
        Assert.Equal(10f, n.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Punch_and_shake_end_where_they_began_and_a_from_tween_ends_on_the_own_value()
    {
        using var host = new HeadlessHost();
        Node a = null!, b = null!, c = null!;
        // c starts at 1.5, not the usual 1, so a tween that ended on the default scale instead of
        // the node's own would be caught.
        host.LoadFixture("f", s => { a = s.CreateNode("a"); b = s.CreateNode("b"); c = s.CreateNode("c"); c.LocalScale = new Vector3(1.5f); });
        a.PunchScale(new Vector3(-1), 0.2f, 10, 1);
        b.ShakeScale(2f, 0.3f, 5, 90);
        bool done = false;
        c.TweenScaleFrom(Vector3.Zero, 0.5f).SetEase(Ease.OutBack).OnComplete(() => done = true);
        // Checked before any step: the tween must put its start value in place at once, or the
        // node would show at full size for a frame.
        Assert.Equal(Vector3.Zero, c.LocalScale);
        host.StepSeconds(0.1f);
        Assert.NotEqual(Vector3.One, a.LocalScale);
        // That makes 2.2 seconds, past the longest tween of 0.5. The comparisons are exact, so the
        // last frame has to set the end value and not merely come near it.
        host.StepSeconds(2.1f);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(Vector3.One, b.LocalScale);
        Assert.Equal(new Vector3(1.5f), c.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void Tag_search_and_component_search_see_active_nodes_only()
    {
        using var host = new HeadlessHost();
        Node top = null!, hidden = null!;
        host.LoadFixture("f", s =>
        {
            top = s.CreateNode("top");
            hidden = s.CreateNode("hidden", top);
            hidden.Tag = "Letter";
            hidden.AddComponent<TextLabel>();
            var shown = s.CreateNode("shown", top);
            shown.AddComponent<TextLabel>().Text = "b";
        });
        Assert.NotNull(host.Process.FindWithTag("Letter"));
        hidden.SetActive(false);
        Assert.Null(host.Process.FindWithTag("Letter"));
        // The hidden node was made first and its label has no text, so a search that ignored the
        // active state would meet the wrong label.
        Assert.Equal("b", top.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Single(top.GetComponentsInChildren<TextLabel>());
    }

    [Fact]
    public void The_same_seed_builds_the_same_draws_in_both_sources()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // Both sources give five draws here, so they still stand at the same place when each makes
        // its generator below.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 100)));
        var ga = a.NewGenerator();
        var gb = b.NewGenerator();
        Assert.Equal(ga.NextDouble(), gb.NextDouble());
        // An empty range, with both ends at 3, gives that end back and does not throw.
        Assert.Equal(3, a.Range(3, 3));
    }

    /// <summary>
    /// Allows a distance of 0.01, because turning and scaling in floats leaves small rounding
    /// errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}

/*
 * Tests how a behaviour's methods are reached by name, whether through CallHandler, a button, a
 * delayed Invoke or a clip event. The small behaviours here write a word into Calls when a handler
 * runs, so a test can compare which ones ran and in what order, while the host's log lines show
 * what was refused or failed.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Platform;

public class HandlerTests
{
    /// <summary>
    /// The methods differ in access, return type and parameters, so that each rule of the lookup
    /// has one to try. FrameTests uses this type too and expects Open to add "open".
    /// </summary>
    internal class Counter : Behaviour
    {
        public List<string> Calls = new();
        public void Open() => Calls.Add("open");
        private void Hidden() => Calls.Add("hidden");
        protected void Guarded() => Calls.Add("guarded");
        public int Counted() { Calls.Add("counted"); return Calls.Count; }
        public void Broken() => throw new InvalidOperationException("no lid");
        public void WithArgument(int n) => Calls.Add("argument " + n);
        public virtual void Turn() => Calls.Add("turn");
    }

    /// <summary>
    /// Turn is overridden to show that a call by name reaches the most derived version. Hidden
    /// stays private to Counter, so it is no handler of this type.
    /// </summary>
    internal sealed class Special : Counter
    {
        public override void Turn() => Calls.Add("special turn");
        private void Own() => Calls.Add("own");
    }

    [Fact]
    public void Handlers_of_every_access_and_of_the_base_type_are_called_by_name()
    {
        using var host = new HeadlessHost();
        Special? special = null;
        host.LoadFixture("handlers", s => special = s.CreateNode("box").AddComponent<Special>());

        foreach (var name in new[] { "Open", "Guarded", "Counted", "Turn", "Own", "Hidden" }) host.Process.CallHandler(special!, name);

        Assert.Equal(new[] { "open", "guarded", "counted", "special turn", "own" }, special!.Calls);
        // a base type's private method is not the derived type's handler
        Assert.Equal("Special on box has no handler \"Hidden\"", Assert.Single(host.LogLines, l => l.Contains("handler")));
        Assert.True(host.Process.HasHandler(special, "Own"));
    }

    internal sealed class NamedByData : Behaviour
    {
        public List<string> Calls = new();
        [Handler("winflascards")] public void ShowTheWin() => Calls.Add("win");
        [Handler("pop")] private void PopTheLid() => Calls.Add("pop");
    }

    [Theory]
    [InlineData("winflascards", "win")]
    [InlineData("ShowTheWin", "win")]
    [InlineData("pop", "pop")]
    [InlineData("PopTheLid", "pop")]
    public void A_handler_answers_to_its_own_name_and_to_the_name_a_scene_gives_it(string name, string call)
    {
        using var host = new HeadlessHost();
        NamedByData? box = null;
        host.LoadFixture("named", s => box = s.CreateNode("box").AddComponent<NamedByData>());
        host.Process.CallHandler(box!, name);
        Assert.Equal([call], box!.Calls);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("handler"));
    }

    [Fact]
    public void A_missing_handler_or_one_that_needs_an_argument_logs_one_line_and_a_failing_one_ends_alone()
    {
        using var host = new HeadlessHost();
        Counter? counter = null;
        host.LoadFixture("handlers", s => counter = s.CreateNode("box").AddComponent<Counter>());

        // "Hidden" is found here because the object is a Counter itself, the type that declares
        // it. "open" is refused since names match by case, and WithArgument is reported as if it
        // did not exist. Broken's exception is logged and goes no further, so Open still runs
        // after it.
        host.Process.CallHandler(counter!, "Hidden");
        host.Process.CallHandler(counter!, "Missing");
        host.Process.CallHandler(counter!, "WithArgument");
        host.Process.CallHandler(counter!, "open");
        host.Process.CallHandler(counter!, "Broken");
        host.Process.CallHandler(counter!, "Open");

        Assert.Equal(new[] { "hidden", "open" }, counter!.Calls);
        Assert.Equal(new[]
        {
            "Counter on box has no handler \"Missing\"",
            "Counter on box has no handler \"WithArgument\"",
            "Counter on box has no handler \"open\"",
            "Counter on box: Broken stopped: InvalidOperationException: no lid",
        }, host.LogLines.Where(l => l.StartsWith("Counter on box", StringComparison.Ordinal)));
        Assert.False(host.Process.HasHandler(counter, "Missing"));
    }

    [Fact]
    public void A_button_a_delayed_call_and_a_clip_event_reach_their_handlers_by_name()
    {
        using var host = new HeadlessHost();
        Counter? counter = null;
        Node? box = null;
        host.LoadFixture("handlers", s =>
        {
            box = Fixture.Box(s, "box", new(400, 400), new(200, 200));
            counter = box.AddComponent<Counter>();
            box.AddComponent<Button>().Bind(counter, nameof(Counter.Open));
            // Unlike the button, the clip event is given no target, only a name, and it reaches
            // the Counter on the same node. DefaultState starts the clip without a call to Play.
            box.AddComponent<AnimController>().AddState(new AnimClip("pop", 0.1f).Event(0.05f, nameof(Counter.Turn))).DefaultState = "pop";
        });
        counter!.Invoke("Hidden", 0.1f);
        host.Step();
        host.Tap(box!);
        host.StepSeconds(0.3f);

        // The order follows game time: the clip event at 0.05 s, then the tap, then the call
        // delayed by 0.1 s. Changing either time, or how long a tap takes, can reorder it.
        Assert.Equal(new[] { "turn", "open", "hidden" }, counter.Calls);
    }
}

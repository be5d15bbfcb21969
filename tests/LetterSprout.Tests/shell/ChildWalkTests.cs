using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;
using LetterSprout.WordHunts;
using Xunit.Abstractions;

namespace LetterSprout.Tests.Shell;

/// <summary>
/// Every scene walked as a four-year-old meets it: every element a finger can act on is large
/// enough to hit, every text is large enough to see, and every game says its task when it opens
/// and has a Listen button that says it again.
/// </summary>
public sealed class ChildWalkTests(ITestOutputHelper output)
{
    public const float LeastTarget = 100f, LeastCell = 90f, LeastText = 40f;
    private const string Speaker = "pictures/ui/speaker.png";

    public static TheoryData<string> Scenes() => new(SceneCatalogue.All);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_element_a_finger_acts_on_is_large_and_every_game_speaks_its_task(string scene)
    {
        using var host = GameHost.Create(seed: 11);
        host.Load(scene);
        host.Step(2);
        // things that grow into view have settled by now; the task has been said
        host.StepSeconds(4f);

        var targets = Interactive(host).ToList();
        var small = new List<string>();
        float least = float.MaxValue, leastCell = float.MaxValue;
        foreach (var node in targets)
        {
            float side = HitSide(node);
            bool cell = node.GetComponent<CellPointer>() != null;
            if (cell) leastCell = Math.Min(leastCell, side);
            else least = Math.Min(least, side);
            if (side < (cell ? LeastCell : LeastTarget)) small.Add($"{node.Name} {side:0}");
        }
        Assert.True(small.Count == 0, $"{scene}: too small to hit: {string.Join(", ", small)}");

        var draw = host.Draw();
        float leastText = float.MaxValue;
        for (int i = 0; i < draw.Count; i++)
        {
            ref var item = ref draw[i];
            if (item.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(item.Text)) continue;
            leastText = Math.Min(leastText, item.FontSize);
            Assert.True(item.FontSize >= LeastText - 0.01f, $"{scene}: \"{item.Text}\" is {item.FontSize} px");
        }

        if (scene.StartsWith("game.", StringComparison.Ordinal))
        {
            var task = host.Audio.Played.Select(p => p.play.Clip.Path).FirstOrDefault(IsPrompt);
            Assert.True(task != null, $"{scene} says no task when it opens");
            var listen = targets.Where(n => n.GetComponent<Button>() != null && ShowsSpeaker(n)).ToList();
            Assert.True(listen.Count > 0, $"{scene} has no Listen button");
            int mark = host.Audio.Played.Count;
            host.Tap(listen[0]);
            Assert.Contains(host.Audio.Played.Skip(mark), p => p.play.Clip.Path == task);
        }
        output.WriteLine($"{scene}: {targets.Count} targets, least {least:0} px" +
            (leastCell < float.MaxValue ? $", least cell {leastCell:0} px" : "") + $"; least text {leastText:0} px");
    }

    private static bool IsPrompt(string path) => path.StartsWith("voices/prompt_", StringComparison.Ordinal);

    /// <summary>Every active element that a press, a tap, a drag or a drop acts on, where the finger can reach it.</summary>
    private static IEnumerable<Node> Interactive(HeadlessHost host)
    {
        var pointer = host.Process.Pointer;
        foreach (var node in host.Scene.TopNodes.SelectMany(Below))
        {
            if (!node.ActiveInHierarchy || node.GetComponent<UiRect>() is not { } rect) continue;
            if (!node.Components.Any(c => c is Button or IPointerDownHandler or IPointerClickHandler or IBeginDragHandler or IDropHandler)) continue;
            // something under a cover (a menu over a round, a panel not yet shown) is not met by the finger
            var centre = new System.Numerics.Vector2(node.Position.X, node.Position.Y);
            var hit = pointer.HitTest(centre);
            if (hit == null || !IsWithin(hit, node)) continue;
            yield return node;
        }
    }

    private static bool IsWithin(Node hit, Node node)
    {
        for (var n = hit; n != null; n = n.Parent) if (n == node) return true;
        return false;
    }

    private static IEnumerable<Node> Below(Node n) => new[] { n }.Concat(n.Children.SelectMany(Below));

    /// <summary>The shorter side of the area that takes the finger, on the canvas.</summary>
    private static float HitSide(Node node)
    {
        var rect = node.GetComponent<UiRect>()!;
        var scale = node.LossyScale;
        return Math.Min(rect.Size.X * Math.Abs(scale.X), rect.Size.Y * Math.Abs(scale.Y)) + 2 * rect.HitPadding;
    }

    private static bool ShowsSpeaker(Node n) =>
        n.GetComponentsInChildren<ImageView>().Any(i => i.Picture?.Path == Speaker);
}

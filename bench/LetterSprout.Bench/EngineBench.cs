/*
 * Builds a fixed UI scene in a headless host, steps it once, starts the tweens, then times frames
 * on one thread. Run drives two loops over the same calls, a warm-up and a measured one, sharing
 * one host and one pacer so that state built up in the first carries into the second. The results
 * go to the console as sorted frame times and bytes allocated per frame.
 */
using System.Diagnostics;
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

/// <summary>A synthetic scene of 500 nodes with 200 running tweens: frame time and allocation once warm.</summary>
public static class EngineBench
{
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Node.Rotate(new Vector3(0, 0, 30 * Time.Delta));
    }

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost(seed: 1);
        host.LoadFixture("bench", scene =>
        {
            var canvas = scene.CreateNode("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 100; i++)
            {
                var group = scene.CreateNode("g" + i, canvas);
                // Ten groups to a row: i = 37 lands in column 7, row 3, at (1290, 370).
                group.LocalPosition = new Vector3(100 + i % 10 * 170, 100 + i / 10 * 90, 0);
                group.AddComponent<UiRect>().Size = new Vector2(160, 80);
                group.AddComponent<ImageView>().Color = Color.FromRgb(0x88CCFF);
                if (i % 2 == 0) group.AddComponent<Spinner>();
                for (int j = 0; j < 4; j++)
                {
                    var n = scene.CreateNode($"n{i}-{j}", group);
                    n.LocalPosition = new Vector3(j * 30 - 45, 0, 0);
                    n.AddComponent<UiRect>().Size = new Vector2(28, 28);
                    if (j % 2 == 0) n.AddComponent<ImageView>();
                    else n.AddComponent<TextLabel>().Text = "a";
                }
            }
        });
        host.Step();
        // Four children to a group, so these 200 are the children of the first 50 groups.
        var nodes = host.Scene.TopNodes[0].Children.SelectMany(g => g.Children).Take(200).ToList();
        foreach (var n in nodes) n.TweenScale(2f, 10_000f).SetEase(Ease.InOutSine);
        int total = CountNodes(host.Scene.TopNodes[0]);

        const int warm = 300, measured = 3000;
        float dt = 1f / 60f;
        var pacer = new FramePacer(dt);
        // Must make the same calls as the measured loop, or first-call costs such as JIT
        // compilation would count there.
        for (int i = 0; i < warm; i++) { host.Process.Frame(dt); pacer.ShouldDraw(host.Process.BuildDrawList(), 1280, 720); }

        var times = new double[measured];
        // Read after the times array is allocated and again before sorting, so neither adds to the
        // bytes per frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < measured; i++)
        {
            sw.Restart();
            host.Process.Frame(dt);
            // what a window's tick adds: whether the frame must be drawn at all
            pacer.ShouldDraw(host.Process.BuildDrawList(), 1280, 720);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"nodes: {total}, running tweens: {host.Process.Tweens.Count}, draw items: {host.Process.DrawList.Count}");
        // Relies on the sort above: of 3000 times, index 1500 is the median and 2970 the p99.
        Console.WriteLine($"frame (update, draw list, draw or not): median {times[measured / 2]:F3} ms, mean {times.Average():F3} ms, p99 {times[(int)(measured * 0.99)]:F3} ms");
        Console.WriteLine($"allocated per frame once warm: {allocated / (double)measured:F1} bytes");
    }

    /// <summary>
    /// Counts the node itself plus its whole subtree: 1 canvas + 100 groups + 400 children = 501.
    /// </summary>
    private static int CountNodes(Node n) => 1 + n.Children.Sum(CountNodes);
}

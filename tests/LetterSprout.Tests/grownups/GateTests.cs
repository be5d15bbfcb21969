using System.Numerics;
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;
using Xunit.Abstractions;

namespace LetterSprout.Tests.GrownUps;

public sealed class GateTests(ITestOutputHelper output)
{
    private static void Hold(FamilyHost f, Vector2 at, float seconds)
    {
        f.Host.MoveTo(at);
        f.Host.Press(at);
        f.Host.StepSeconds(seconds);
        f.Host.Release();
    }

    private static Vector2 Door(FamilyHost f) => f.Host.CenterOf(f.Host.Find(ParentGate.DoorName)!);

    [Fact]
    public void Random_taps_of_a_child_never_open_the_corner_in_ten_thousand_tries()
    {
        using var f = new FamilyHost(seed: 3);
        f.Open("Homescene");
        f.Host.FrameDuration = 0.1f;   // long holds in few frames; the hold counts seconds, not frames
        var rng = new Random(15);
        int gateOpened = 0, keysTapped = 0;
        for (int attempt = 0; attempt < 10_000; attempt++)
        {
            // a child's play at the home screen: a few taps anywhere, some short, some long
            for (int t = 0; t < 6; t++)
            {
                if (f.Host.SceneName != "Homescene") f.Open("Homescene");
                var gate = f.Host.All<ParentGate>().Single();
                var at = new Vector2(rng.Next(0, 1920), rng.Next(0, 1080));
                // one tap in six lands on the door itself, to give the hold its chances
                if (!gate.IsOpen && rng.Next(6) == 0) at = Door(f) + new Vector2(rng.Next(-60, 61), rng.Next(-60, 61));
                if (gate.IsOpen)
                {
                    var key = f.Host.Find("Key" + rng.Next(1, 10))!;
                    at = rng.Next(3) == 0 ? at : f.Host.CenterOf(key);
                    keysTapped++;
                }
                Hold(f, at, (float)rng.NextDouble() * 3f);
                if (f.Host.All<ParentGate>().SingleOrDefault()?.IsOpen == true) gateOpened++;
                Assert.NotEqual(GrownUpsCorner.SceneName, f.Host.SceneName);
            }
            f.Host.All<ParentGate>().SingleOrDefault()?.Close();
        }
        output.WriteLine($"10000 tries of 6 random taps: the hold opened the question {gateOpened} times, {keysTapped} number keys tapped, the corner opened 0 times");
        // the taps reached the number question, so the corner stayed shut behind it and not only behind the hold
        Assert.True(gateOpened > 0 && keysTapped > 0, $"the random taps never reached the number question ({gateOpened} opened, {keysTapped} keys)");
    }

    [Fact]
    public void The_hold_then_the_numbers_in_order_open_the_corner_and_a_wrong_number_closes_the_gate()
    {
        using var f = new FamilyHost(seed: 4);
        f.Open("Homescene");
        Hold(f, Door(f), 1.5f);
        Assert.False(f.Host.All<ParentGate>().Single().IsOpen);   // not held long enough

        Hold(f, Door(f), 2.1f);
        var gate = f.Host.All<ParentGate>().Single();
        Assert.True(gate.IsOpen);
        Assert.Equal(ParentGate.Length, gate.Asked.Count);
        string written = f.Host.Find("Numbers")!.GetComponent<TextLabel>()!.Text;
        Assert.DoesNotMatch("[0-9]", written);   // the numbers are words, to be read
        f.Tap("Key" + gate.Asked[0]);
        f.Tap("Key" + (gate.Asked[1] % 9 + 1));
        Assert.False(gate.IsOpen);
        Assert.Equal("Homescene", f.Host.SceneName);

        Hold(f, Door(f), 2.1f);
        foreach (int digit in gate.Asked.ToArray()) f.Tap("Key" + digit);
        Assert.Equal(GrownUpsCorner.SceneName, f.Host.SceneName);
    }
}

using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;
using LetterSprout.Shell;
using Xunit.Abstractions;

namespace LetterSprout.Tests.Shell;

/// <summary>
/// A child let loose on every scene: thousands of random presses, drags, releases and keys,
/// seeded so that a failure can be replayed. Every scene that registers joins by itself.
/// To replay one run: LETTERSPROUT_MONKEY="scene:seed" dotnet test --filter MonkeyTests
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Actions = 2500;
    private const int ReturnEvery = 250;

    private static readonly Key[] KeysToPress =
        [Key.R, Key.Space, Key.M, Key.Escape, Key.Enter, Key.Backspace, Key.A, Key.E, Key.S, Key.T, Key.X, Key.Z];

    public static TheoryData<string> RegisteredScenes()
    {
        using var process = new GameProcess(new GameProcessOptions { Log = new Log(echoToConsole: false) });
        SceneSetup.RegisterAll(process);
        return new(process.Scenes.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(RegisteredScenes))]
    public void No_handler_fails_and_the_scene_shown_is_always_one_of_the_catalogue(string scene)
    {
        var replay = Environment.GetEnvironmentVariable("LETTERSPROUT_MONKEY");
        int seed = StableSeed(scene);
        if (!string.IsNullOrEmpty(replay))
        {
            var parts = replay.Split(':');
            if (parts[0] != scene) return;
            seed = int.Parse(parts[1]);
        }
        Run(scene, seed);
    }

    private void Run(string scene, int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var rng = new Random(seed);
        string? failure = null;
        int action = 0;
        string doing = "load";
        host.Process.Log.Written += line =>
        {
            if (failure == null && line.Contains(" stopped: ")) failure = line;
        };

        host.Load(scene);
        host.Step();
        var path = new List<string> { scene };
        for (; action < Actions; action++)
        {
            // it wanders where the buttons lead (values that outlive a scene get their test
            // too), and comes home to the scene under test now and then
            if (action % ReturnEvery == 0 && host.SceneName != scene)
            {
                host.Load(scene);
                host.Step();
            }
            doing = Act(host, rng);
            if (host.SceneName != path[^1]) path.Add(host.SceneName);
            if (!SceneCatalogue.Contains(host.SceneName))
                failure ??= $"left the catalogue for \"{host.SceneName}\"";
            if (failure != null) break;
        }
        if (failure != null)
        {
            var message = $"monkey failed in scene \"{scene}\" with seed {seed} at action {action} ({doing}), now in \"{host.SceneName}\" (came by {string.Join(" → ", path.TakeLast(6))}): {failure}"
                + $"\nreplay: LETTERSPROUT_MONKEY=\"{scene}:{seed}\" dotnet test --filter MonkeyTests";
            output.WriteLine(message);
            Assert.Fail(message);
        }
    }

    /// <summary>One random thing a child might do; returns what it was, for the failure message.</summary>
    private static string Act(HeadlessHost host, Random rng)
    {
        int roll = rng.Next(100);
        if (roll < 12)
        {
            var key = KeysToPress[rng.Next(KeysToPress.Length)];
            if (rng.Next(4) == 0) host.HoldKey(key, 1 + rng.Next(8));
            else host.PressKey(key);
            return "key " + key;
        }
        var p = Target(host, rng);
        switch (roll)
        {
            case < 50:
                host.Tap(p);
                return $"tap {p}";
            case < 65:
                var to = Target(host, rng);
                host.Drag(p, to, 2 + rng.Next(8));
                return $"drag {p} to {to}";
            case < 75:
                host.Press(p);
                host.Step(rng.Next(6));
                return $"press {p}";
            case < 82:
                host.Release();
                return "release";
            case < 88:
                host.Lift();
                return "lift";
            default:
                host.MoveTo(p, 1 + rng.Next(3));
                return $"move {p}";
        }
    }

    /// <summary>Mostly somewhere that reacts, now and then anywhere (or just off the screen).</summary>
    private static Vector2 Target(HeadlessHost host, Random rng)
    {
        if (rng.Next(3) > 0)
        {
            var rects = host.All<UiRect>().Where(r => r.Node.ActiveInHierarchy && r.Size.X < 1900).ToList();
            if (rects.Count > 0)
            {
                var c = host.CenterOf(rects[rng.Next(rects.Count)].Node);
                return c + new Vector2(rng.Next(-30, 31), rng.Next(-30, 31));
            }
        }
        return new Vector2(rng.Next(-20, 1941), rng.Next(-20, 1101));
    }

    private static int StableSeed(string scene)
    {
        int h = 17;
        foreach (char c in scene) h = unchecked(h * 31 + c);
        return h & 0x7FFFFFFF;
    }
}

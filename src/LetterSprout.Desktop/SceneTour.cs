using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>
/// The benchmark's walk through the game: every scene in turn, a little under a second each,
/// for a number of rounds. It logs the longest frame on entering each scene and the resident
/// memory after each round, then asks the game to quit.
/// </summary>
public sealed class SceneTour
{
    public const int FramesPerScene = 45;
    private readonly GameProcess process;
    private readonly string[] scenes;
    private readonly int rounds;
    private int round, next, framesHere;
    private double longest, longestWork;

    public SceneTour(GameProcess process, int rounds)
    {
        this.process = process;
        this.rounds = rounds;
        scenes = process.Scenes.Names.Where(n => n is not (HostCheckScene.Name or HostCheckScene.StillName)).Order(StringComparer.Ordinal).ToArray();
    }

    public bool Done { get; private set; }

    /// <summary>
    /// Called between frames with how long the last frame took, in milliseconds, and how much
    /// of that came before presenting it (the engine, loading, uploading, building the batch).
    /// </summary>
    public void AfterFrame(double frameMs, double workMs)
    {
        if (Done) return;
        longest = Math.Max(longest, frameMs);
        longestWork = Math.Max(longestWork, workMs);
        if (++framesHere < FramesPerScene) return;
        var inv = CultureInfo.InvariantCulture;
        if (next > 0 || round > 0)
            process.Log.Write(string.Format(inv, "host: tour {0} round {1}: longest frame {2:0.0} ms, {3:0.0} ms before presenting", process.Scenes.ActiveName, round + 1, longest, longestWork));
        if (next == scenes.Length)
        {
            process.Log.Write(string.Format(inv, "host: tour round {0} done: resident {1:0.0} MiB", round + 1, Environment.WorkingSet / 1048576.0));
            next = 0;
            if (++round == rounds)
            {
                Done = true;
                process.Quit();
                return;
            }
        }
        framesHere = 0;
        longest = longestWork = 0;
        process.Scenes.Load(scenes[next++]);
    }
}

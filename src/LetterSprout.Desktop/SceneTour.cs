using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>
/// The benchmark's walk through the game: every scene in turn, a little under a second each,
/// for a number of rounds, in name order or (walking) as a child would go, to a scene the last
/// one's buttons lead to while one of them is left. It logs the longest frame on entering each
/// scene, the scene's build, how long the whole new picture took to show, and the resident
/// memory after each round, then asks the game to quit.
/// </summary>
public sealed class SceneTour
{
    public const int FramesPerScene = 45;
    // a frame longer than one of a 60 Hz display
    private const double SlowFrameMs = 1000.0 / 60.0;
    private readonly GameProcess process;
    private readonly string[] scenes;
    private readonly List<string> left = new();
    private readonly int rounds;
    private readonly bool walks;
    private int round, framesHere;
    private bool started, shown;
    private double longest, longestWork, buildMs, firstMs, shownMs;
    private long loadedAt;
    private Parts longestParts;
    private int longestAt;

    /// <summary>Where a frame's time went, in milliseconds: the engine (with a scene's build), pictures and letters got ready, drawing, presenting.</summary>
    public readonly record struct Parts(double Engine, double Prepare, double Draw, double Present, bool Drawn = false);

    public SceneTour(GameProcess process, int rounds, bool walks = false)
    {
        this.process = process;
        this.rounds = rounds;
        this.walks = walks;
        scenes = process.Scenes.Names.Where(n => n is not (HostCheckScene.Name or HostCheckScene.StillName)).Order(StringComparer.Ordinal).ToArray();
        left.AddRange(scenes);
    }

    public bool Done { get; private set; }

    /// <summary>
    /// Called between frames with how long the last frame took, in milliseconds, and how much
    /// of that came before presenting it (the engine, loading, uploading, building the batch).
    /// </summary>
    public void AfterFrame(double frameMs, double workMs, Parts parts = default)
    {
        if (Done) return;
        if (parts.Drawn && !shown)
        {
            shown = true;
            shownMs = System.Diagnostics.Stopwatch.GetElapsedTime(loadedAt).TotalMilliseconds;
        }
        if (framesHere == 0) firstMs = frameMs + buildMs;
        if (frameMs > longest) (longestParts, longestAt) = (parts, framesHere);
        if (frameMs > SlowFrameMs)
            process.Log.Debug(string.Format(CultureInfo.InvariantCulture, "host: tour {0} frame {1}: {2:0.0} ms: engine {3:0.0}, pictures and letters {4:0.0}, drawing {5:0.0}, presenting {6:0.0}",
                process.Scenes.ActiveName, framesHere, frameMs, parts.Engine, parts.Prepare, parts.Draw, parts.Present));
        longest = Math.Max(longest, frameMs);
        longestWork = Math.Max(longestWork, workMs);
        if (++framesHere < FramesPerScene) return;
        var inv = CultureInfo.InvariantCulture;
        if (started)
        {
            process.Log.Write(string.Format(inv, "host: tour {0} round {1}: longest frame {2:0.0} ms, {3:0.0} ms before presenting; built in {4:0.0} ms, first frame with the build {5:0.0} ms, whole on screen after {6:0} ms",
                process.Scenes.ActiveName, round + 1, longest, longestWork, buildMs, firstMs, shown ? shownMs : double.NaN));
            process.Log.Debug(string.Format(inv, "host: tour {0}: the longest was frame {1}: engine {2:0.0} ms, pictures and letters {3:0.0}, drawing {4:0.0}, presenting {5:0.0}",
                process.Scenes.ActiveName, longestAt, longestParts.Engine, longestParts.Prepare, longestParts.Draw, longestParts.Present));
        }
        if (started && left.Count == 0)
        {
            process.Log.Write(string.Format(inv, "host: tour round {0} done: resident {1:0.0} MiB", round + 1, Environment.WorkingSet / 1048576.0));
            left.AddRange(scenes);
            if (++round == rounds)
            {
                Done = true;
                process.Quit();
                return;
            }
        }
        framesHere = 0;
        longest = longestWork = 0;
        shown = false;
        started = true;
        var to = walks ? process.Scenes.Reachable().FirstOrDefault(left.Contains) ?? left[0] : left[0];
        left.Remove(to);
        // asked between frames, the scene is built at once, outside any frame; a child's tap has it
        // built at the end of a frame, so the build counts in the scene's first frame
        loadedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        process.Scenes.Load(to);
        buildMs = System.Diagnostics.Stopwatch.GetElapsedTime(loadedAt).TotalMilliseconds;
    }
}

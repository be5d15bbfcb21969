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
    // a frame longer than one of a 60 Hz display
    private const double SlowFrameMs = 1000.0 / 60.0;
    private readonly GameProcess process;
    private readonly string[] scenes;
    private readonly int rounds;
    private int round, next, framesHere;
    private double longest, longestWork;
    private Parts longestParts;
    private int longestAt;

    /// <summary>Where a frame's time went, in milliseconds: the engine (with a scene's build), pictures and letters got ready, drawing, presenting.</summary>
    public readonly record struct Parts(double Engine, double Prepare, double Draw, double Present);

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
    public void AfterFrame(double frameMs, double workMs, Parts parts = default)
    {
        if (Done) return;
        if (frameMs > longest) (longestParts, longestAt) = (parts, framesHere);
        if (frameMs > SlowFrameMs)
            process.Log.Debug(string.Format(CultureInfo.InvariantCulture, "host: tour {0} frame {1}: {2:0.0} ms: engine {3:0.0}, pictures and letters {4:0.0}, drawing {5:0.0}, presenting {6:0.0}",
                process.Scenes.ActiveName, framesHere, frameMs, parts.Engine, parts.Prepare, parts.Draw, parts.Present));
        longest = Math.Max(longest, frameMs);
        longestWork = Math.Max(longestWork, workMs);
        if (++framesHere < FramesPerScene) return;
        var inv = CultureInfo.InvariantCulture;
        if (next > 0 || round > 0)
        {
            process.Log.Write(string.Format(inv, "host: tour {0} round {1}: longest frame {2:0.0} ms, {3:0.0} ms before presenting", process.Scenes.ActiveName, round + 1, longest, longestWork));
            process.Log.Debug(string.Format(inv, "host: tour {0}: the longest was frame {1}: engine {2:0.0} ms, pictures and letters {3:0.0}, drawing {4:0.0}, presenting {5:0.0}",
                process.Scenes.ActiveName, longestAt, longestParts.Engine, longestParts.Prepare, longestParts.Draw, longestParts.Present));
        }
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

using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Desktop.Tests;

/// <summary>What is read ahead while a scene rests: only scenes its buttons lead to, only what they drew before, bounded.</summary>
public sealed class ScenesAheadTests
{
    [Fact]
    public void A_scene_at_rest_reads_ahead_what_the_scenes_it_leads_to_drew_once_per_entry_and_never_twice()
    {
        using var host = GameHost.Create(seed: 7);
        var log = new Log(echoToConsole: false);
        using var textures = new TextureCache(new Resources(Resources.FindRoot(), log), log);
        using var fonts = new FontSet(Path.GetFullPath(Resources.FindRoot()), log);
        var ahead = new ScenesAhead();
        // the trophy room drawn once (a scene Home leads to), and a map (which Home does not lead to)
        foreach (var seen in new[] { "TrophyRoom", "LevelMap2" })
        {
            host.Load(seen);
            host.Step();
            ahead.Saw(seen, host.Process.BuildDrawList());
        }
        host.Load("Homescene");
        host.Step();

        Assert.True(ahead.AtRest(host.Process.Scenes, textures, fonts, 2f / 3f));
        var (scene, pictures) = Assert.Single(ahead.LastAhead);
        Assert.Equal("TrophyRoom", scene);
        Assert.InRange(pictures, 1, ScenesAhead.MostPictures);
        // still the same entry: nothing more is asked; the next entry finds them on their way already
        Assert.False(ahead.AtRest(host.Process.Scenes, textures, fonts, 2f / 3f));
        host.Load("Homescene");
        host.Step();
        Assert.False(ahead.AtRest(host.Process.Scenes, textures, fonts, 2f / 3f));
        Assert.Equal([("TrophyRoom", 0)], ahead.LastAhead);
    }

    [Fact]
    public void Reading_ahead_stops_at_its_bound_of_scenes()
    {
        using var host = GameHost.Create(seed: 7);
        var log = new Log(echoToConsole: false);
        using var textures = new TextureCache(new Resources(Resources.FindRoot(), log), log);
        using var fonts = new FontSet(Path.GetFullPath(Resources.FindRoot()), log);
        var ahead = new ScenesAhead();
        // every level of the letters map drawn once: more scenes than are read ahead at once
        host.Load("LevelMap2");
        host.Step();
        var levels = host.Process.Scenes.Reachable().Where(n => n.StartsWith("game.", StringComparison.Ordinal)).ToList();
        foreach (var level in levels)
        {
            host.Load(level);
            host.Step(3);
            ahead.Saw(level, host.Process.BuildDrawList());
        }
        host.Load("LevelMap2");
        host.Step();
        ahead.AtRest(host.Process.Scenes, textures, fonts, 2f / 3f);
        Assert.True(levels.Count > ScenesAhead.MostScenes, $"the letters map leads to {levels.Count} levels");
        // the first few levels the map leads to, in the order it made their buttons
        Assert.Equal(levels.Take(ScenesAhead.MostScenes), ahead.LastAhead.Select(a => a.Scene));
    }
}

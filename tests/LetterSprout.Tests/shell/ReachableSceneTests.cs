/*
 * Loads a scene in a headless host with a fixed seed, runs a frame and reads Scenes.Reachable(),
 * the names of the scenes that can be opened next. Menus are checked against fixed names, maps and
 * levels against LevelTable, and a small hand-built scene against links that must be left out.
 */
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

/// <summary>The scenes a child can open next from the one on screen, as the host reads them to get them ready ahead.</summary>
public sealed class ReachableSceneTests
{
    [Theory]
    [InlineData(SceneCatalogue.Homescene, new[] { "ReadingPath", SceneCatalogue.TrophyRoom, SceneCatalogue.Books })]
    [InlineData(SceneCatalogue.LevelScene, new[] { SceneCatalogue.Homescene, SceneCatalogue.LevelMap2, SceneCatalogue.LevelMap3, SceneCatalogue.LevelMap4, SceneCatalogue.LevelMap5 })]
    [InlineData(SceneCatalogue.TrophyRoom, new[] { SceneCatalogue.Homescene })]
    public void A_menu_leads_to_the_scenes_its_buttons_open(string scene, string[] expected)
    {
        using var host = GameHost.Create(seed: 7);
        host.Load(scene);
        host.Step();
        var reachable = host.Process.Scenes.Reachable();
        // The listed names are a minimum, so a scene may lead to more. The two checks after this
        // one forbid the scene itself and any name given twice.
        Assert.All(expected, name => Assert.Contains(name, reachable));
        Assert.DoesNotContain(scene, reachable);
        Assert.Equal(reachable.Distinct().Count(), reachable.Count);
    }

    [Fact]
    public void Every_map_leads_to_the_levels_it_shows_and_every_level_back_to_its_map_and_home()
    {
        using var host = GameHost.Create(seed: 7);
        foreach (var map in LevelMaps.All)
        {
            host.Load(map.Scene);
            host.Step();
            var reachable = host.Process.Scenes.Reachable();
            // IsShownIn asks the running process, so a level that the table puts on this map but
            // that is hidden in this host is not demanded.
            var shown = LevelTable.All.Where(l => l.Map == map && l.IsShownIn(host.Process)).Select(l => l.SceneName).ToList();
            Assert.NotEmpty(shown);
            Assert.All(shown, name => Assert.Contains(name, reachable));
            Assert.Contains(SceneCatalogue.LevelScene, reachable);
        }
        foreach (var level in LevelTable.All)
        {
            host.Load(level.SceneName);
            host.Step();
            var reachable = host.Process.Scenes.Reachable();
            Assert.Contains(SceneCatalogue.Homescene, reachable);
            // A level on NoMap has no map scene to go back to, so only home is required of it.
            if (level.Map != LevelMaps.NoMap) Assert.Contains(level.Map.Scene, reachable);
        }
    }

    [Fact]
    public void Only_known_scenes_are_reachable_and_a_hidden_button_leads_nowhere()
    {
        using var host = GameHost.Create(seed: 7);
        host.LoadFixture("links", s =>
        {
            // Of the four links, the unknown name, the scene's link to itself and the one on an
            // inactive node must drop out, which leaves home alone.
            s.CreateNode("Unknown").AddComponent<SceneLink>().Scene = "no such scene";
            s.CreateNode("Self").AddComponent<SceneLink>().Scene = "links";
            var hidden = s.CreateNode("Hidden");
            hidden.AddComponent<SceneLink>().Scene = SceneCatalogue.TrophyRoom;
            hidden.SetActive(false);
            s.CreateNode("Home").AddComponent<SceneLink>().Scene = SceneCatalogue.Homescene;
        });
        host.Step();
        Assert.Equal([SceneCatalogue.Homescene], host.Process.Scenes.Reachable());
    }
}

/*
 * Plays the same word hunt twice on a prepared store, without and then with --testing-keys,
 * holding space for 600 ms each time. What the store file contains after the game is disposed
 * tells whether the rewards were wiped.
 */
namespace LetterSprout.Desktop.Tests;

/// <summary>The key that wipes every reward answers only a developer's run.</summary>
public sealed class TestingKeyWindowTests
{
    [WindowFact(needsInput: true)]
    public void Holding_space_in_a_word_hunt_keeps_the_rewards_unless_testing_keys_are_on()
    {
        foreach (bool testing in new[] { false, true })
        {
            // a data folder of its own: one copy of the game runs per folder
            var folder = Directory.CreateTempSubdirectory("lettersprout-keys-").FullName;
            var store = Path.Combine(folder, "store.txt");
            File.WriteAllText(store, "# LetterSprout store 1\nhero3 1\nlevel 4\n");
            try
            {
                string[] args = testing ? ["--scene", "game.22", "--store", store, "--mute", "--testing-keys"] : ["--scene", "game.22", "--store", store, "--mute"];
                // The inner block disposes the game before its store is read and before the
                // finally clause deletes the folder.
                using (var game = DesktopHarness.Start(args))
                {
                    game.WaitForFirstFrame();
                    DesktopHarness.Pause(500);
                    game.HoldKey("space", TimeSpan.FromMilliseconds(600));
                    DesktopHarness.Pause(300);
                }
                var kept = File.ReadAllText(store);
                // With testing keys on, only the loss of hero3 is checked; with them off, both
                // hero3 and level must still hold their starting values.
                Assert.True(testing ? !kept.Contains("hero3") : kept.Contains("hero3 1") && kept.Contains("level 4"), $"testing keys {testing}: store now\n{kept}");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}

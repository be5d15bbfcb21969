using LetterSprout.Blending;
using LetterSprout.Platform;

namespace LetterSprout.Rhyme;

/// <summary>
/// The rhyme game: "which one rhymes with cat?", the said word's picture in the bubble, and three
/// pictures of which exactly one rhymes. Listening only: no letters are shown.
/// </summary>
public static class RhymeScene
{
    public const string GameName = "rhyme";
    public const int Rounds = 10;

    public static void Build(Scene scene, RhymeLevel level)
    {
        var families = RhymeSets.Read(scene.Process, level.SetFile, GameName);
        var game = PictureChoiceScene.Build(scene, level.Number, GameName, RhymeSets.Ask, Rounds, showsWord: true);
        // the task is the question itself: the round says it with its word
        game.Task = null;
        game.Draw = random => RhymeSets.Draw(families, random, Rounds);
    }

    /// <summary>The game over the given words (a session's): only the families' words among them are shown.</summary>
    public static PictureChoice Build(Scene scene, int level, string setFile, IReadOnlyList<string> words, int rounds)
    {
        var families = RhymeSets.Within(RhymeSets.Read(scene.Process, setFile, GameName), words.ToHashSet(StringComparer.Ordinal));
        var game = PictureChoiceScene.Build(scene, level, GameName, RhymeSets.Ask, rounds, showsWord: true);
        game.Task = null;
        game.Draw = random => RhymeSets.Draw(families, random, rounds);
        return game;
    }
}

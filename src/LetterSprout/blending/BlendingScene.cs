using LetterSprout.Platform;

namespace LetterSprout.Blending;

/// <summary>
/// The blending game: its sounds are said, the child taps the picture they make. On the map it plays
/// its word file's stages in order, three rounds each; in a reading-path session, the session's words.
/// </summary>
public static class BlendingScene
{
    public const string GameName = "blending";
    public const string Task = "voices/prompt_listen_to_the_sounds_and_tap_the_picture.ogg";
    public const int RoundsPerStage = 3;

    public static void Build(Scene scene, BlendingLevel level)
    {
        var process = scene.Process;
        var stages = HeardWords.Stages(process.Resources, process.Log, level.WordFile, GameName)
            .Select(s => HeardWords.Of(process, s.Words, GameName))
            .ToList();
        var game = PictureChoiceScene.Build(scene, level.Number, GameName, Task, stages.Count * RoundsPerStage);
        // the stages come in order, easiest first; each stage's pictures are its own words
        game.Draw = random => stages.SelectMany(words => BlendingRounds.Draw(words, random, RoundsPerStage)).ToList();
    }

    /// <summary>The game over the given words (a session's): up to <paramref name="rounds"/> rounds, the pictures only those words.</summary>
    public static PictureChoice Build(Scene scene, int level, IReadOnlyList<string> words, int rounds)
    {
        var heard = HeardWords.Of(scene.Process, words, GameName);
        var game = PictureChoiceScene.Build(scene, level, GameName, Task, rounds);
        game.Draw = random => BlendingRounds.Draw(heard, random, rounds);
        return game;
    }
}

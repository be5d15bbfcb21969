using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.TrickyWords;

/// <summary>
/// The tricky-words level: a row of dots that fill as rounds are won, the round's board, the speaker
/// that says the task again, Home and back to the map; at the end the magic box with "again".
/// </summary>
public static class TrickyWordsScene
{
    /// <summary>The phase a child not on the path plays: the first with tricky words.</summary>
    public const int FirstPhase = 2;

    public static void Build(Scene scene, int level)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var game = process.CreateNode("TrickyWords", canvas).AddComponent<TrickyWordsGame>();
        game.Voice = voice;
        game.Effects = effects;
        game.HearTask = res.Sound("voices/prompt_tap_the_word_you_hear.ogg");
        game.BuildTask = res.Sound("voices/prompt_tap_the_letters_to_build_the_word.ogg");
        game.FindTask = res.Sound("voices/prompt_find_the_word_in_the_sentence.ogg");
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        game.Pool = Pool(process);

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);
        game.Dots = Enumerable.Range(0, TrickyWordsGame.RoundsPerLevel)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - (TrickyWordsGame.RoundsPerLevel - 1) / 2f) * 60, -440), new Vector2(36), null, Palette.PrimarySoft, 18).GetComponent<ImageView>()!)
            .ToArray();

        var board = process.CreateNode("Board", canvas).AddComponent<TrickyBoard>();
        board.Game = game;
        board.TapSound = res.Sound("sounds/pop.ogg");
        game.Board = board;
        game.Reward = FirstSounds.FirstSoundsScene.Reward(canvas, level, game.Again, voice, effects, "tricky words");
    }

    /// <summary>The child's phase's tricky words; the first phase's when that phase has too few to choose among.</summary>
    private static List<TrickyWord> Pool(GameProcess process)
    {
        var (order, phase) = ChildPhase.Of(process, FirstPhase);
        var pool = TrickyWordList.OfPhase(process, order, phase);
        if (pool.Count >= 3) return pool;
        return TrickyWordList.OfPhase(process, ReadingPath.PhonicsOrder.Of(process, null), FirstPhase);
    }
}

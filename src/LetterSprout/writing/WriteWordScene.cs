using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;

namespace LetterSprout.Writing;

/// <summary>A word-writing level: three words heard and written by their sounds, a magic box at the end.</summary>
public sealed record WriteWordLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public static readonly Game WriteWordGame = new("write the word", "pictures/ui/spelling.png", 4);

    public override Game Game => WriteWordGame;
    public override string Settings => "hear a decodable word, write it grapheme by grapheme; three words, a magic box at the end";
    public override Action<Scene> Builder() => scene => WriteWordScene.Build(scene, Number);
}

/// <summary>
/// The word-writing screen: a row of boxes, one per sound of the word, each with its own small lines,
/// three dots for the round's words, the speaker that says the word again, Home and back to the map.
/// </summary>
public static class WriteWordScene
{
    /// <summary>Canvas pixels per font unit inside a box: an em of about 300 px.</summary>
    public const float Scale = 0.15f;

    public static void Build(Scene scene, int level)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var boxes = process.CreateNode("Boxes", canvas);
        var layer = process.CreateNode("Letter", canvas);
        var board = layer.AddComponent<LetterBoard>();
        board.Layer = layer;
        board.InkLayer = process.CreateNode("InkLayer", canvas);
        board.Table = StrokeTable.Of(process);
        board.Scale = Scale;
        board.DemoDot = LetterBoard.Disc(canvas, "ShowingDot", Vector2.Zero, 34, Palette.Accent);
        board.DemoDot.SetActive(false);
        board.StartDot = LetterBoard.Disc(canvas, "StartDot", Vector2.Zero, 40, Palette.Green);
        board.StartDot.SetActive(false);
        board.Arrow = process.CreateNode("StartArrow", canvas);

        var game = process.CreateNode("WriteWord", canvas).AddComponent<WriteWord>();
        game.Board = board;
        game.Voice = voice;
        game.BoxesParent = boxes;
        game.Prompt = res.Sound("voices/prompt_write_the_word.ogg");
        game.DotDone = Palette.Green;
        game.DotToDo = Palette.PrimarySoft;
        var soundOut = process.CreateNode("SoundOut", canvas).AddComponent<SoundOut>();
        soundOut.Player = voice;
        soundOut.Word = game.WordNow;
        soundOut.WordClip = () => game.Words.Count > 0 ? res.Sound(game.Word.Voice) : null;
        soundOut.LetterAt = game.BoxOfLetter;
        game.SoundOut = soundOut;

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(0, -300), 200, "pictures/ui/speaker.png", "Listen", game.SayAgain);
        game.Dots = Enumerable.Range(0, WriteWords.PerRound)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - 1) * 70, 420), new Vector2(36), null, Palette.PrimarySoft, 18).GetComponent<ImageView>()!)
            .ToArray();
        game.Reward = WritingReward.Build(canvas, level, game.PlayAgain, voice, effects);
    }
}

using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Writing;

/// <summary>A tracing level: three letters a round, traced in their strokes, a magic box at the end.</summary>
public sealed record TracingLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public static readonly Game TracingGame = new("tracing", "pictures/ui/spelling.png", 3);

    public override Game Game => TracingGame;
    public override string Settings => "trace a letter in its strokes: watch, trace over, join dots, write; three letters, a magic box at the end";
    public override Action<Scene> Builder() => scene => TracingScene.Build(scene, Number);
}

/// <summary>
/// The tracing screen: the school's four lines across the middle, the big letter on them (its em is
/// most of the screen's height), three dots for the round's letters at the top, the speaker that shows
/// the letter again, Home and back to the map; at the end the magic box with "again".
/// </summary>
public static class TracingScene
{
    /// <summary>Canvas pixels per font unit: the em is 900 px, five sixths of the screen's height.</summary>
    public const float Scale = 0.44f;
    public const float LinesWidth = 1100f;
    public static readonly Vector2 BaselineMiddle = new(960, 790);

    public static void Build(Scene scene, int level) => Build(scene, level, null, null);

    /// <summary>
    /// The tracing screen for letters another game chose (a reading path session traces its step's
    /// letters): the round asks those letters, and its end calls <paramref name="done"/> in place of the box.
    /// </summary>
    public static void Build(Scene scene, int level, IReadOnlyList<char>? letters, Action? done)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var table = StrokeTable.Of(process);

        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        Kit.Image(canvas, "Page", LetterBoard.Local(new Vector2(960, BaselineMiddle.Y - (table.Ascender + table.Descender) * Scale / 2f)),
            new Vector2(LinesWidth + 60, (table.Ascender - table.Descender) * Scale + 90), null, Palette.Panel, 40);
        Lines(canvas, table);

        var layer = process.CreateNode("Letter", canvas);
        var board = layer.AddComponent<LetterBoard>();
        board.Layer = layer;
        board.InkLayer = process.CreateNode("InkLayer", canvas);
        board.Table = table;
        board.Scale = Scale;
        board.DemoDot = LetterBoard.Disc(canvas, "ShowingDot", Vector2.Zero, 64, Palette.Accent);
        board.DemoDot.SetActive(false);
        board.StartDot = LetterBoard.Disc(canvas, "StartDot", Vector2.Zero, 72, Palette.Green);
        board.StartDot.SetActive(false);
        board.Arrow = process.CreateNode("StartArrow", canvas);

        var game = process.CreateNode("Tracing", canvas).AddComponent<Tracing>();
        game.Board = board;
        game.Voice = voice;
        game.Effects = effects;
        game.Prompt = res.Sound("voices/prompt_trace_the_letter.ogg");
        game.SparkleSound = res.Sound("sounds/sparkle.ogg");
        game.BaselineMiddle = BaselineMiddle;
        game.DotDone = Palette.Green;
        game.DotToDo = Palette.PrimarySoft;

        var sparkleNode = process.CreateNode("Sparkle", canvas);
        var sparkle = sparkleNode.AddComponent<ParticleEffect>();
        sparkle.Picture = res.Picture("pictures/ui/star.png");
        sparkle.Count = 30;
        sparkle.Gravity = 200f;
        game.Sparkle = sparkle;

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);
        game.Dots = Enumerable.Range(0, letters is { Count: > 0 } ? letters.Count : RoundLetters.PerRound)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2(-840, (i - 1) * 70), new Vector2(36), null, Palette.PrimarySoft, 18).GetComponent<ImageView>()!)
            .ToArray();
        game.Reward = WritingReward.Build(canvas, level, game.PlayAgain, voice, effects);
        if (letters is { Count: > 0 }) game.Round = new TracingRound(letters.ToList(), false);
        game.RoundDone = done;
    }

    /// <summary>The school's lines: the top line, the dashed middle line, the baseline and the tail line.</summary>
    public static void Lines(Node canvas, StrokeTable table, float scale = Scale, Vector2? baselineMiddle = null, float width = LinesWidth)
    {
        var middle = baselineMiddle ?? BaselineMiddle;
        float left = middle.X - width / 2, right = middle.X + width / 2;
        float Y(int fontY) => middle.Y - fontY * scale;
        var soft = Palette.PrimarySoft;
        LetterBoard.Line(canvas, "TopLine", new(left, Y(table.Ascender)), new(right, Y(table.Ascender)), 4, soft);
        LetterBoard.Line(canvas, "TailLine", new(left, Y(table.Descender)), new(right, Y(table.Descender)), 4, soft);
        LetterBoard.Line(canvas, "Baseline", new(left, Y(0)), new(right, Y(0)), 8, Palette.Primary);
        for (float x = left; x < right; x += 48)
            LetterBoard.Line(canvas, "MiddleLine", new(x, Y(table.XHeight)), new(MathF.Min(right, x + 24), Y(table.XHeight)), 4, Palette.Primary.WithAlpha(0.6f));
    }
}

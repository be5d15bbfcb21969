using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Writing;

/// <summary>
/// Where a letter is written on the screen: the font's em box placed on the canvas, with the school's
/// lines (the top line, the dashed middle line, the baseline and the tail line), what helps the child
/// (a thick grey letter, or dots with arrows, or nothing), the green start dot and its arrow, the dot
/// that shows how, and the child's ink. Points in font units go to the screen through <see cref="ToCanvas"/>.
/// </summary>
public sealed class LetterBoard : Behaviour
{
    /// <summary>The grey letter's pen, as a part of the em: about the font's own stem.</summary>
    public const float GuidePenOfEm = 0.075f;
    public const float InkPenOfEm = 0.05f;
    public const float DotSpacingOfEm = 0.07f;

    /// <summary>The ink keeps a point only this far (canvas px) from the one before: a line, not a cloud.</summary>
    public const float InkStep = 5f;

    /// <summary>The help's layer, and the ink's above it: a pen's line is never hidden by the grey letter.</summary>
    public Node? Layer;
    public Node? InkLayer;
    public Node? StartDot;
    public Node? Arrow;
    public Node? DemoDot;
    public StrokeTable Table = new();
    public Color GuideColor = Color.FromRgb(0xC9CED6);
    public Color InkColor = Palette.PrimaryDeep;
    public Color DoneInkColor = Palette.Green;

    /// <summary>The canvas point of the em box's left end of the baseline, and canvas pixels per font unit.</summary>
    public Vector2 Origin;
    public float Scale = TracingScene.Scale;

    public float Em => Table.UnitsPerEm * Scale;
    public float Reach => Forgiveness.Child.Reach(Em);

    private readonly List<Node> guide = new();
    private readonly List<Node> ink = new();
    private readonly List<Node> inkPool = new();
    private int inkDone;

    public StrokeCharacter? Character { get; private set; }
    public HelpStep Step { get; private set; }

    /// <summary>The ink of the stroke being drawn, in canvas points.</summary>
    public List<Vector2> Pen { get; } = new();

    public Vector2 ToCanvas(Vector2 font) => Origin + new Vector2(font.X * Scale, -font.Y * Scale);

    public List<Vector2> PathOf(int stroke) => Character!.Strokes[stroke].Points.Select(ToCanvas).ToList();

    /// <summary>Places a character in the middle of the lines, with the help of its step.</summary>
    public void Show(StrokeCharacter character, HelpStep step, Vector2 middleOfBaseline)
    {
        Character = character;
        Step = step;
        Origin = middleOfBaseline - new Vector2(character.Advance * Scale / 2f, 0);
        foreach (var n in guide) n.Destroy();
        guide.Clear();
        ClearInk();
        var layerNode = Required.Of(Layer, nameof(Layer));
        if (step == HelpStep.TraceOver)
        {
            foreach (var s in character.Strokes)
            {
                var pts = s.Points.Select(ToCanvas).ToList();
                if (s.Way == StrokeWay.Dot) guide.Add(Disc(layerNode, "GuideDot", Vector2.Lerp(pts[0], pts[^1], 0.5f), GuidePenOfEm * Em * 1.1f, GuideColor));
                else for (int i = 1; i < pts.Count; i++) guide.Add(Line(layerNode, "Guide", pts[i - 1], pts[i], GuidePenOfEm * Em, GuideColor));
            }
        }
        else if (step == HelpStep.JoinDots)
        {
            foreach (var s in character.Strokes)
            {
                var pts = StrokeChecker.Resample(s.Points.Select(ToCanvas).ToList(), DotSpacingOfEm * Em);
                for (int i = 0; i < pts.Count; i++)
                {
                    guide.Add(Disc(layerNode, "GuideDot", pts[i], InkPenOfEm * Em * 0.7f, GuideColor));
                    // a small arrow between every few dots points the way on
                    if (i % 3 == 1 && i + 1 < pts.Count)
                        guide.AddRange(Chevron(layerNode, Vector2.Lerp(pts[i], pts[i + 1], 0.5f), pts[i + 1] - pts[i], InkPenOfEm * Em * 0.55f, GuideColor));
                }
            }
        }
    }

    /// <summary>The green dot on a stroke's start and an arrow a little along it, pointing the way.</summary>
    public void ShowStart(int stroke)
    {
        var path = PathOf(stroke);
        var dot = Required.Of(StartDot, nameof(StartDot));
        dot.SetActive(true);
        dot.LocalPosition = new Vector3(Local(path[0]), 0);
        dot.KillTweens();
        dot.LocalScale = Vector3.One;
        dot.PunchScale(new Vector3(0.25f), 0.5f, 5, 0.5f);
        var arrowNode = Required.Of(Arrow, nameof(Arrow));
        foreach (var old in arrowNode.Children.ToList()) old.Destroy();
        var along = StrokeChecker.Resample(path, 4f);
        int ahead = Math.Min(along.Count - 1, (int)(Em * 0.16f / 4f));
        bool shows = Character!.Strokes[stroke].Way != StrokeWay.Dot && ahead > 2;
        arrowNode.SetActive(shows);
        if (shows)
        {
            // a short shaft along the stroke's own path, from beside the dot, and its head
            float pen = InkPenOfEm * Em * 0.3f;
            int from = (int)(Em * 0.05f / 4f);
            for (int i = from + 3; i <= ahead; i += 3) Line(arrowNode, "ArrowShaft", along[i - 3], along[i], pen, Palette.Green);
            var tip = along[ahead];
            foreach (var _ in Chevron(arrowNode, tip, tip - along[Math.Max(0, ahead - 4)], InkPenOfEm * Em * 1.1f, Palette.Green)) { }
        }
    }

    public void HideStart()
    {
        StartDot?.SetActive(false);
        Arrow?.SetActive(false);
    }

    /// <summary>How fast the showing dot travels, as ems a second.</summary>
    public const float DemoEmsPerSecond = 0.75f;
    public const float PauseBetweenStrokes = 0.3f;

    /// <summary>The showing dot travels the strokes from <paramref name="first"/> to <paramref name="last"/>, one after the other.</summary>
    public IEnumerable<float> Travel(int first, int last)
    {
        for (int s = first; s <= last; s++)
        {
            var path = StrokeChecker.Resample(PathOf(s), 4f);
            float seconds = MathF.Max(0.25f, StrokeChecker.Length(path) / (DemoEmsPerSecond * Em));
            for (float t = 0; t < seconds; t += Time.Delta)
            {
                PlaceDemoDot(path[Math.Min(path.Count - 1, (int)(t / seconds * path.Count))]);
                yield return 0;
            }
            PlaceDemoDot(path[^1]);
            yield return PauseBetweenStrokes;
        }
        PlaceDemoDot(null);
    }

    public void PlaceDemoDot(Vector2? at)
    {
        var dot = Required.Of(DemoDot, nameof(DemoDot));
        dot.SetActive(at != null);
        if (at is { } p) dot.LocalPosition = new Vector3(Local(p), 0);
    }

    // ---- ink ---------------------------------------------------------------------------------------------

    public void BeginInk(Vector2 at)
    {
        Pen.Clear();
        Pen.Add(at);
        // a touch alone leaves a round blob, as a pen would
        AddSegment(at, at);
    }

    public void AddInk(Vector2 at)
    {
        if (Pen.Count > 0 && Vector2.Distance(Pen[^1], at) < InkStep) return;
        var from = Pen.Count > 0 ? Pen[^1] : at;
        Pen.Add(at);
        AddSegment(from, at);
    }

    /// <summary>The stroke drawn is kept: its ink turns the colour of a stroke done.</summary>
    public void KeepInk()
    {
        for (int i = inkDone; i < ink.Count; i++) ink[i].GetComponent<LineElement>()!.Color = DoneInkColor;
        inkDone = ink.Count;
        Pen.Clear();
    }

    /// <summary>The stroke drawn goes, the strokes done before it stay.</summary>
    public void DropInk()
    {
        for (int i = ink.Count - 1; i >= inkDone; i--) Recycle(ink[i]);
        ink.RemoveRange(inkDone, ink.Count - inkDone);
        Pen.Clear();
    }

    /// <summary>Every stroke's ink goes: the letter is done with.</summary>
    public void ClearInk()
    {
        foreach (var n in ink) Recycle(n);
        ink.Clear();
        inkDone = 0;
        Pen.Clear();
    }

    public int InkSegments => ink.Count;

    private void AddSegment(Vector2 from, Vector2 to)
    {
        Node node;
        if (inkPool.Count > 0)
        {
            node = inkPool[^1];
            inkPool.RemoveAt(inkPool.Count - 1);
            node.SetActive(true);
        }
        else
        {
            node = Process.CreateNode("Ink", Required.Of(InkLayer, nameof(InkLayer)));
            node.AddComponent<LineElement>();
        }
        var line = node.GetComponent<LineElement>()!;
        line.From = from;
        line.To = to;
        line.Thickness = InkPenOfEm * Em;
        line.Color = InkColor;
        line.RoundCaps = true;
        ink.Add(node);
    }

    private void Recycle(Node n)
    {
        n.SetActive(false);
        inkPool.Add(n);
    }

    // ---- shapes --------------------------------------------------------------------------------------------

    /// <summary>A canvas point as a position among the canvas's children (the canvas's middle is their zero).</summary>
    public static Vector2 Local(Vector2 canvas) => canvas - new Vector2(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2);

    public static Node Line(Node parent, string name, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var node = parent.Process.CreateNode(name, parent);
        var line = node.AddComponent<LineElement>();
        line.From = from;
        line.To = to;
        line.Thickness = thickness;
        line.Color = color;
        line.RoundCaps = true;
        return node;
    }

    public static Node Disc(Node parent, string name, Vector2 at, float size, Color color) =>
        Kit.Image(parent, name, Local(at), new Vector2(size), null, color, size / 2f);

    /// <summary>An open arrow head at a point, pointing along a direction.</summary>
    public static IEnumerable<Node> Chevron(Node parent, Vector2 at, Vector2 direction, float size, Color color)
    {
        if (direction.LengthSquared() < 1e-6f) yield break;
        var d = Vector2.Normalize(direction);
        var side = new Vector2(-d.Y, d.X);
        var tip = at + d * size * 0.5f;
        yield return Line(parent, "Arrow", tip, tip - d * size + side * size * 0.7f, size * 0.3f, color);
        yield return Line(parent, "Arrow", tip, tip - d * size - side * size * 0.7f, size * 0.3f, color);
    }
}

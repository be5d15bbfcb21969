using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Shell;

namespace LetterSprout.ReadingPath;

/// <summary>
/// The reading path: a winding path of stepping stones, one per step of the child's phonics order.
/// Done stones show their letters and a star; the stone to play now is large and bounces, and a tap
/// on it starts its session; the stones ahead wait, pale. The seed's maps are one tap away as "all
/// games". On a child's first visit a grown-up chooses where to start: the beginning, or the
/// listening check that finds the place.
/// </summary>
public static class ReadingPathScene
{
    public const float StoneSize = 130f;
    public const float NextStoneSize = 190f;

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var child = PathStore.Of(process).Child(process);
        var order = child.Order;
        int next = child.Next;
        process.Log.Write($"reading path: {order.Name}, {order.Steps.Count} steps, next {(next < order.Steps.Count ? order.Steps[next].Number : 0)}");

        Kit.HomeButton(canvas);
        Kit.NavButton(canvas, "AllGames", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/die5.png", "All games", nameof(LoadLevel.OpenLevelMenu));
        Kit.IconButton(canvas, "Books", new Vector2(640, -430), Kit.NavButtonSize, "pictures/ui/card_back.png", "Books", () => process.Scenes.Load(LetterSprout.Shell.SceneCatalogue.Books));

        var points = Menus.LevelMapScene.PathPoints(order.Steps.Count);
        var path = process.CreateNode("Path", canvas);
        var centre = new Vector2(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2);
        for (int i = 1; i < points.Length; i++)
        {
            var line = process.CreateNode("Way" + i, path).AddComponent<LineElement>();
            line.From = points[i - 1] + centre;
            line.To = points[i] + centre;
            line.Thickness = 26;
            line.Color = i <= next ? Palette.GreenSoft : Palette.AccentSoft;
        }
        for (int i = 0; i < order.Steps.Count; i++)
        {
            int index = i;
            Stone(canvas, points[i], order.Steps[i], child.IsDone(i), i == next, () => Open(process, index));
        }

        if (next >= order.Steps.Count)
            Kit.Label(canvas, "AllDone", new Vector2(0, -300), new Vector2(1200, 100), "The whole path!", 72, Palette.PrimaryDeep, bold: true);
        if (!child.Place.Chosen && Family.Of(process).Database != null) FirstVisit(canvas, child);
    }

    private static void Open(GameProcess process, int index)
    {
        var child = PathStore.Of(process).Child(process);
        // only the stone to play now opens: the done ones are behind, the others ahead
        if (index != child.Next) return;
        PathRun.Of(process).Start(process, child, index);
    }

    private static void Stone(Node canvas, Vector2 at, PathStep step, bool done, bool isNext, Action open)
    {
        var process = canvas.Process;
        float size = isNext ? NextStoneSize : StoneSize;
        var node = Kit.Target(canvas, "Stone" + step.Number, at, new Vector2(size));
        Kit.Image(node, "Shadow", new Vector2(4, 8), new Vector2(size), null, Palette.Shadow, size / 2);
        var face = Kit.Image(node, "Face", Vector2.Zero, new Vector2(size), null,
            done ? Palette.Green : isNext ? Palette.Accent : Palette.Panel, size / 2);
        // a long label (a whole teaching set) is written smaller so it stays on its stone
        int letters = Math.Max(2, step.Label.Replace(" ", "").Length);
        float font = Math.Clamp(size * 1.5f / letters, Kit.MinFontSize, isNext ? 110 : 72);
        var text = done || isNext ? step.Label : "";
        Kit.Label(face, "Letters", Vector2.Zero, new Vector2(size * 1.25f, size), text, font, done || isNext ? Palette.TextOnDeep : Palette.Text, bold: true);
        if (done) Kit.Image(node, "Star", new Vector2(size * 0.36f, -size * 0.36f), new Vector2(64), process.Resources.Picture("pictures/ui/star.png"));
        if (!isNext) return;
        node.AddComponent<Button>().AddListener(open, "OpenStep");
        node.AddComponent<Bounce>();
    }

    /// <summary>A gentle hop of the stone to play now.</summary>
    public sealed class Bounce : Behaviour
    {
        private Vector3 rest;

        protected internal override void Start() => rest = Node.LocalPosition;

        protected internal override void Update()
        {
            float t = (float)Process.Time.Elapsed;
            Node.LocalPosition = rest + new Vector3(0, -MathF.Abs(MathF.Sin(t * 2.6f)) * 22f, 0);
        }
    }

    /// <summary>The grown-up's choice on a child's first visit: start at the beginning, or find the place.</summary>
    private static void FirstVisit(Node canvas, PathChild child)
    {
        var process = canvas.Process;
        var veil = Kit.Image(canvas, "FirstVisit", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.9f));
        veil.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Label(veil, "Ask", new Vector2(0, -250), new Vector2(1500, 100), "Grown-ups: where should the path start?", 60, Palette.PrimaryDeep, bold: true);
        Kit.IconButton(veil, "StartAtTheBeginning", new Vector2(-300, 50), 220, "pictures/ui/play.png", "Start at the beginning", () =>
        {
            var (db, id) = PathStore.Of(process).For(process);
            db.SetPathPlace(id, new PathPlace(child.Order.Name, 0, "beginning"));
            process.Scenes.Load(PathRun.PathScene);
        });
        Kit.IconButton(veil, "FindThePlace", new Vector2(300, 50), 220, "pictures/ui/speaker.png", "Find the place", () => process.Scenes.Load(PathRun.CheckScene));
        // the way home stays in its corner, above the veil
        Kit.HomeButton(veil);
    }
}

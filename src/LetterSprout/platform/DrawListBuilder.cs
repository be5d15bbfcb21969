/*
 * Turns the node tree into a flat list of things to draw, bottom first, and a list of nodes the
 * pointer can hit. Build sorts the active roots and walks each one depth first, handing the world
 * matrix and the opacity down from parent to child, while the Add methods turn components into
 * draw items. CollectTargets makes the same trip for the pointer alone, without matrices or
 * drawing. Both walks must visit nodes in the same order and skip the same ones, or hit tests
 * would disagree with the picture.
 */
using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>Walks the active tree in drawing order and describes every visible element.</summary>
internal sealed class DrawListBuilder
{
    /// <summary>
    /// Reused from call to call: SortedRoots hands out this very list, so its result holds only
    /// until the next call.
    /// </summary>
    private readonly List<Node> roots = new();

    public void Build(GameProcess process, DrawList list, List<Node> pointerTargets)
    {
        list.Clear();
        pointerTargets.Clear();
        foreach (var root in SortedRoots(process)) Walk(root, Matrix4x4.Identity, 1f, list, pointerTargets);
    }

    /// <summary>Only the pointer targets, in drawing order, for the frame's hit tests.</summary>
    public void CollectTargets(GameProcess process, List<Node> pointerTargets)
    {
        pointerTargets.Clear();
        foreach (var root in SortedRoots(process)) WalkTargets(root, pointerTargets);
    }

    /// <summary>The active top nodes, lower canvases first.</summary>
    private List<Node> SortedRoots(GameProcess process)
    {
        roots.Clear();
        process.Scenes.CollectRoots(roots);
        roots.RemoveAll(static r => !r.ActiveSelf);
        // A root without a Canvas sorts as order 0, so it comes after a canvas of -1 and before
        // one of 1.
        roots.Sort(static (a, b) => (a.GetComponent<Canvas>()?.SortOrder ?? 0).CompareTo(b.GetComponent<Canvas>()?.SortOrder ?? 0));
        return roots;
    }

    /// <summary>An element the pointer can find: a rectangle with a picture or label that catches it.</summary>
    private static bool IsPointerTarget(Node node)
    {
        var comps = node.Components;
        UiRect? rect = null;
        bool catches = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiRect r: rect = r; break;
                case ImageView img: catches |= img.RaycastTarget; break;
                case TextLabel label: catches |= label.RaycastTarget; break;
            }
        }
        // Decided after the whole scan, so the order of components does not matter. A picture or
        // label that catches the pointer still needs a UiRect to count.
        return rect != null && (catches || rect.PointerTarget);
    }

    private static void WalkTargets(Node node, List<Node> targets)
    {
        if (IsPointerTarget(node)) targets.Add(node);
        var kids = node.Children;
        // An inactive or destroyed child hides its whole subtree. ActiveSelf is enough here,
        // because the walk only gets this far through active parents.
        for (int i = 0; i < kids.Count; i++) if (kids[i].ActiveSelf && !kids[i].IsDestroyed) WalkTargets(kids[i], targets);
    }

    private static void Walk(Node node, Matrix4x4 parentWorld, float alpha, DrawList list, List<Node> targets)
    {
        // System.Numerics multiplies row vectors, so the node's own transform stands on the left
        // and is applied before its parent's.
        var world = node.LocalMatrix * parentWorld;
        var comps = node.Components;
        // Faders are multiplied in before anything is drawn, so they act on this node's elements
        // wherever they stand in the component list. A fader of 0.5 inside another of 0.5 gives
        // 0.25.
        for (int i = 0; i < comps.Count; i++) if (comps[i] is GroupFader f) alpha *= f.Alpha;
        UiRect? rect = null;
        // Found ahead of the drawing loop, so a picture listed before its UiRect still gets a
        // size. With several rects the last one counts; without one, pictures and labels are not
        // drawn.
        for (int i = 0; i < comps.Count; i++) if (comps[i] is UiRect r) rect = r;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ImageView img when rect != null:
                    AddQuad(list, node, world, rect.Size, img, alpha);
                    break;
                case MeshSurface mesh:
                    AddMesh(list, node, world, mesh, alpha);
                    break;
                case TextLabel label when rect != null:
                    AddText(list, node, world, rect.Size, label, alpha);
                    break;
                case LineElement line:
                    AddLine(list, node, world, line, alpha);
                    break;
                case ParticleEffect fx:
                    AddParticles(list, node, fx, alpha);
                    break;
            }
        }
        // Opacity plays no part: a node faded to nothing stays a pointer target, just as in
        // WalkTargets.
        if (IsPointerTarget(node)) targets.Add(node);
        var kids = node.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].ActiveSelf && !kids[i].IsDestroyed) Walk(kids[i], world, alpha, list, targets);
        }
    }

    private static bool FacesAway(Matrix4x4 world)
    {
        // the front of a flat element looks towards the viewer (-z); turned half way it looks away
        var normal = Vector3.TransformNormal(-Vector3.UnitZ, world);
        // An unturned element gives z = -1 and a half turn about the upright axis gives +1. Edge
        // on, z is about 0, and the small margin keeps rounding from flipping it to the back.
        return normal.Z > 1e-4f;
    }

    private static void AddQuad(DrawList list, Node node, Matrix4x4 world, Vector2 size, ImageView img, float alpha)
    {
        var q = Quad.Of(world, size);
        bool back = FacesAway(world);
        var color = back ? img.BackColor : img.Color;
        // Tested before list.Add, because Add already counts the item it returns.
        if (color.A * alpha <= 0.001f) return;
        // The reference points into the list's array, which a later Add may replace, so the item
        // is filled before another is added. Fields not set here keep their defaults.
        ref var d = ref list.Add();
        d.Kind = DrawKind.Quad;
        d.Node = node;
        d.Center = q.Center; d.HalfX = q.HalfX; d.HalfY = q.HalfY;
        d.LocalSize = size;
        d.Color = color.WithAlpha(color.A * alpha);
        d.Picture = back ? img.BackPicture : img.Picture;
        // The fade to a second colour belongs to the front only; a turned-away card is one flat
        // colour.
        if (!back && img.GradientBottom is { } bottom) d.ColorBottom = bottom.WithAlpha(bottom.A * alpha);
        d.PreserveAspect = img.PreserveAspect;
        d.CornerRadius = img.CornerRadius * ScaleOf(q, size);
    }

    private static void AddMesh(DrawList list, Node node, Matrix4x4 world, MeshSurface mesh, float alpha)
    {
        var q = Quad.Of(world, mesh.Size);
        // Without a material the mesh is plain white with no picture. Unlike AddQuad, this has no
        // opacity cut-off and shows the same face from both sides.
        var color = mesh.Material?.Color ?? Color.White;
        ref var d = ref list.Add();
        d.Kind = DrawKind.Quad;
        d.Node = node;
        d.Center = q.Center; d.HalfX = q.HalfX; d.HalfY = q.HalfY;
        d.LocalSize = mesh.Size;
        d.Color = color.WithAlpha(color.A * alpha);
        d.Picture = mesh.Material?.Picture;
        d.CornerRadius = 18f * ScaleOf(q, mesh.Size);
    }

    /// <summary>
    /// Measured on the upright side, since HalfX shortens as a card turns and would shrink corners
    /// and letters with it. A height of 100 whose HalfY is 100 long gives 2; a height of zero gives
    /// 1 instead of dividing by it.
    /// </summary>
    private static float ScaleOf(Quad q, Vector2 size) => size.Y > 0 ? q.HalfY.Length() * 2f / size.Y : 1f;

    private static void AddText(DrawList list, Node node, Matrix4x4 world, Vector2 size, TextLabel label, float alpha)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A * alpha <= 0.001f) return;
        var q = Quad.Of(world, size);
        // Text has no back, so a label turned away is left out rather than shown mirrored.
        if (FacesAway(world)) return;
        ref var d = ref list.Add();
        d.Kind = DrawKind.Text;
        d.Node = node;
        d.Center = q.Center; d.HalfX = q.HalfX; d.HalfY = q.HalfY;
        d.LocalSize = size;
        d.Color = label.Color.WithAlpha(label.Color.A * alpha);
        d.Text = label.Text;
        d.FontSize = label.FontSize * ScaleOf(q, size);
        d.Align = label.Align;
        d.Bold = label.Bold;
        d.RichText = label.RichText;
        d.Outline = label.Outline;
    }

    private static void AddLine(DrawList list, Node node, Matrix4x4 world, LineElement line, float alpha)
    {
        // a line grows and shrinks about its middle with its node's scale
        var s = new Vector3(world.M11, world.M12, world.M13).Length();
        var mid = (line.From + line.To) / 2f;
        ref var d = ref list.Add();
        d.Kind = DrawKind.Line;
        d.Node = node;
        // Only the scale of the node's x axis is used; its position and turn do not move the line.
        // From x = 0 to 10 at scale 2, the middle stays at 5 and the ends become -5 and 15.
        d.From = mid + (line.From - mid) * s;
        d.To = mid + (line.To - mid) * s;
        d.Thickness = line.Thickness * s;
        d.RoundCaps = line.RoundCaps;
        d.Color = line.Color.WithAlpha(line.Color.A * alpha);
    }

    private static void AddParticles(DrawList list, Node node, ParticleEffect fx, float alpha)
    {
        for (int i = 0; i < fx.Alive; i++)
        {
            ref var p = ref fx[i];
            // Fades evenly over the particle's life: at age 1 of 4 it keeps 0.75 of its opacity.
            float fade = 1f - p.Age / p.Life;
            float half = p.Size / 2f;
            float a = p.Angle * MathUtil.Deg2Rad;
            ref var d = ref list.Add();
            d.Kind = DrawKind.Quad;
            d.Node = node;
            // Particle positions go to the canvas as they are, without the node's matrix; only the
            // inherited opacity reaches them.
            d.Center = p.Position;
            d.HalfX = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
            d.HalfY = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * half;
            d.LocalSize = new Vector2(p.Size, p.Size);
            d.Color = p.Color.WithAlpha(p.Color.A * fade * alpha);
            d.Picture = fx.Picture;
            d.PreserveAspect = true;
        }
    }
}

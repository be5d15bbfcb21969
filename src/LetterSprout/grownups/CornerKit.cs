using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Shell;

namespace LetterSprout.GrownUps;

/// <summary>The pieces of the grown-ups' screens: plain rounded buttons with a word on them, and picture tiles.</summary>
public static class CornerKit
{
    /// <summary>A rounded button with a word; a chosen one is drawn deep.</summary>
    public static Node TextButton(Node parent, string name, Vector2 pos, Vector2 size, string text, Action onClick, bool chosen = false, float fontSize = 44)
    {
        var node = Kit.Target(parent, name, pos, size);
        var shadow = Kit.Image(node, "Shadow", new Vector2(2, 5), size, null, Palette.Shadow, 22);
        var face = Kit.Image(node, "Face", Vector2.Zero, size, null, chosen ? Palette.PrimaryDeep : Palette.Panel, 22);
        Kit.Label(face, "Label", Vector2.Zero, size - new Vector2(16, 8), text, fontSize, chosen ? Palette.TextOnDeep : Palette.Text, bold: chosen);
        Kit.Pressable(node, face, shadow, Kit.Sound(node, Kit.PressSound));
        node.AddComponent<Button>().AddListener(onClick, name);
        return node;
    }

    /// <summary>
    /// A child's picture on a round tile, as big as a small finger wants, rung in the child's
    /// colour where one is given; a click calls <paramref name="onClick"/>.
    /// </summary>
    public static Node PictureTile(Node parent, string name, Vector2 pos, float size, int picture, Action onClick, bool chosen = false, Color? ring = null)
    {
        var process = parent.Process;
        var node = Kit.Target(parent, name, pos, new Vector2(size));
        var shadow = Kit.Image(node, "Shadow", new Vector2(3, 8), new Vector2(size), null, Palette.Shadow, size / 2);
        var face = Kit.Image(node, "Face", Vector2.Zero, new Vector2(size), null, chosen ? Palette.Accent : Palette.Panel, size / 2);
        // the ring is the face's own edge, so it lifts and grows with the face under a finger
        var inner = face;
        if (ring is { } colour)
        {
            Kit.Image(face, "ColourRing", Vector2.Zero, new Vector2(size), null, colour, size / 2);
            float width = PlayerBadge.RingWidth * Math.Max(1f, size / 140f);
            inner = Kit.Image(face, "Inner", Vector2.Zero, new Vector2(size - 2 * width), null, chosen ? Palette.Accent : Palette.Panel, size / 2 - width);
        }
        Kit.Image(inner, "Picture", Vector2.Zero, new Vector2(size * 0.72f), process.Resources.Picture(ChildPictures.Picture(picture)));
        // an animal says its name as the finger comes down: the child hears who they picked
        Kit.Pressable(node, face, shadow, Kit.Sound(node, ChildPictures.Voice(picture) ?? Kit.PressSound));
        node.AddComponent<Button>().AddListener(onClick, name);
        return node;
    }

    /// <summary>A grown-ups' screen: its canvas on the soft background, and Home in its corner.</summary>
    public static Node Page(Scene scene)
    {
        var canvas = Kit.Canvas(scene);
        Kit.Background(canvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        Kit.HomeButton(canvas);
        return canvas;
    }

    /// <summary>A screen the corner leads to: a page with a way back to the corner beside Home.</summary>
    public static Node PageBehindCorner(Scene scene)
    {
        var canvas = Page(scene);
        TextButton(canvas, "BackToCorner", new Vector2(-560, -430), new Vector2(220, 110), "Back", () => scene.Process.Scenes.Load(GrownUpsCorner.SceneName));
        return canvas;
    }

    /// <summary>A white panel a screen's part sits on.</summary>
    public static Node Panel(Node parent, string name, Vector2 pos, Vector2 size) =>
        Kit.Image(parent, name, pos, size, null, Palette.Panel.WithAlpha(0.8f), 36);

    /// <summary>A label whose text starts at its left edge.</summary>
    public static Node LeftLabel(Node parent, string name, Vector2 pos, Vector2 size, string text, float fontSize = 44, bool bold = false)
    {
        var node = Kit.Label(parent, name, pos, size, text, fontSize, Palette.Text, bold);
        node.GetComponent<TextLabel>()!.Align = TextAlign.Left;
        return node;
    }
}

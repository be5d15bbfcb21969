using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Menus;
using LetterSprout.Shell;

namespace LetterSprout.Profiles;

/// <summary>The pieces of the grown-ups' screens: plain rounded buttons with a word on them, and picture tiles.</summary>
public static class CornerKit
{
    /// <summary>A rounded button with a word; a chosen one is drawn deep.</summary>
    public static Node TextButton(Node parent, string name, Vector2 pos, Vector2 size, string text, Action onClick, bool chosen = false, float fontSize = 44)
    {
        var process = parent.Process;
        var node = process.CreateNode(name, parent);
        node.LocalPosition = new Vector3(pos, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Size = size;
        rect.PointerTarget = true;
        var shadow = Kit.Image(node, "Shadow", new Vector2(2, 5), size, null, Palette.Shadow, 22);
        var face = Kit.Image(node, "Face", Vector2.Zero, size, null, chosen ? Palette.PrimaryDeep : Palette.Panel, 22);
        Kit.Label(face, "Label", Vector2.Zero, size - new Vector2(16, 8), text, fontSize, chosen ? Palette.TextOnDeep : Palette.Text, bold: chosen);
        Pressable(node, face, shadow, Kit.Sound(node, Kit.PressSound));
        node.AddComponent<Button>().AddListener(onClick, name);
        return node;
    }

    /// <summary>A child's picture on a round tile, as big as a small finger wants; a click calls <paramref name="onClick"/>.</summary>
    public static Node PictureTile(Node parent, string name, Vector2 pos, float size, int picture, Action onClick, bool chosen = false)
    {
        var process = parent.Process;
        var node = process.CreateNode(name, parent);
        node.LocalPosition = new Vector3(pos, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(size);
        rect.PointerTarget = true;
        var shadow = Kit.Image(node, "Shadow", new Vector2(3, 8), new Vector2(size), null, Palette.Shadow, size / 2);
        var face = Kit.Image(node, "Face", Vector2.Zero, new Vector2(size), null, chosen ? Palette.Accent : Palette.Panel, size / 2);
        Kit.Image(face, "Picture", Vector2.Zero, new Vector2(size * 0.72f), process.Resources.Picture(ChildPictures.Picture(picture)));
        // an animal says its name as the finger comes down: the child hears who they picked
        Pressable(node, face, shadow, Kit.Sound(node, ChildPictures.Voice(picture) ?? Kit.PressSound));
        node.AddComponent<Button>().AddListener(onClick, name);
        return node;
    }

    /// <summary>The menu buttons' answer to a press: the sound at once, the face lifting off its shadow.</summary>
    private static void Pressable(Node node, Node face, Node shadow, SoundSource sound)
    {
        node.AddComponent<uievent>();
        node.AddComponent<punchui>().audios = sound;
        var look = node.AddComponent<DepthLook>();
        look.restingDepth = 0f;
        look.raisedDepth = 126f;
        look.face = face;
        look.shadow = shadow;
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

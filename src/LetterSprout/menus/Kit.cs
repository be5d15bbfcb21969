using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// The small set of pieces every scene is built from, so that all scenes share one calm look:
/// a full-screen canvas, a soft background, pictures, labels and round icon buttons.
/// Positions are local to the parent; the canvas itself sits at the centre of the 1920×1080
/// reference canvas, so on it (0, 0) is the middle of the screen, x runs from −960 to 960
/// and y from −540 (top) to 540 (bottom).
/// </summary>
public static class Kit
{
    public const string PressSound = "sounds/button_press.ogg";

    /// <summary>No text on screen is smaller than this (reference pixels).</summary>
    public const float MinFontSize = 40f;

    /// <summary>The round navigation buttons (home, back): large enough for a small finger.</summary>
    public const float NavButtonSize = 130f;

    /// <summary>Where the Home button sits on a canvas: the top-left corner.</summary>
    public static readonly Vector2 HomePosition = new(-840, -430);

    /// <summary>Where a back button sits on a canvas: beside Home.</summary>
    public static readonly Vector2 BackPosition = new(-660, -430);

    /// <summary>A screen-overlay canvas covering the reference canvas.</summary>
    public static Node Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = new Vector3(LetterSprout.Platform.Canvas.ReferenceWidth / 2, LetterSprout.Platform.Canvas.ReferenceHeight / 2, 0);
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        node.AddComponent<UiRect>().Size = new Vector2(LetterSprout.Platform.Canvas.ReferenceWidth, LetterSprout.Platform.Canvas.ReferenceHeight);
        return node;
    }

    /// <summary>
    /// A scene's screen: the canvas, the game's sky-to-sand backdrop over all of it, and the
    /// developer's keys on it. Returns the canvas.
    /// </summary>
    public static Node Screen(Scene scene)
    {
        var canvas = Canvas(scene);
        Background(canvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        canvas.AddComponent<DebugScript>();
        return canvas;
    }

    /// <summary>A full-screen background: one colour, or a gentle fade from top to bottom.</summary>
    public static Node Background(Node parent, Color top, Color? bottom = null)
    {
        var size = new Vector2(LetterSprout.Platform.Canvas.ReferenceWidth, LetterSprout.Platform.Canvas.ReferenceHeight);
        var node = Image(parent, "Background", Vector2.Zero, size, null, top);
        // one quad whose corners carry the colours: the screen is filled once
        node.GetComponent<ImageView>()!.GradientBottom = bottom;
        return node;
    }

    /// <summary>A picture (or, without one, a flat colour). It does not catch the pointer.</summary>
    public static Node Image(Node parent, string name, Vector2 pos, Vector2 size, Picture? picture, Color? color = null, float corner = 0)
    {
        var node = parent.Process.CreateNode(name, parent);
        node.LocalPosition = new Vector3(pos, 0);
        node.AddComponent<UiRect>().Size = size;
        var image = node.AddComponent<ImageView>();
        image.Picture = picture;
        image.Color = color ?? Color.White;
        image.CornerRadius = corner;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>A centred text in the game's font; never smaller than <see cref="MinFontSize"/>.</summary>
    public static Node Label(Node parent, string name, Vector2 pos, Vector2 size, string text, float fontSize = 56, Color? color = null, bool bold = false)
    {
        var node = parent.Process.CreateNode(name, parent);
        node.LocalPosition = new Vector3(pos, 0);
        node.AddComponent<UiRect>().Size = size;
        var label = node.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = MathF.Max(MinFontSize, fontSize);
        label.Color = color ?? Palette.Text;
        label.Bold = bold;
        return node;
    }

    /// <summary>
    /// A round button with an icon, its name written below it, a press sound, and the gentle
    /// lean and lift of a menu button while the pointer is over it. The click calls
    /// <paramref name="onClick"/>.
    /// </summary>
    public static Node IconButton(Node parent, string name, Vector2 pos, float size, string icon, string? label, Action onClick)
    {
        var node = RoundButton(parent, name, pos, size, icon, label, Palette.PrimarySoft);
        node.GetComponent<Button>()!.AddListener(onClick, name);
        return node;
    }

    /// <summary>The Home button: back to "Homescene".</summary>
    public static Node HomeButton(Node parent, Vector2? pos = null)
    {
        var home = BackButton(parent, nameof(LoadLevel.OpenHome), pos ?? HomePosition);
        PlayerBadge.AddTo(home, NavButtonSize);
        return home;
    }

    /// <summary>
    /// A button bound by name to a navigation handler (<see cref="LoadLevel.OpenHome"/>, a map's …),
    /// with the back arrow and the name of where it leads.
    /// </summary>
    public static Node BackButton(Node parent, string handler, Vector2? pos = null)
    {
        if (handler == nameof(LoadLevel.OpenHome))
            return NavButton(parent, "HomeButton", pos ?? HomePosition, NavButtonSize, "pictures/ui/home.png", "Home", handler);
        // every way back to where levels are chosen is called the same
        string text = handler is nameof(LoadLevel.OpenLevelMenu) or nameof(LoadLevel.OpenLettersMap)
            or nameof(LoadLevel.OpenWordHuntMap) or nameof(LoadLevel.OpenGamesMap) or nameof(LoadLevel.OpenReadingMap) ? "Map" : "Back";
        return NavButton(parent, "BackButton", pos ?? BackPosition, NavButtonSize, "pictures/ui/back.png", text, handler);
    }

    /// <summary>An icon button whose click calls a handler of <see cref="LoadLevel"/> by name.</summary>
    public static Node NavButton(Node parent, string name, Vector2 pos, float size, string icon, string? label, string handler)
    {
        var node = RoundButton(parent, name, pos, size, icon, label, handler == nameof(LoadLevel.OpenHome) ? Palette.AccentSoft : Palette.PrimarySoft);
        var loader = node.AddComponent<LoadLevel>();
        node.GetComponent<Button>()!.Bind(loader, handler);
        return node;
    }

    /// <summary>The button back to where a level is chosen: its map, or the level menu.</summary>
    public static Node BackToMap(Node parent, int level, Vector2? pos = null)
    {
        string handler = LevelMaps.BackHandlerFor(level);
        // a level in no map goes back home, from the back button's own place beside Home
        if (handler == nameof(LoadLevel.OpenHome))
            return NavButton(parent, "BackButton", pos ?? BackPosition, NavButtonSize, "pictures/ui/back.png", "Back", handler);
        return BackButton(parent, handler, pos);
    }

    /// <summary>Home and the way back to the level's map, side by side in the top-left corner.</summary>
    public static void LevelNavigation(Node parent, int level)
    {
        HomeButton(parent);
        BackToMap(parent, level);
    }

    /// <summary>A sound player on a node, holding the clip at the path (under assets/).</summary>
    public static SoundSource Sound(Node node, string path)
    {
        var source = node.AddComponent<SoundSource>();
        source.Clip = node.Process.Resources.Sound(path);
        return source;
    }

    /// <summary>A node that catches the pointer over the whole of its size: what a button is built on.</summary>
    public static Node Target(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var node = parent.Process.CreateNode(name, parent);
        node.LocalPosition = new Vector3(pos, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Size = size;
        rect.PointerTarget = true;
        return node;
    }

    /// <summary>A menu button's answer to a press: the sound at once, the face lifting off its shadow.</summary>
    public static void Pressable(Node node, Node face, Node shadow, SoundSource sound)
    {
        node.AddComponent<PointerRelay>();
        node.AddComponent<SoundButton>().PressSound = sound;
        var look = node.AddComponent<DepthLook>();
        look.RestingDepth = 0f;
        look.RaisedDepth = 126f;
        look.Face = face;
        look.Shadow = shadow;
    }

    private static Node RoundButton(Node parent, string name, Vector2 pos, float size, string icon, string? label, Color face)
    {
        var process = parent.Process;
        var node = Target(parent, name, pos, new Vector2(size));
        node.GetComponent<UiRect>()!.HitPadding = 12f;

        var shadow = Image(node, "Shadow", new Vector2(3, 6), new Vector2(size), null, Palette.Shadow, size / 2);
        var faceNode = Image(node, "Face", Vector2.Zero, new Vector2(size), null, face, size / 2);
        Image(faceNode, "Ring", Vector2.Zero, new Vector2(size - 14), null, Color.White.WithAlpha(0.55f), (size - 14) / 2);
        Image(faceNode, "Icon", Vector2.Zero, new Vector2(size * 0.64f), process.Resources.Picture(icon));
        if (!string.IsNullOrEmpty(label))
        {
            var text = Label(node, "Label", new Vector2(0, size / 2 + 34), new Vector2(MathF.Max(size * 1.9f, 240), 60), label, 44, Palette.Text, bold: true);
            // the written name is part of the button: a finger on it still presses
            text.GetComponent<TextLabel>()!.RaycastTarget = true;
        }

        node.AddComponent<Button>();
        Pressable(node, faceNode, shadow, Sound(node, PressSound));
        return node;
    }
}

/// <summary>
/// The game's colours: light, bright and calm. Text colours keep a contrast of at least 4.5:1
/// on the backgrounds and soft colours below.
/// </summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromRgb(0xDDF1FF);
    public static readonly Color BackgroundBottom = Color.FromRgb(0xFFF8E7);
    public static readonly Color Background = BackgroundBottom;

    /// <summary>White panels and cards laid on the background.</summary>
    public static readonly Color Panel = Color.FromRgb(0xFFFFFF);

    public static readonly Color Primary = Color.FromRgb(0x4C9BE8);
    public static readonly Color PrimarySoft = Color.FromRgb(0xCBE4FA);
    public static readonly Color PrimaryDeep = Color.FromRgb(0x2A5C9A);

    public static readonly Color Accent = Color.FromRgb(0xFFB547);
    public static readonly Color AccentSoft = Color.FromRgb(0xFFE3B8);

    public static readonly Color Green = Color.FromRgb(0x6CC070);
    public static readonly Color GreenSoft = Color.FromRgb(0xD5F0D3);
    public static readonly Color Pink = Color.FromRgb(0xF49AB4);
    public static readonly Color PinkSoft = Color.FromRgb(0xFDE1E9);
    public static readonly Color Purple = Color.FromRgb(0xA98FDB);
    public static readonly Color PurpleSoft = Color.FromRgb(0xE8E0F8);

    /// <summary>Dark navy: about 12:1 on the cream background, above 8:1 on every soft colour.</summary>
    public static readonly Color Text = Color.FromRgb(0x24324A);

    /// <summary>For text on <see cref="PrimaryDeep"/> only (about 7:1).</summary>
    public static readonly Color TextOnDeep = Color.White;

    public static readonly Color Shadow = Color.FromRgb(0x24324A, 0.12f);

    /// <summary>Soft faces for tiles and buttons, in an order that keeps neighbours apart.</summary>
    public static readonly IReadOnlyList<Color> Soft = [PrimarySoft, AccentSoft, GreenSoft, PinkSoft, PurpleSoft];

    /// <summary>Bright colours for cubes and badges, one per entry of a row.</summary>
    public static readonly IReadOnlyList<Color> Bright =
    [
        Color.FromRgb(0xFF8A80), Color.FromRgb(0xFFB547), Color.FromRgb(0xFFD95A), Color.FromRgb(0x9CD67B),
        Color.FromRgb(0x5CC8B0), Color.FromRgb(0x4FC3F7), Color.FromRgb(0x4C9BE8), Color.FromRgb(0x9C8CE0),
        Color.FromRgb(0xCE93D8), Color.FromRgb(0xF49AB4), Color.FromRgb(0xFFAB7A),
    ];

    /// <summary>See-through colours for the lines over found words of a word hunt.</summary>
    public static readonly IReadOnlyList<Color> WordHuntLines =
    [
        Color.FromRgb(0xFF8A80, 0.6f), Color.FromRgb(0xFFB547, 0.6f), Color.FromRgb(0x9CD67B, 0.6f),
        Color.FromRgb(0x4FC3F7, 0.6f), Color.FromRgb(0xCE93D8, 0.6f), Color.FromRgb(0xF49AB4, 0.6f),
        Color.FromRgb(0x5CC8B0, 0.6f), Color.FromRgb(0xFFD95A, 0.6f),
    ];
}

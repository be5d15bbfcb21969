using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>
/// A small scene of the host's own: a title, a picture, a card that keeps turning, a line, a
/// mesh tile and a big button that answers the pointer with a bounce, a sound and a burst.
/// It stands in for the game's first scene while that is missing, and the window tests use it.
/// </summary>
public static class HostCheckScene
{
    public const string Name = "HostCheck";

    /// <summary>The same scene with its card at rest: nothing moves until the button is pressed.</summary>
    public const string StillName = "HostCheckStill";

    public static void BuildStill(Scene scene) => Build(scene, turning: false);

    public static void Build(Scene scene) => Build(scene, turning: true);

    private static void Build(Scene scene, bool turning)
    {
        var root = scene.CreateNode("Canvas");
        root.AddComponent<Canvas>();

        var title = Element(scene, root, "Title", new Vector2(960, 150), new Vector2(1600, 140));
        var label = title.AddComponent<TextLabel>();
        label.Text = "Letter<color=#3C9D5D><b>Sprout</b></color>";
        label.FontSize = 110;
        label.Color = Color.FromRgb(0x35495E);

        var star = Element(scene, root, "Star", new Vector2(360, 560), new Vector2(300, 300));
        star.AddComponent<ImageView>().Picture = new Picture("pictures/ui/star.png");

        var card = Element(scene, root, "Card", new Vector2(1560, 560), new Vector2(260, 340));
        var cardImage = card.AddComponent<ImageView>();
        cardImage.Picture = new Picture("pictures/ui/magic_card.png");
        cardImage.BackPicture = new Picture("pictures/ui/card_back.png");
        cardImage.Color = Color.FromRgb(0xFFFFFF);
        cardImage.CornerRadius = 24;
        cardImage.PreserveAspect = false;
        cardImage.RaycastTarget = false;

        var tile = scene.CreateNode("Tile", root);
        tile.LocalPosition = new Vector3(960, 880, 0);
        tile.AddComponent<MeshSurface>().Material = new SurfaceMaterial("tile", Color.FromRgb(0xFFD23F));
        tile.GetComponent<MeshSurface>()!.Size = new Vector2(520, 60);

        var line = scene.CreateNode("Line", root);
        var lineElement = line.AddComponent<LineElement>();
        lineElement.From = new Vector2(560, 300);
        lineElement.To = new Vector2(1360, 300);
        lineElement.Thickness = 14;
        lineElement.Color = Color.FromRgb(0x5BC0EB, 0.8f);

        var button = Element(scene, root, "Button", new Vector2(960, 600), new Vector2(520, 220));
        var face = button.AddComponent<ImageView>();
        face.Color = Color.FromRgb(0x4CAF7A);
        face.CornerRadius = 60;
        button.AddComponent<Button>();
        var caption = Element(scene, button, "Caption", Vector2.Zero, new Vector2(480, 200));
        var captionLabel = caption.AddComponent<TextLabel>();
        captionLabel.Text = "Tap me";
        captionLabel.FontSize = 84;
        captionLabel.Bold = true;
        captionLabel.Color = Color.White;
        captionLabel.Outline = Color.FromRgb(0x2E7D52);

        var burst = scene.CreateNode("Burst", root);
        burst.LocalPosition = new Vector3(960, 600, 0);
        var fx = burst.AddComponent<ParticleEffect>();
        fx.Picture = new Picture("pictures/ui/star.png");
        fx.Count = 24;

        var check = root.AddComponent<HostCheck>();
        check.Turning = turning;
        check.Button = button;
        check.Caption = captionLabel;
        check.Card = card;
        check.Burst = fx;
        check.Click = new SoundClip("sounds/button_press.ogg");
        check.Voice = button.AddComponent<SoundSource>();
        button.GetComponent<Button>()!.Bind(check, nameof(HostCheck.Pressed));
    }

    private static Node Element(Scene scene, Node parent, string name, Vector2 at, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = new Vector3(at, 0);
        node.AddComponent<UiRect>().Size = size;
        return node;
    }
}

/// <summary>The start scene's one behaviour: counts the presses and keeps the card turning.</summary>
public sealed class HostCheck : Behaviour
{
    public Node? Button;
    public TextLabel? Caption;
    public Node? Card;
    public ParticleEffect? Burst;
    public SoundSource? Voice;
    public SoundClip? Click;
    public int Presses;
    public bool Turning = true;

    protected override void Update()
    {
        if (!Turning) return;
        // a full turn every four seconds: the back shows through the middle of each half-turn
        if (Card != null) Card.LocalEulerAngles = new Vector3(0, (float)(Time.Elapsed * 90.0 % 360.0), 0);
    }

    public void Pressed()
    {
        Presses++;
        WriteLog($"host check: button pressed {Presses}");
        if (Caption != null) Caption.Text = Presses == 1 ? "Well done!" : $"Well done! x{Presses}";
        Button?.PunchScale(new Vector3(0.15f, 0.15f, 0), 0.35f, 8, 1f);
        Burst?.Play();
        Voice?.PlayOneShot(Click);
    }
}

using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.GrownUps;

/// <summary>
/// The small sign of the school's server in the grown-ups' screens: a dot and a word (online,
/// away, refused, newer), kept up to date while the screen is open. A family's computer with no
/// school set shows none. The children's screens never show it.
/// </summary>
public sealed class SchoolSign : Behaviour
{
    public TextLabel? Label;
    public ImageView? Dot;
    private string shown = "";

    /// <summary>The corner's own buttons to the class and the child's file, and the sign beside them when a school is set.</summary>
    public static void AddToCorner(Node canvas)
    {
        var process = canvas.Process;
        CornerKit.TextButton(canvas, "Class", new Vector2(560, -450), new Vector2(220, 80), "Class", () => process.Scenes.Load(TeacherView.SceneName), fontSize: 40);
        CornerKit.TextButton(canvas, "ChildFile", new Vector2(800, -450), new Vector2(220, 80), "Child's file", () => process.Scenes.Load(ChildFilePage.SceneName), fontSize: 40);
        if (IsSet(process)) Add(canvas, new Vector2(-560, -450));
    }

    /// <summary>True when this computer has a school: a worker running, or a server kept for the next start.</summary>
    public static bool IsSet(GameProcess process)
    {
        var family = Family.Of(process);
        return family.Server != null || !string.IsNullOrWhiteSpace(family.Database?.Meta("school"));
    }

    public static Node Add(Node parent, Vector2 at)
    {
        var node = Kit.Target(parent, "SchoolSign", at, new Vector2(300, 60));
        var dot = Kit.Image(node, "Dot", new Vector2(-125, 0), new Vector2(30), null, Palette.Shadow, 15);
        var label = CornerKit.LeftLabel(node, "State", new Vector2(30, 0), new Vector2(270, 60), "", 40);
        var sign = node.AddComponent<SchoolSign>();
        sign.Label = label.GetComponent<TextLabel>();
        sign.Dot = dot.GetComponent<ImageView>();
        sign.Show();
        return node;
    }

    /// <summary>The word of the sign: the worker's state, or "next start" for a server set but not yet joined.</summary>
    public static string StateOf(GameProcess process)
    {
        var family = Family.Of(process);
        if (family.Server is { } server) return server.Status;
        return string.IsNullOrWhiteSpace(family.Database?.Meta("school")) ? "no school" : "next start";
    }

    protected internal override void Update() => Show();

    private void Show()
    {
        string state = StateOf(Process);
        if (state == shown || Label == null || Dot == null) return;
        shown = state;
        Label.Text = "School: " + state;
        Dot.Color = state switch
        {
            "online" => Palette.Green,
            "away" or "connecting" or "next start" => Palette.Accent,
            "refused" => Palette.Pink,
            "newer" => Palette.Purple,
            _ => Palette.Shadow,
        };
    }
}

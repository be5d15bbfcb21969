using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Shell;

namespace LetterSprout.GrownUps;

/// <summary>
/// The way into the grown-ups' corner. First the two-second hold of Quit; then four numbers
/// written as words ("seven, two, nine, four") to tap in order on a pad of digits. A reader does
/// it at once; a child who cannot read number words has one chance in 6,561 of guessing, after
/// having held the button for two seconds, and one wrong tap closes the gate again.
/// </summary>
public sealed class ParentGate : Behaviour
{
    public const string DoorName = "GrownUpsDoor";
    public const int Length = 4;
    public const float KeySize = 150f;

    private static readonly string[] Words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public Node? CanvasNode;

    /// <summary>What a right answer opens; without it, the grown-ups' corner.</summary>
    public Action? Passed;

    /// <summary>What follows a wrong tap, once the gate has closed (the first start asks again).</summary>
    public Action? Refused;

    /// <summary>The word on the gate's own way out, and what follows it once the gate has closed.</summary>
    public string CloseText = "Close";
    public Action? Dismissed;
    private Node? panel;
    private readonly List<Node> dots = new();
    private int[] asked = [];
    private int given;

    /// <summary>The digits the open gate asks for, in order (empty while it is closed).</summary>
    public IReadOnlyList<int> Asked => asked;
    public bool IsOpen => panel != null;

    /// <summary>Puts the door on a screen: a small button out of the way, held for two seconds to open the gate.</summary>
    public static ParentGate AddDoor(Node canvas, Vector2 pos)
    {
        var door = Kit.NavButton(canvas, DoorName, pos, 120, "pictures/ui/vault_closed.png", "Grown-ups", nameof(LoadLevel.OpenHome));
        door.GetComponent<Button>()!.RemoveAllListeners();
        var gate = door.AddComponent<ParentGate>();
        gate.CanvasNode = canvas;
        var hold = door.AddComponent<HoldToConfirm>();
        hold.Target = gate;
        hold.Handler = nameof(Ask);
        hold.Seconds = 2f;
        hold.Fill = Kit.Image(door.Find("Face")!, "HoldRing", Vector2.Zero, new Vector2(120), null, Palette.Accent.WithAlpha(0.6f), 60);
        return gate;
    }

    /// <summary>The hold is done: the question comes, over the whole screen.</summary>
    public void Ask()
    {
        if (panel != null || CanvasNode == null) return;
        var random = Family.Of(Process).GateRandom(Process);
        asked = Enumerable.Range(0, Length).Select(_ => random.Next(1, 10)).ToArray();
        given = 0;

        panel = Kit.Image(CanvasNode, "ParentGate", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Text.WithAlpha(0.55f));
        panel.GetComponent<ImageView>()!.RaycastTarget = true;
        var card = Kit.Image(panel, "Card", Vector2.Zero, new Vector2(1100, 960), null, Palette.Panel, 40);
        Kit.Label(card, "Question", new Vector2(0, -400), new Vector2(1040, 80), "For grown-ups: tap these numbers", 48, Palette.PrimaryDeep, bold: true);
        Kit.Label(card, "Numbers", new Vector2(0, -320), new Vector2(1040, 80), string.Join(", ", asked.Select(d => Words[d])), 56, Palette.Text, bold: true);
        dots.Clear();
        for (int i = 0; i < Length; i++)
        {
            dots.Add(Kit.Image(card, "Dot" + i, new Vector2((i - 1.5f) * 60, -250), new Vector2(36), null, Palette.PrimarySoft, 18));
        }
        for (int d = 1; d <= 9; d++)
        {
            int digit = d;
            var pos = new Vector2(((d - 1) % 3 - 1) * (KeySize + 40), ((d - 1) / 3) * (KeySize + 40) - 120);
            CornerKit.TextButton(card, "Key" + d, pos, new Vector2(KeySize), d.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Tap(digit), fontSize: 72);
        }
        CornerKit.TextButton(card, "Close", new Vector2(0, 410), new Vector2(300, 90), CloseText, () =>
        {
            Close();
            Dismissed?.Invoke();
        });
    }

    /// <summary>One digit tapped: the right one fills a dot, a wrong one closes the gate.</summary>
    public void Tap(int digit)
    {
        if (panel == null) return;
        if (digit != asked[given])
        {
            Close();
            Refused?.Invoke();
            return;
        }
        dots[given].GetComponent<ImageView>()!.Color = Palette.PrimaryDeep;
        if (++given < Length) return;
        Close();
        if (Passed != null) Passed();
        else Process.Scenes.Load(GrownUpsCorner.SceneName);
    }

    public void Close()
    {
        if (panel == null) return;
        Process.Destroy(panel);
        panel = null;
        asked = [];
    }
}

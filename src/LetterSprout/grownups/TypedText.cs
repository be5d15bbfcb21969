using System.Numerics;
using System.Text.RegularExpressions;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.GrownUps;

/// <summary>
/// A line of text a grown-up types, from a real keyboard (every character it types) or from the
/// keys on the screen; Backspace takes one back. A password in it is shown as dots, never as typed.
/// </summary>
public sealed partial class TypedText : Behaviour
{
    public int MaxLength = 200;
    public TextLabel? Label;
    public string Text { get; private set; } = "";
    public string Placeholder = "";

    /// <summary>Only one field on a screen takes the typing: the one tapped last.</summary>
    public bool Active;

    public void Set(string text)
    {
        Text = text.Length > MaxLength ? text[..MaxLength] : text;
        Show();
    }

    public void Type(string typed)
    {
        foreach (char c in typed)
        {
            if (Text.Length >= MaxLength) break;
            if (!char.IsControl(c)) Text += c;
        }
        Show();
    }

    public void Back()
    {
        if (Text.Length > 0) Text = Text[..^1];
        Show();
    }

    protected internal override void Update()
    {
        if (!Active) return;
        var keys = Process.Input;
        if (keys.Typed.Length > 0) Type(keys.Typed);
        if (keys.GetKeyDown(Key.Backspace)) Back();
    }

    public void Show()
    {
        if (Label == null) return;
        Label.Text = Text.Length == 0 && !Active ? Placeholder : Masked(Text) + (Active ? "|" : "");
    }

    /// <summary>The text with a password's value as dots.</summary>
    public static string Masked(string text) => PasswordValue().Replace(text, m => m.Groups[1].Value + new string('*', Math.Min(8, m.Groups[2].Length)));

    [GeneratedRegex(@"((?:^|;)\s*(?:password|pwd|psw)\s*=\s*)([^;]*)", RegexOptions.IgnoreCase)]
    private static partial Regex PasswordValue();

    /// <summary>A field: a wide button showing the text; a tap makes it the one that takes the typing.</summary>
    public static TypedText Field(Node parent, string name, Vector2 pos, Vector2 size, string text, string placeholder, Action<TypedText> tapped)
    {
        TypedText? field = null;
        var node = CornerKit.TextButton(parent, name, pos, size, "", () => tapped(field!), fontSize: 40);
        var label = node.Find("Face")!.Find("Label")!.GetComponent<TextLabel>()!;
        label.RichText = false;
        label.Align = TextAlign.Left;
        field = node.AddComponent<TypedText>();
        field.Label = label;
        field.Placeholder = placeholder;
        field.Set(text);
        return field;
    }
}

/// <summary>Keys on the screen for a grown-up without a keyboard: letters, digits and what a server's name and connection need.</summary>
public static class ScreenKeys
{
    private static readonly string[] Rows = ["1234567890-_", "qwertyuiop=;", "asdfghjkl.:@", "zxcvbnm/,"];

    /// <summary>Adds the keys; each types into whichever field <paramref name="target"/> gives at the time.</summary>
    public static Node Add(Node parent, Vector2 at, Func<TypedText?> target)
    {
        var keys = Kit.Target(parent, "ScreenKeys", at, new Vector2(1300, 360));
        // a card of its own: shown over what is beneath it, it takes the taps meant for its gaps too
        Kit.Image(keys, "Card", Vector2.Zero, new Vector2(1280, 380), null, Palette.Panel, 30).GetComponent<ImageView>()!.RaycastTarget = true;
        bool capitals = false;
        const float key = 80, gap = 6;
        var letterLabels = new List<(TextLabel Label, char Letter)>();
        for (int r = 0; r < Rows.Length; r++)
        {
            var row = Rows[r];
            float left = -(row.Length - 1) * (key + gap) / 2 - (r == 3 ? 160 : 0);
            for (int i = 0; i < row.Length; i++)
            {
                char c = row[i];
                string keyName = "Key" + ((int)c).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var node = CornerKit.TextButton(keys, keyName, new Vector2(left + i * (key + gap), -129 + r * (key + gap)), new Vector2(key, key), c.ToString(), () =>
                    target()?.Type((capitals ? char.ToUpperInvariant(c) : c).ToString()), fontSize: 44);
                var label = node.Find("Face")!.Find("Label")!.GetComponent<TextLabel>()!;
                label.RichText = false;
                if (char.IsLetter(c)) letterLabels.Add((label, c));
            }
        }
        float y = -129 + 3 * (key + gap);
        CornerKit.TextButton(keys, "KeyCapitals", new Vector2(320, y), new Vector2(140, key), "ABC", () =>
        {
            capitals = !capitals;
            foreach (var (label, letter) in letterLabels) label.Text = (capitals ? char.ToUpperInvariant(letter) : letter).ToString();
        }, fontSize: 40);
        CornerKit.TextButton(keys, "KeySpace", new Vector2(470, y), new Vector2(140, key), "space", () => target()?.Type(" "), fontSize: 40);
        CornerKit.TextButton(keys, "KeyBack", new Vector2(620, y), new Vector2(140, key), "back", () => target()?.Back(), fontSize: 40);
        return keys;
    }
}

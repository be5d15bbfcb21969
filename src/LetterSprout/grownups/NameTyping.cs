using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.GrownUps;

/// <summary>
/// Typing a child's name, on a keyboard on the screen or a real one: letters and spaces,
/// Backspace (or "delete") takes one back, Enter or Done (or a tap beside the keyboard) keeps it.
/// </summary>
public sealed class NameTyping : Behaviour
{
    public const int MaxLength = 16;
    public const float KeySize = 104f;
    private const float KeyStep = 116f;
    private static readonly string[] Rows = ["qwertyuiop", "asdfghjkl", "zxcvbnm"];

    public Child? Child;
    public TextLabel? Label;

    /// <summary>Where the keyboard on the screen goes (the corner's canvas); without it, real keys only.</summary>
    public Node? KeyboardParent;

    private string text = "";
    private bool typing;
    private Node? keyboard;

    public void Begin()
    {
        if (typing || Child == null) return;
        typing = true;
        text = Child.Name;
        ShowKeyboard();
        Show();
    }

    protected internal override void Update()
    {
        if (!typing) return;
        var keys = Process.Input;
        foreach (var k in keys.LettersDown()) Type(Keys.LetterOf(k));
        if (keys.GetKeyDown(Key.Space)) Type(' ');
        if (keys.GetKeyDown(Key.Backspace)) Back();
        if (keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Escape)) Finish();
    }

    /// <summary>One letter (a capital where a name starts) or a space between words.</summary>
    public void Type(char c)
    {
        if (!typing || text.Length >= MaxLength) return;
        if (c == ' ')
        {
            if (text.Length == 0 || text[^1] == ' ') return;
            text += ' ';
        }
        else
        {
            text += text.Length == 0 || text[^1] == ' ' ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
        }
        Show();
    }

    public void Back()
    {
        if (!typing || text.Length == 0) return;
        text = text[..^1];
        Show();
    }

    private void Show()
    {
        if (Label != null) Label.Text = text + "|";
    }

    private void ShowKeyboard()
    {
        if (KeyboardParent == null) return;
        // a tap anywhere beside the keys keeps the name, as a tap elsewhere always has
        keyboard = Kit.Target(KeyboardParent, "Keyboard", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        keyboard.AddComponent<Button>().AddListener(Finish, "keep");
        var card = Kit.Image(keyboard, "Keys", new Vector2(0, 300), new Vector2(1260, 470), null, Palette.PrimarySoft, 36);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        for (int row = 0; row < Rows.Length; row++)
        {
            string letters = Rows[row];
            float left = -(letters.Length - 1) * KeyStep / 2;
            for (int i = 0; i < letters.Length; i++)
            {
                char c = letters[i];
                CornerKit.TextButton(card, "Key." + c, new Vector2(left + i * KeyStep, -170 + row * KeyStep), new Vector2(KeySize), c.ToString(), () => Type(c), fontSize: 56);
            }
        }
        float y = -170 + Rows.Length * KeyStep;
        CornerKit.TextButton(card, "Key.Space", new Vector2(-200, y), new Vector2(460, KeySize), "space", () => Type(' '));
        CornerKit.TextButton(card, "Key.Back", new Vector2(170, y), new Vector2(220, KeySize), "delete", Back);
        CornerKit.TextButton(card, "Key.Done", new Vector2(440, y), new Vector2(260, KeySize), "Done", Finish, chosen: true);
    }

    // leaving the screen while typing keeps what was typed
    protected internal override void Removed() => Keep();

    public void Finish()
    {
        if (Keep()) Process.Scenes.Load(GrownUpsCorner.SceneName);
    }

    private bool Keep()
    {
        if (!typing || Child == null) return false;
        typing = false;
        var family = Family.Of(Process);
        family.Database?.RenameChild(Child.Id, text.Trim());
        family.Refresh();
        return true;
    }
}

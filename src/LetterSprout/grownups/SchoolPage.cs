using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.School;

namespace LetterSprout.GrownUps;

/// <summary>
/// The school's page of the corner: the server this computer joins (PostgreSQL's connection text,
/// kept without a password), the class this computer is limited to, and which class each child is
/// in. The server and the limit are taken up at the next start; a child's class travels at once.
/// </summary>
public static class SchoolPage
{
    public const string SceneName = "GrownUps.School";
    public const string PasswordRefused = "A password is never kept here: put it in PostgreSQL's password file (~/.pgpass) and leave it out of this text.";

    /// <summary>The last word to the grown-up, kept while the page is built again.</summary>
    public sealed class Said
    {
        public string Text { get; set; } = "";
    }

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var family = Family.Of(process);
        var canvas = CornerKit.PageBehindCorner(scene);
        Kit.Label(canvas, "Title", new Vector2(0, -440), new Vector2(800, 90), "School", 60, Palette.PrimaryDeep, bold: true);
        var db = family.Database;
        if (db == null)
        {
            Kit.Label(canvas, "NoDatabase", Vector2.Zero, new Vector2(1400, 200), "This run keeps one child in a text store: it cannot join a school.", 48);
            return;
        }
        SchoolSign.Add(canvas, new Vector2(480, -440));
        CornerKit.TextButton(canvas, "ClassTable", new Vector2(800, -440), new Vector2(220, 80), "Class", () => process.Scenes.Load(TeacherView.SceneName), fontSize: 40);

        TypedText? active = null;
        var fields = new List<TypedText>();
        void Activate(TypedText field)
        {
            foreach (var f in fields)
            {
                f.Active = f == field;
                f.Show();
            }
            active = field;
        }

        CornerKit.LeftLabel(canvas, "ServerLabel", new Vector2(-700, -330), new Vector2(300, 70), "Server", 44, bold: true);
        var server = TypedText.Field(canvas, "Server", new Vector2(-20, -330), new Vector2(1040, 84), db.Meta("school") ?? "", "Host=...;Database=...;Username=...", Activate);
        fields.Add(server);
        CornerKit.TextButton(canvas, "KeepServer", new Vector2(660, -330), new Vector2(250, 84), "Keep", () => Say(process, KeepServer(db, server.Text)), fontSize: 40);

        CornerKit.LeftLabel(canvas, "ClassLabel", new Vector2(-700, -230), new Vector2(300, 70), "Class", 44, bold: true);
        string limit = db.Meta("school-class") ?? "";
        var cls = TypedText.Field(canvas, "ClassName", new Vector2(-340, -230), new Vector2(400, 84), limit, "(a class's name)", Activate);
        cls.MaxLength = 40;
        fields.Add(cls);
        CornerKit.LeftLabel(canvas, "LimitLabel", new Vector2(60, -230), new Vector2(380, 70), "This computer:", 44);
        CornerKit.TextButton(canvas, "LimitOff", new Vector2(380, -230), new Vector2(240, 84), "all classes", () =>
        {
            db.SetMeta("school-class", "");
            Say(process, "This computer takes every child of the server, from its next start.");
        }, chosen: limit.Length == 0, fontSize: 40);
        CornerKit.TextButton(canvas, "LimitOn", new Vector2(650, -230), new Vector2(280, 84), "only this class", () =>
        {
            string name = cls.Text.Trim();
            if (name.Length == 0)
            {
                Say(process, "Type the class's name first.");
                return;
            }
            db.SetMeta("school-class", name);
            Say(process, $"This computer takes the children of class {name} only, from its next start.");
        }, chosen: limit.Length > 0, fontSize: 40);

        var said = process.Shared<Said>();
        CornerKit.LeftLabel(canvas, "Message", new Vector2(0, -150), new Vector2(1700, 64), said.Text.Length > 0 ? said.Text : "Tap a child to put them in the class typed above; tap again to take them out.", 40)
            .GetComponent<TextLabel>()!.RichText = false;
        said.Text = "";
        Children(canvas, db, () => cls.Text.Trim());
        ScreenKeys.Add(canvas, new Vector2(0, 340), () => active);
        Activate(server);
    }

    /// <summary>Keeps the server's connection for the next start, never with a password; says what happened.</summary>
    public static string KeepServer(ProfileDatabase db, string typed)
    {
        string text = typed.Trim();
        if (text.Length == 0)
        {
            db.SetMeta("school", "");
            return "No school: from the next start this computer keeps its family's database alone.";
        }
        if (SchoolConnection.Problem(text) is { } problem) return "This cannot be used: " + problem + ".";
        if (SchoolConnection.HasPassword(text)) return PasswordRefused;
        string kept = SchoolConnection.ForKeeping(text);
        db.SetMeta("school", kept);
        return $"Kept. From the next start this computer joins {SchoolConnection.Describe(kept)}.";
    }

    private static void Say(GameProcess process, string text)
    {
        process.Shared<Said>().Text = text;
        process.Scenes.Load(SceneName);
    }

    private static void Children(Node canvas, ProfileDatabase db, Func<string> typedClass)
    {
        var process = canvas.Process;
        var children = db.Children().Take(30).ToList();
        const int perRow = 15;
        const float step = 120;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            int row = i / perRow, col = i % perRow, inRow = Math.Min(perRow, children.Count - row * perRow);
            var at = new Vector2((col - (inRow - 1) / 2f) * step, -60 + row * 150);
            string current = db.ClassOf(c.Id);
            CornerKit.PictureTile(canvas, "Child" + c.Id, at, 90, c.Picture, () =>
            {
                string name = typedClass();
                if (name.Length == 0)
                {
                    Say(process, "Type the class's name first.");
                    return;
                }
                db.SetClass(c.Id, current == name ? "" : name);
                Say(process, current == name ? $"{NameOf(c)} is in no class now." : $"{NameOf(c)} is in class {name} now.");
            }, chosen: current.Length > 0 && current == (db.Meta("school-class") ?? ""));
            Kit.Label(canvas, "ChildClass" + c.Id, at + new Vector2(0, 66), new Vector2(118, 44), current.Length > 0 ? current : "-", 40)
                .GetComponent<TextLabel>()!.RichText = false;
        }
    }

    private static string NameOf(Child c) => c.Name.Length > 0 ? c.Name : "The child";
}

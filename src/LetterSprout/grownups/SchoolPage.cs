/*
 * Lets a grown-up set the school's server, limit this computer to one class and put children in
 * classes. Build fills the page from the database and from Said, an object shared through the
 * process that outlives the page. Keeping a server, setting the limit or tapping a child leaves an
 * answer in Said through Say and loads the scene again; the next Build shows that answer once and
 * clears it. The button for the screen keys works without a reload. Typing goes to one active
 * field at a time, tracked inside Build.
 */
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
    /// <summary>
    /// KeepServer returns this very text, and the Keep button compares its answer with it to decide
    /// whether the typed text comes back, so both must go on using this constant.
    /// </summary>
    public const string PasswordRefused = "A password is never kept here: put it in PostgreSQL's password file (~/.pgpass) and leave it out of this text.";

    /// <summary>The last word to the grown-up, kept while the page is built again.</summary>
    public sealed class Said
    {
        public string Text { get; set; } = "";

        /// <summary>What was typed and not kept yet, so that building the page again keeps it.</summary>
        public string? Server { get; set; }
        public string? Class { get; set; }

        /// <summary>The keys on the screen are out (they stay out while the page is built again).</summary>
        public bool KeysShown { get; set; }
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
        // Makes one field active and the others not, and remembers it for the screen keys. It
        // walks the list at the time of the call, so a new field must be added to fields or it
        // will not be switched off.
        void Activate(TypedText field)
        {
            foreach (var f in fields)
            {
                f.Active = f == field;
                f.Show();
            }
            active = field;
        }

        CornerKit.LeftLabel(canvas, "ServerLabel", new Vector2(-590, -300), new Vector2(300, 70), "Server", 44, bold: true);
        var said = process.Shared<Said>();
        // A text left in Said wins over the stored one, so a connection that could not be used
        // comes back to be corrected; with neither, the box is empty.
        var server = TypedText.Field(canvas, "Server", new Vector2(80, -300), new Vector2(1020, 84), said.Server ?? db.Meta("school") ?? "", "Host=...;Database=...;Username=...", Activate);
        fields.Add(server);
        CornerKit.TextButton(canvas, "KeepServer", new Vector2(740, -300), new Vector2(220, 84), "Keep", () =>
        {
            string answer = KeepServer(db, server.Text, out bool kept);
            // a text that was not kept stays to be put right, unless it holds a password
            said.Server = kept || answer == PasswordRefused ? null : server.Text;
            Say(process, answer);
        }, fontSize: 40);

        CornerKit.LeftLabel(canvas, "ClassLabel", new Vector2(-590, -200), new Vector2(300, 70), "Class", 44, bold: true);
        string limit = db.Meta("school-class") ?? "";
        var cls = TypedText.Field(canvas, "ClassName", new Vector2(-230, -200), new Vector2(400, 84), said.Class ?? limit, "(a class's name)", Activate);
        cls.MaxLength = 40;
        fields.Add(cls);
        CornerKit.LeftLabel(canvas, "LimitLabel", new Vector2(160, -200), new Vector2(380, 70), "This computer:", 44);
        CornerKit.TextButton(canvas, "LimitOff", new Vector2(470, -200), new Vector2(240, 84), "all classes", () =>
        {
            db.SetMeta("school-class", "");
            Say(process, "This computer takes every child of the server, from its next start.");
        }, chosen: limit.Length == 0, fontSize: 40);
        CornerKit.TextButton(canvas, "LimitOn", new Vector2(740, -200), new Vector2(280, 84), "only this class", () =>
        {
            string name = cls.Text.Trim();
            if (name.Length == 0)
            {
                Say(process, "Type the class's name first.");
                return;
            }
            db.SetMeta("school-class", name);
            Say(process, $"This computer takes the children of class {name} only, from its next start.", name);
        }, chosen: limit.Length > 0, fontSize: 40);

        CornerKit.LeftLabel(canvas, "Message", new Vector2(60, -120), new Vector2(1580, 64), said.Text.Length > 0 ? said.Text : "Tap a child to put them in the class typed above; tap again to take them out.", 40)
            .GetComponent<TextLabel>()!.RichText = false;
        // Cleared only now, after the boxes and the message have taken their values, so that a
        // later visit starts from what is stored. KeysShown is left alone and lasts.
        said.Text = "";
        said.Server = null;
        said.Class = null;
        // The highlight goes by the class in the box while the page is built; the function reads
        // the box again at each tap, so a name typed since then counts.
        Children(canvas, db, cls.Text.Trim(), () => cls.Text.Trim());
        // Comes after both fields are in the list, so that both are refreshed and typing starts in
        // the server's box.
        Activate(server);
        // keys on the screen for a computer without a keyboard, over the children while they are out
        var keys = ScreenKeys.Add(canvas, new Vector2(0, 330), () => active);
        keys.SetActive(process.Shared<Said>().KeysShown);
        CornerKit.TextButton(canvas, "ScreenKeysButton", new Vector2(-740, 450), new Vector2(300, 84), "keys on screen", () =>
        {
            var said = process.Shared<Said>();
            said.KeysShown = !said.KeysShown;
            keys.SetActive(said.KeysShown);
        }, fontSize: 40);
    }

    /// <summary>Keeps the server's connection for the next start, never with a password; says what happened.</summary>
    public static string KeepServer(ProfileDatabase db, string typed, out bool kept)
    {
        kept = false;
        string text = typed.Trim();
        // Spaces alone count as empty too. Emptying the box is a valid choice, so it is stored and
        // reported as kept.
        if (text.Length == 0)
        {
            db.SetMeta("school", "");
            kept = true;
            return "No school: from the next start this computer keeps its family's database alone.";
        }
        if (SchoolConnection.Problem(text) is { } problem) return "This cannot be used: " + problem + ".";
        if (SchoolConnection.HasPassword(text)) return PasswordRefused;
        string keeping = SchoolConnection.ForKeeping(text);
        db.SetMeta("school", keeping);
        kept = true;
        return $"Kept. From the next start this computer joins {SchoolConnection.Describe(keeping)}.";
    }

    private static void Say(GameProcess process, string text, string? typedClass = null)
    {
        var said = process.Shared<Said>();
        said.Text = text;
        // Without typedClass the class box falls back to the stored limit; with it, the name stays
        // in the box, ready for the next child.
        if (typedClass != null) said.Class = typedClass;
        process.Scenes.Load(SceneName);
    }

    private static void Children(Node canvas, ProfileDatabase db, string shownClass, Func<string> typedClass)
    {
        var process = canvas.Process;
        var children = db.Children().Take(30).ToList();
        const int perRow = 15;
        const float step = 120;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // Each row is centred on its own count: with 17 children the second row holds 2, at x
            // = -60 and 60. The 30 children taken at most fill two rows.
            int row = i / perRow, col = i % perRow, inRow = Math.Min(perRow, children.Count - row * perRow);
            var at = new Vector2((col - (inRow - 1) / 2f) * step, -30 + row * 190);
            // Empty text means no class. The length test for chosen below matters: without it, an
            // empty class box would highlight the children who have no class.
            string current = db.ClassOf(c.Id);
            CornerKit.PictureTile(canvas, "Child" + c.Id, at, 80, c.Picture, () =>
            {
                string name = typedClass();
                if (name.Length == 0)
                {
                    Say(process, "Type the class's name first.");
                    return;
                }
                // With 2A typed, a child in 2B moves to 2A, and the next tap takes them out, as
                // the empty name stands for no class. The comparison is exact, capitals included.
                // current dates from the last build; the reload in Say renews it.
                db.SetClass(c.Id, current == name ? "" : name);
                Say(process, current == name ? $"{NameOf(c)} is in no class now." : $"{NameOf(c)} is in class {name} now.", name);
            }, chosen: current.Length > 0 && current == shownClass);
            Kit.Label(canvas, "ChildName" + c.Id, at + new Vector2(0, 60), new Vector2(118, 40), NameOf(c), 40)
                .GetComponent<TextLabel>()!.RichText = false;
            Kit.Label(canvas, "ChildClass" + c.Id, at + new Vector2(0, 100), new Vector2(118, 40), current.Length > 0 ? current : "-", 40, Palette.PrimaryDeep, bold: true)
                .GetComponent<TextLabel>()!.RichText = false;
        }
    }

    private static string NameOf(Child c) => c.Name.Length > 0 ? c.Name : "The child";
}

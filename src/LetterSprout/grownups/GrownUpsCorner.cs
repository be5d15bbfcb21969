using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.GrownUps;

/// <summary>
/// The grown-ups' corner, behind the parent gate: the children along the top (add one with +),
/// and for the chosen child their name and picture, their settings, their progress and word
/// list, and the two things that take something away (reset, remove), each asked again. Every
/// change is kept at once and the screen is built afresh to show it.
/// </summary>
public static class GrownUpsCorner
{
    public const string SceneName = "GrownUps";
    public const int MaxChildren = 8;
    private const float RowLabelX = -820;
    private const float OptionsX = -420;

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var family = Family.Of(process);
        var canvas = CornerKit.Page(scene);
        Kit.Label(canvas, "Title", new Vector2(0, -450), new Vector2(800, 90), "Grown-ups", 64, Palette.PrimaryDeep, bold: true);
        var db = family.Database;
        if (db == null)
        {
            Kit.Label(canvas, "NoDatabase", Vector2.Zero, new Vector2(1400, 200), "This run keeps one child in a text store: nothing to set here.", 48);
            return;
        }

        var children = db.Children();
        var shown = children.FirstOrDefault(c => c.Id == family.Shown) ?? children.FirstOrDefault(c => c.Id == family.Current?.Id) ?? children[0];
        family.Shown = shown.Id;
        ChildStrip(canvas, family, children, shown);
        ChildPanel(canvas, family, shown, children.Count);
        SchoolSign.AddToCorner(canvas);
    }

    private static void Reload(GameProcess process) => process.Scenes.Load(SceneName);

    private static string NameOf(Child c, int place) => c.Name.Length > 0 ? c.Name : $"Child {place + 1}";

    private static void ChildStrip(Node canvas, Family family, IReadOnlyList<Child> children, Child shown)
    {
        var process = canvas.Process;
        float step = 200;
        int slots = children.Count + (children.Count < MaxChildren ? 1 : 0);
        float left = -(slots - 1) * step / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var x = left + i * step;
            CornerKit.PictureTile(canvas, "Child" + c.Id, new Vector2(x, -340), 140, c.Picture, () =>
            {
                family.Shown = c.Id;
                Reload(process);
            }, chosen: c.Id == shown.Id);
            Kit.Label(canvas, "ChildName" + c.Id, new Vector2(x, -238), new Vector2(190, 56), NameOf(c, i), 40, Palette.Text, bold: c.Id == shown.Id);
        }
        if (children.Count < MaxChildren)
        {
            CornerKit.TextButton(canvas, "AddChild", new Vector2(left + children.Count * step, -340), new Vector2(140), "+", () =>
            {
                var db = family.Database!;
                if (db.AddChild("", ChildPictures.FreeFor(db.Children())) is { } added) family.Shown = added.Id;
                Reload(process);
            }, fontSize: 90);
        }
    }

    private static void ChildPanel(Node canvas, Family family, Child child, int count)
    {
        var process = canvas.Process;
        var db = family.Database!;
        var panel = CornerKit.Panel(canvas, "ChildPanel", new Vector2(0, 175), new Vector2(1800, 690));
        var settings = family.SettingsOf(child.Id);
        void Save(Action<ChildSettings> change)
        {
            change(settings);
            family.SaveSettings(child.Id, settings);
            Reload(process);
        }

        // name and picture
        float y = -280;
        CornerKit.LeftLabel(panel, "NameLabel", new Vector2(RowLabelX + 180, y), new Vector2(360, 70), "Name", 44, bold: true);
        var name = CornerKit.TextButton(panel, "Name", new Vector2(OptionsX + 240, y), new Vector2(480, 96), child.Name.Length > 0 ? child.Name : "(tap to type)", () => { });
        var typing = name.AddComponent<NameTyping>();
        typing.Child = child;
        typing.Label = name.Find("Face")!.Find("Label")!.GetComponent<TextLabel>();
        name.GetComponent<Button>()!.AddListener(typing.Begin, "type");
        CornerKit.LeftLabel(panel, "PictureLabel", new Vector2(260, y), new Vector2(300, 70), "Picture", 44, bold: true);
        CornerKit.TextButton(panel, "PicturePrevious", new Vector2(500, y), new Vector2(100, 96), "<", () => { db.SetPicture(child.Id, ChildPictures.Wrap(child.Picture - 1)); Reload(process); }, fontSize: 56);
        Kit.Image(panel, "Picture", new Vector2(640, y), new Vector2(130), process.Resources.Picture(ChildPictures.Picture(child.Picture)));
        CornerKit.TextButton(panel, "PictureNext", new Vector2(780, y), new Vector2(100, 96), ">", () => { db.SetPicture(child.Id, ChildPictures.Wrap(child.Picture + 1)); Reload(process); }, fontSize: 56);

        y += 100;
        Row(panel, "Letters", y, "Letters",
            [("as the game has them", LetterCase.AsTheGameHasIt), ("small letters", LetterCase.Small), ("CAPITALS", LetterCase.Capitals)],
            settings.LetterCase, v => Save(s => s.LetterCase = v));
        y += 95;
        Row(panel, "LetterVoice", y, "Letters say",
            [("as the game has it", LetterVoice.AsTheGameHasIt), ("their name", LetterVoice.Names), ("their sound", LetterVoice.Sounds), ("both", LetterVoice.Both)],
            settings.LetterVoice, v => Save(s => s.LetterVoice = v));
        y += 95;
        Volume(panel, "VoiceVolume", new Vector2(RowLabelX + 100, y), "Voice", settings.VoiceVolume, v => Save(s => s.VoiceVolume = v));
        Volume(panel, "EffectsVolume", new Vector2(-170, y), "Effects", settings.EffectsVolume, v => Save(s => s.EffectsVolume = v));
        Volume(panel, "MusicVolume", new Vector2(420, y), "Music", settings.MusicVolume, v => Save(s => s.MusicVolume = v));
        y += 95;
        Row(panel, "FullScreen", y, "Full screen", [("off", false), ("on", true)], settings.FullScreen, v => Save(s => s.FullScreen = v));
        Row(panel, "SoundOut", y, "Sound out words", [("off", false), ("on", true)], settings.SoundOutEveryWord, v => Save(s => s.SoundOutEveryWord = v), 100);
        y += 95;
        Row(panel, "SayLevelNames", y, "Say level names", [("off", false), ("on", true)], settings.SayLevelNames, v => Save(s => s.SayLevelNames = v));

        y += 100;
        CornerKit.TextButton(panel, "Progress", new Vector2(-600, y), new Vector2(380, 90), "Progress", () => process.Scenes.Load(ProgressPage.SceneName));
        CornerKit.TextButton(panel, "MyWords", new Vector2(-180, y), new Vector2(380, 90), "My words", () => process.Scenes.Load(MyWordsPage.SceneName));
        CornerKit.TextButton(panel, "Reset", new Vector2(240, y), new Vector2(380, 90), "Reset progress", () =>
            Confirm(canvas, $"Clear every reward, level, score and word tried of {NameOf(child, 0)}?", "Yes, clear", () =>
            {
                db.ResetProgress(child.Id);
                if (family.Current?.Id == child.Id) family.Choose(child.Id);
                Reload(process);
            }));
        if (count > 1)
        {
            CornerKit.TextButton(panel, "Remove", new Vector2(660, y), new Vector2(380, 90), "Remove child", () =>
                Confirm(canvas, $"Remove {NameOf(child, 0)} and everything they won?", "Yes, remove", () =>
                {
                    db.RemoveChild(child.Id);
                    family.Shown = 0;
                    if (family.Current?.Id == child.Id) family.Choose(db.Children()[0].Id);
                    Reload(process);
                }));
        }
    }

    private static void Row<T>(Node panel, string name, float y, string label, (string Text, T Value)[] options, T current, Action<T> choose, float x0 = 0)
    {
        float labelX = x0 == 0 ? RowLabelX : x0;
        CornerKit.LeftLabel(panel, name + "Label", new Vector2(labelX + 180, y), new Vector2(360, 70), label, 44, bold: true);
        float width = options.Length > 3 ? 310 : options.Length == 3 ? 400 : 140;
        float start = (x0 == 0 ? OptionsX : x0 + 400) + width / 2;
        for (int i = 0; i < options.Length; i++)
        {
            var (text, value) = options[i];
            CornerKit.TextButton(panel, $"{name}.{i}", new Vector2(start + i * (width + 20), y), new Vector2(width, 90), text,
                () => choose(value), chosen: EqualityComparer<T>.Default.Equals(value, current), fontSize: 40);
        }
    }

    private static void Volume(Node panel, string name, Vector2 at, string label, int value, Action<int> set)
    {
        CornerKit.LeftLabel(panel, name + "Label", at, new Vector2(200, 70), label, 44, bold: true);
        CornerKit.TextButton(panel, name + ".Down", at + new Vector2(150, 0), new Vector2(90), "-", () => set(Math.Max(0, value - 10)), fontSize: 60);
        Kit.Label(panel, name + ".Value", at + new Vector2(250, 0), new Vector2(110, 70), value.ToString(CultureInfo.InvariantCulture), 44);
        CornerKit.TextButton(panel, name + ".Up", at + new Vector2(350, 0), new Vector2(90), "+", () => set(Math.Min(100, value + 10)), fontSize: 60);
    }

    /// <summary>Asks again before something is taken away.</summary>
    public static void Confirm(Node canvas, string question, string yes, Action confirmed)
    {
        var cover = Kit.Image(canvas, "Confirm", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Text.WithAlpha(0.55f));
        cover.GetComponent<ImageView>()!.RaycastTarget = true;
        var card = Kit.Image(cover, "Card", Vector2.Zero, new Vector2(1200, 420), null, Palette.Panel, 40);
        Kit.Label(card, "Question", new Vector2(0, -80), new Vector2(1100, 160), question, 48, Palette.Text, bold: true);
        CornerKit.TextButton(card, "Yes", new Vector2(-250, 110), new Vector2(400, 110), yes, () =>
        {
            canvas.Process.Destroy(cover);
            confirmed();
        });
        CornerKit.TextButton(card, "No", new Vector2(250, 110), new Vector2(400, 110), "No, keep", () => canvas.Process.Destroy(cover), chosen: true);
    }
}

/// <summary>Typing a child's name: letters and spaces, Backspace takes one back, Enter (or a tap elsewhere) keeps it.</summary>
public sealed class NameTyping : Behaviour
{
    public const int MaxLength = 16;
    public Child? Child;
    public TextLabel? Label;
    private string text = "";
    private bool typing;

    public void Begin()
    {
        if (typing || Child == null) return;
        typing = true;
        text = Child.Name;
        Show();
    }

    protected internal override void Update()
    {
        if (!typing) return;
        var keys = Process.Input;
        bool changed = false;
        foreach (var k in keys.LettersDown())
        {
            if (text.Length >= MaxLength) break;
            char c = Keys.LetterOf(k);
            text += text.Length == 0 || text[^1] == ' ' ? char.ToUpperInvariant(c) : c;
            changed = true;
        }
        if (keys.GetKeyDown(Key.Space) && text.Length is > 0 and < MaxLength && text[^1] != ' ') { text += ' '; changed = true; }
        if (keys.GetKeyDown(Key.Backspace) && text.Length > 0) { text = text[..^1]; changed = true; }
        if (changed) Show();
        if (keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Escape)) Finish();
    }

    private void Show()
    {
        if (Label != null) Label.Text = text + "|";
    }

    // leaving the screen while typing keeps what was typed
    protected internal override void Removed() => Keep();

    private void Finish()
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

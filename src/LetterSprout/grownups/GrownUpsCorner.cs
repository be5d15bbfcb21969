/*
 * Builds the grown-ups' screen from the saved family and wires its buttons to write back to it.
 * Build settles which child is shown, then draws the strip of children and the panel for that one,
 * and without a database it shows only a message. A tap that changes something writes to the store
 * first and then loads this same scene again, so Build reads the new state and no handler has to
 * repair what is on screen. family.Shown outlives that reload and carries the chosen child across
 * it. Row, Toggle, Volume, Colours and Presets draw the settings rows and hand the tapped value to
 * ChildPanel's Save.
 */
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
    /// <summary>
    /// At this count the strip drops its + tile, so 7 children with + and 8 without both take eight
    /// slots.
    /// </summary>
    public const int MaxChildren = 8;
    /// <summary>
    /// Both are measured from the panel's middle. A 360 wide label starting at -820 ends at -460,
    /// which leaves 40 before the options begin at -420.
    /// </summary>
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
        // The child last shown wins, then the one now playing, then the first. A remembered id
        // that matches no child falls through to the next choice. The last step needs at least one
        // child in the list and would throw on an empty one.
        var shown = children.FirstOrDefault(c => c.Id == family.Shown) ?? children.FirstOrDefault(c => c.Id == family.Current?.Id) ?? children[0];
        // Written back so that a fallback choice is remembered too: the word list page asks the
        // family for its shown child and not this screen.
        family.Shown = shown.Id;
        ChildStrip(canvas, family, children, shown);
        ChildPanel(canvas, family, shown, children.Count);
        SalvageNotice(canvas, db);
        SchoolSign.AddToCorner(canvas);
    }

    /// <summary>Once, after a damaged family file was read back: what came back, on a card to close.</summary>
    private static void SalvageNotice(Node canvas, ProfileDatabase db)
    {
        if (db.SalvageNotice is not { } said) return;
        // Cleared before the card is even drawn, so a reload caused by another button does not
        // bring it back, whether or not OK was tapped.
        db.ClearSalvageNotice();
        var card = Kit.Image(canvas, "SalvageNotice", new Vector2(0, 0), new Vector2(1300, 460), null, Palette.AccentSoft, 36);
        // Lets the card itself take the taps that land on it, so they do not reach the buttons it
        // covers. The screen around the card stays in use.
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Label(card, "Title", new Vector2(0, -160), new Vector2(1200, 70), "The family file was damaged", 48, Palette.Text, bold: true);
        Kit.Label(card, "Said", new Vector2(0, -20), new Vector2(1200, 190),
            $"What could still be read came back ({said}). The damaged file is kept beside the new one.", 40, Palette.Text);
        CornerKit.TextButton(card, "SalvageNoticeOk", new Vector2(0, 160), new Vector2(240, 90), "OK", () => canvas.Process.Destroy(card), chosen: true);
    }

    /// <summary>
    /// Handlers call this last, after their write, because Build takes what it shows from the
    /// store.
    /// </summary>
    private static void Reload(GameProcess process) => process.Scenes.Load(SceneName);

    /// <summary>
    /// The place counts from 0, so an unnamed child at place 2 reads "Child 3".
    /// </summary>
    private static string NameOf(Child c, int place) => c.Name.Length > 0 ? c.Name : $"Child {place + 1}";

    private static void ChildStrip(Node canvas, Family family, IReadOnlyList<Child> children, Child shown)
    {
        var process = canvas.Process;
        var colours = family.Colours();
        float step = 200;
        // The + counts as a slot, so the whole row is centred. Three children make 4 slots and
        // left is -300: tiles at -300, -100 and 100, and + at 300.
        int slots = children.Count + (children.Count < MaxChildren ? 1 : 0);
        float left = -(slots - 1) * step / 2;
        for (int i = 0; i < children.Count; i++)
        {
            // Declared inside the loop, so each tile's click keeps its own child.
            var c = children[i];
            var x = left + i * step;
            CornerKit.PictureTile(canvas, "Child" + c.Id, new Vector2(x, -340), 140, c.Picture, () =>
            {
                family.Shown = c.Id;
                Reload(process);
            }, chosen: c.Id == shown.Id, ring: ChildColours.Colour(colours.GetValueOrDefault(c.Id)));
            Kit.Label(canvas, "ChildName" + c.Id, new Vector2(x, -238), new Vector2(190, 56), NameOf(c, i), 40, Palette.Text, bold: c.Id == shown.Id);
        }
        if (children.Count < MaxChildren)
        {
            CornerKit.TextButton(canvas, "AddChild", new Vector2(left + children.Count * step, -340), new Vector2(140), "+", () =>
            {
                // Not null here, since Build returns before drawing the strip when there is no
                // database.
                var db = family.Database!;
                // the colours given so far are kept, so the new child's takes none of theirs
                family.KeepColours();
                // The child starts with an empty name and so shows as "Child n" until one is
                // typed. The picture is picked from the children as they are at the tap. When
                // nothing is added the shown child stays as it was.
                if (db.AddChild("", ChildPictures.FreeFor(db.Children())) is { } added)
                {
                    family.Shown = added.Id;
                    // Runs a second time now that the new child belongs to the family, so that its
                    // colour is kept as well.
                    family.KeepColours();
                }
                Reload(process);
            }, fontSize: 90);
        }
    }

    /// <summary>
    /// Draws nine rows by moving y down one RowStep at a time, from -320 to 320. The last row's 90
    /// high buttons reach 365 and the panel ends at 370, so another row needs a taller panel or a
    /// smaller step.
    /// </summary>
    private static void ChildPanel(Node canvas, Family family, Child child, int count)
    {
        var process = canvas.Process;
        var db = family.Database!;
        var panel = CornerKit.Panel(canvas, "ChildPanel", new Vector2(0, 160), new Vector2(1800, 740));
        var settings = family.SettingsOf(child.Id);
        // The way for a setting to change: alter the settings read for this build, save them
        // whole, then reload. Name and picture belong to the child and not to the settings, so
        // they do not pass through here.
        void Save(Action<ChildSettings> change)
        {
            change(settings);
            family.SaveSettings(child.Id, settings);
            Reload(process);
        }

        // name and picture
        float y = -320;
        CornerKit.LeftLabel(panel, "NameLabel", new Vector2(RowLabelX + 180, y), new Vector2(360, 70), "Name", 44, bold: true);
        // The button has to exist before the typing component can be added to its node, so it
        // starts with an empty click. Begin is joined on only once typing has its child, its label
        // and a parent for the keyboard.
        var name = CornerKit.TextButton(panel, "Name", new Vector2(OptionsX + 240, y), new Vector2(480, RowHeight), child.Name.Length > 0 ? child.Name : "(tap to type)", () => { });
        var typing = name.AddComponent<NameTyping>();
        typing.Child = child;
        typing.Label = name.Find("Face")!.Find("Label")!.GetComponent<TextLabel>();
        typing.KeyboardParent = canvas;
        name.GetComponent<Button>()!.AddListener(typing.Begin, "type");
        // only the pictures no other child of the family has
        var children = db.Children();
        CornerKit.LeftLabel(panel, "PictureLabel", new Vector2(260, y), new Vector2(300, 70), "Picture", 44, bold: true);
        CornerKit.TextButton(panel, "PicturePrevious", new Vector2(500, y), new Vector2(100, RowHeight), "<", () => { db.SetPicture(child.Id, ChildPictures.NextFree(children, child, -1)); Reload(process); }, fontSize: 56);
        Kit.Image(panel, "Picture", new Vector2(640, y), new Vector2(96), process.Resources.Picture(ChildPictures.Picture(child.Picture)));
        CornerKit.TextButton(panel, "PictureNext", new Vector2(780, y), new Vector2(100, RowHeight), ">", () => { db.SetPicture(child.Id, ChildPictures.NextFree(children, child, 1)); Reload(process); }, fontSize: 56);

        // each option keeps the number of its value in its name, whatever its place in the row
        y += RowStep;
        Row(panel, "Letters", y, "Letters",
            [("small", LetterCase.Small, 1), ("capitals", LetterCase.Capitals, 2), ("as each game shows them", LetterCase.AsTheGameHasIt, 0)],
            settings.LetterCase, v => Save(s => s.LetterCase = v), widths: [220, 240, 500]);
        y += RowStep;
        // The widths and their gaps of 20 run from -420 to 770, within the panel's right edge at
        // 900. A longer wording or another option has 130 left to use.
        Row(panel, "LetterVoice", y, "Letters say",
            [("their sound", LetterVoice.Sounds, 2), ("their name", LetterVoice.Names, 1), ("both", LetterVoice.Both, 3), ("as each game says them", LetterVoice.AsTheGameHasIt, 0)],
            settings.LetterVoice, v => Save(s => s.LetterVoice = v), widths: [250, 250, 150, 480]);
        y += RowStep;
        // Volume takes the middle of its 200 wide label, so adding 100 puts the label's left edge
        // in line with the rows above.
        Volume(panel, "VoiceVolume", new Vector2(RowLabelX + 100, y), "Voice", settings.VoiceVolume, v => Save(s => s.VoiceVolume = v));
        Volume(panel, "EffectsVolume", new Vector2(-170, y), "Effects", settings.EffectsVolume, v => Save(s => s.EffectsVolume = v));
        Volume(panel, "MusicVolume", new Vector2(420, y), "Music", settings.MusicVolume, v => Save(s => s.MusicVolume = v));
        y += RowStep;
        Toggle(panel, "FullScreen", y, "Full screen", settings.FullScreen, v => Save(s => s.FullScreen = v));
        Toggle(panel, "SoundOut", y, "Sound out words", settings.SoundOutEveryWord, v => Save(s => s.SoundOutEveryWord = v), 100);
        y += RowStep;
        Toggle(panel, "SayLevelNames", y, "Say level names", settings.SayLevelNames, v => Save(s => s.SayLevelNames = v));
        Toggle(panel, "QuitAsksGrownUp", y, "Quit asks a grown-up", settings.QuitAsksGrownUp, v => Save(s => s.QuitAsksGrownUp = v), 100);
        y += RowStep;
        Toggle(panel, "SpokenWelcome", y, "Hello at home", settings.SpokenWelcome, v => Save(s => s.SpokenWelcome = v));
        Colours(panel, family, child, y, v => Save(s => s.Colour = v));
        y += RowStep;
        // What Apply returns is dropped here, so what gets saved is s as Apply leaves it.
        Presets(panel, y, settings, p => Save(s => ChildPresets.Apply(p, s)));

        y += RowStep;
        CornerKit.TextButton(panel, "Progress", new Vector2(-600, y), new Vector2(380, 90), "Progress", () => process.Scenes.Load(ProgressPage.SceneName));
        CornerKit.TextButton(panel, "MyWords", new Vector2(-180, y), new Vector2(380, 90), "My words", () => process.Scenes.Load(MyWordsPage.SceneName));
        // what takes something away sits apart at the far end, on its own colour
        CornerKit.LeftLabel(panel, "TakeAwayLabel", new Vector2(250, y), new Vector2(220, 70), "Take away:", 40);
        var reset = CornerKit.TextButton(panel, "Reset", new Vector2(520, y), new Vector2(300, RowHeight), "Reset progress", () =>
            Confirm(canvas, $"Clear every reward, level, score and word tried of {NameOf(child, 0)}?", "Yes, clear", () =>
            {
                db.ResetProgress(child.Id);
                // If this child is the one playing, they are chosen again, and only after the
                // reset, so that the choice meets the cleared store.
                if (family.Current?.Id == child.Id) family.Choose(child.Id);
                Reload(process);
            }), fontSize: 40);
        Warn(reset);
        // The last child cannot be removed: Build and the handler below both take the first child
        // of the list and need one to be there.
        if (count > 1)
        {
            var remove = CornerKit.TextButton(panel, "Remove", new Vector2(780, y), new Vector2(200, RowHeight), "Remove", () =>
                Confirm(canvas, $"Remove {NameOf(child, 0)} and everything they won?", "Yes, remove", () =>
                {
                    db.RemoveChild(child.Id);
                    // Forgets the removed child, so that Build falls back to the one now playing.
                    family.Shown = 0;
                    // Must follow the removal, so that the first child in the list is one of those
                    // left. If children 1, 2 and 3 are listed in that order and 1 was playing,
                    // removing 1 makes 2 the player.
                    if (family.Current?.Id == child.Id) family.Choose(db.Children()[0].Id);
                    Reload(process);
                }), fontSize: 40);
            Warn(remove);
        }
    }

    /// <summary>
    /// With buttons 72 high, a step of 80 leaves 8 between rows. Change the two together.
    /// </summary>
    private const float RowStep = 80;
    private const float RowHeight = 72;

    /// <summary>
    /// Recolours the finished button through the "Face" node that TextButton makes. Renaming that
    /// node there would make this throw.
    /// </summary>
    private static void Warn(Node button) => button.Find("Face")!.GetComponent<ImageView>()!.Color = Palette.PinkSoft;

    /// <summary>
    /// The ids 0 and 1 end up in the button names, such as "FullScreen.1" for on.
    /// </summary>
    private static void Toggle(Node panel, string name, float y, string label, bool current, Action<bool> choose, float x0 = 0) =>
        Row(panel, name, y, label, [("off", false, 0), ("on", true, 1)], current, choose, x0);

    /// <summary>
    /// Draws a label and one button per option, with the option equal to current drawn deep; if
    /// none is equal, none is deep. An x0 of 0 means the usual left column, while 100 puts the
    /// label's left edge at 100 and the first option at 500. Widths, where given, needs an entry
    /// for each option, or the lookup throws.
    /// </summary>
    private static void Row<T>(Node panel, string name, float y, string label, (string Text, T Value, int Id)[] options, T current, Action<T> choose, float x0 = 0, float[]? widths = null)
    {
        float labelX = x0 == 0 ? RowLabelX : x0;
        CornerKit.LeftLabel(panel, name + "Label", new Vector2(labelX + 180, y), new Vector2(360, 70), label, 44, bold: true);
        float x = x0 == 0 ? OptionsX : x0 + 400;
        for (int i = 0; i < options.Length; i++)
        {
            var (text, value, id) = options[i];
            float width = widths?[i] ?? 140;
            CornerKit.TextButton(panel, $"{name}.{id}", new Vector2(x + width / 2, y), new Vector2(width, RowHeight), text,
                () => choose(value), chosen: EqualityComparer<T>.Default.Equals(value, current), fontSize: 40);
            x += width + 20;
        }
    }

    /// <summary>
    /// Steps by 10 from the value the screen was built with and stops at 0 and 100: 95 goes up to
    /// 100, and from there down to 90. The next tap starts from the new value because set saves and
    /// reloads.
    /// </summary>
    private static void Volume(Node panel, string name, Vector2 at, string label, int value, Action<int> set)
    {
        CornerKit.LeftLabel(panel, name + "Label", at, new Vector2(200, 70), label, 44, bold: true);
        CornerKit.TextButton(panel, name + ".Down", at + new Vector2(150, 0), new Vector2(RowHeight), "-", () => set(Math.Max(0, value - 10)), fontSize: 60);
        Kit.Label(panel, name + ".Value", at + new Vector2(250, 0), new Vector2(110, 70), value.ToString(CultureInfo.InvariantCulture), 44);
        CornerKit.TextButton(panel, name + ".Up", at + new Vector2(350, 0), new Vector2(RowHeight), "+", () => set(Math.Min(100, value + 10)), fontSize: 60);
    }

    /// <summary>The child's colour: every colour no other child has, the child's own ringed.</summary>
    private static void Colours(Node panel, Family family, Child child, float y, Action<int> choose)
    {
        var colours = family.Colours();
        int own = colours.GetValueOrDefault(child.Id);
        // The child's own colour is left out of the taken ones, so that it is still offered and
        // can be ringed.
        var taken = colours.Where(c => c.Key != child.Id).Select(c => c.Value).ToHashSet();
        CornerKit.LeftLabel(panel, "ColourLabel", new Vector2(140, y), new Vector2(200, 70), "Colour", 44, bold: true);
        // Counts the swatches drawn, while n counts all colours, so skipped colours leave no
        // holes. With 0 and 2 taken, colours 1, 3 and 4 sit at 300, 376 and 452.
        int place = 0;
        for (int n = 0; n < ChildColours.Count; n++)
        {
            if (taken.Contains(n)) continue;
            // A copy for the click: the loop has a single n, which would stand at Count by the
            // time a finger comes.
            int colour = n;
            var at = new Vector2(300 + place++ * 76, y);
            // Drawn before the swatch so that it lies beneath it. A disc of 74 under a face of 60
            // shows as a rim 7 wide.
            if (n == own) Kit.Image(panel, "ColourChosen", at, new Vector2(74), null, Palette.Text, 37);
            var swatch = Kit.Target(panel, "Colour." + n, at, new Vector2(64));
            Kit.Image(swatch, "Face", Vector2.Zero, new Vector2(60), null, ChildColours.Colour(n), 30);
            swatch.AddComponent<Button>().AddListener(() => choose(colour), ChildColours.Name(n));
        }
    }

    /// <summary>The ready-made settings, each with what it turns on; the one the settings are now is drawn deep.</summary>
    private static void Presets(Node panel, float y, ChildSettings settings, Action<Preset> apply)
    {
        CornerKit.LeftLabel(panel, "PresetsLabel", new Vector2(RowLabelX + 180, y), new Vector2(360, 70), "Ready-made", 44, bold: true);
        var now = ChildPresets.Of(settings);
        for (int i = 0; i < ChildPresets.All.Count; i++)
        {
            var preset = ChildPresets.All[i];
            // Buttons of 400 every 420 start at -420, so a third one ends at 820. A fourth would
            // run past the panel's edge at 900.
            CornerKit.TextButton(panel, "Preset." + preset, new Vector2(OptionsX + 200 + i * 420, y), new Vector2(400, RowHeight),
                ChildPresets.Name(preset), () => apply(preset), chosen: now == preset, fontSize: 40);
        }
    }

    /// <summary>Asks again before something is taken away.</summary>
    public static void Confirm(Node canvas, string question, string yes, Action confirmed)
    {
        // Covers the whole canvas and takes the taps, so nothing beneath can be pressed until the
        // question is answered.
        var cover = Kit.Image(canvas, "Confirm", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Text.WithAlpha(0.55f));
        cover.GetComponent<ImageView>()!.RaycastTarget = true;
        var card = Kit.Image(cover, "Card", Vector2.Zero, new Vector2(1200, 420), null, Palette.Panel, 40);
        Kit.Label(card, "Question", new Vector2(0, -80), new Vector2(1100, 160), question, 48, Palette.Text, bold: true);
        CornerKit.TextButton(card, "Yes", new Vector2(-250, 110), new Vector2(400, 110), yes, () =>
        {
            // The cover goes before the action runs, since the action may load the scene again and
            // take this canvas with it.
            canvas.Process.Destroy(cover);
            confirmed();
        });
        // Only closes the question. The answer that keeps things is the one drawn deep.
        CornerKit.TextButton(card, "No", new Vector2(250, 110), new Vector2(400, 110), "No, keep", () => canvas.Process.Destroy(cover), chosen: true);
    }
}

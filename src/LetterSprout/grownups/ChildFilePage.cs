/*
 * Builds the page where a grown-up exports, imports or erases the shown child. Build lays out the
 * page anew at each scene load, and its buttons hold closures over the database and child found
 * then. Export and import end in Say, which stores a message in the process-wide Said and reloads
 * this scene, so the next Build lists the files afresh and shows the outcome. Erasing asks for
 * confirmation and then leaves for the corner's own scene.
 */
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.School;

namespace LetterSprout.GrownUps;

/// <summary>
/// A child's own file, for a child who moves between home and school without a server: write the
/// shown child to a file of their own, read one (it merges: nothing either side won is lost), and
/// remove the child everywhere, said plainly before it is done.
/// </summary>
public static class ChildFilePage
{
    public const string SceneName = "GrownUps.ChildFile";
    public const int FilesShown = 6;

    /// <summary>
    /// The outcome message lives in the process's shared state because the reload that shows it
    /// also rebuilds the page's labels.
    /// </summary>
    public sealed class Said
    {
        public string Text { get; set; } = "";
    }

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var family = Family.Of(process);
        var canvas = CornerKit.PageBehindCorner(scene);
        var db = family.Database;
        var child = family.ShownChild();
        if (db == null || child == null)
        {
            Kit.Label(canvas, "NoDatabase", Vector2.Zero, new Vector2(1400, 200), "This run keeps one child in a text store: there is no child's file to make.", 48);
            return;
        }
        // The fallback also keeps the name from being empty, which the title's name[0] needs:
        // "this child" becomes "This child's own file".
        string name = child.Name.Length > 0 ? child.Name : "this child";
        Kit.Image(canvas, "Picture", new Vector2(-300, -440), new Vector2(100), process.Resources.Picture(ChildPictures.Picture(child.Picture)));
        CornerKit.LeftLabel(canvas, "Title", new Vector2(140, -440), new Vector2(760, 90), $"{char.ToUpperInvariant(name[0])}{name[1..]}'s own file", 60, bold: true)
            .GetComponent<TextLabel>()!.RichText = false;
        CornerKit.LeftLabel(canvas, "About", new Vector2(60, -260), new Vector2(1580, 120),
            "A child's file carries one child (rewards, progress, the reading path, the word list) to another computer. Reading it there merges it: nothing won on either side is lost.", 40);
        string folder = ClassExport.DefaultFolder(db);

        CornerKit.TextButton(canvas, "Export", new Vector2(-500, -130), new Vector2(560, 90), $"Write {name}'s file", () =>
        {
            // The path is chosen at the tap, not when the page is built, so a name taken since
            // then is passed over: with the plain name in use, "-2" is tried next.
            string path = ClassExport.FreePath(folder, ClassExport.Safe(name), ChildFile.Extension);
            Say(process, ChildFile.Export(db, child.Id, path, process.Log) ? "Written: " + path : "The file could not be written (see the log).");
        }, fontSize: 40);

        CornerKit.LeftLabel(canvas, "FilesLabel", new Vector2(60, -30), new Vector2(1580, 64), $"Children's files in {folder} and your home folder; tap one to read it:", 40, bold: true)
            .GetComponent<TextLabel>()!.RichText = false;
        var files = FilesIn(folder).Take(FilesShown).ToList();
        if (files.Count == 0) CornerKit.LeftLabel(canvas, "NoFiles", new Vector2(60, 50), new Vector2(1580, 64), "(none yet)", 40);
        for (int i = 0; i < files.Count; i++)
        {
            // A local of the loop body gives each button its own file; capturing i would leave
            // every button with the loop's final value.
            string file = files[i];
            // Two buttons to a row: i = 3 gives column 1, row 1, so x = -380 + 840 = 460 and y =
            // 50 + 100 = 150.
            CornerKit.TextButton(canvas, "Import" + i, new Vector2(-380 + i % 2 * 840, 50 + i / 2 * 100), new Vector2(820, 84), Path.GetFileName(file), () =>
            {
                int changed = ChildFile.Import(db, file, process.Log);
                family.Refresh();
                // A negative count means the file was refused; zero is still a successful read.
                Say(process, changed < 0 ? "That file cannot be read as a child's file (see the log)." : $"Read: {changed} rows merged.");
            }, fontSize: 40).Find("Face")!.Find("Label")!.GetComponent<TextLabel>()!.RichText = false;
        }

        var said = process.Shared<Said>();
        CornerKit.LeftLabel(canvas, "Message", new Vector2(0, 320), new Vector2(1700, 64), said.Text, 40).GetComponent<TextLabel>()!.RichText = false;
        // Cleared once shown, so a later visit doesn't repeat it.
        said.Text = "";

        // Erasing is offered only beside another child, since the handler takes the first
        // remaining one when the current child goes.
        if (family.Children.Count > 1)
        {
            CornerKit.TextButton(canvas, "Erase", new Vector2(560, 440), new Vector2(600, 90), $"Remove {name} everywhere", () =>
                GrownUpsCorner.Confirm(canvas, ErasureWarning(name), "Yes, delete", () =>
                {
                    db.Erase(child.Id);
                    family.Server?.Nudge();
                    family.Shown = 0;
                    if (family.Current?.Id == child.Id) family.Choose(db.Children()[0].Id);
                    process.Log.Write("grown-ups: a child was removed with every row of theirs");
                    process.Scenes.Load(GrownUpsCorner.SceneName);
                }), fontSize: 40);
        }
    }

    /// <summary>What removing a child does, said before it is done.</summary>
    public static string ErasureWarning(string name) =>
        $"Removing {name} deletes every row of {name} here, on the school's server and on the class's other computers. A file written before stays as it is.";

    private static void Say(GameProcess process, string text)
    {
        process.Shared<Said>().Text = text;
        process.Scenes.Load(SceneName);
    }

    /// <summary>Children's files beside the database and in the home folder, newest first.</summary>
    public static IEnumerable<string> FilesIn(string folder)
    {
        // An unknown home folder comes back as an empty string and is dropped; Distinct avoids
        // searching one folder twice.
        var places = new[] { folder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) }.Where(p => p.Length > 0).Distinct();
        var found = new List<FileInfo>();
        foreach (var place in places)
        {
            // AddRange enumerates inside the try, so a missing or unreadable folder is skipped and
            // the other still searched.
            try { found.AddRange(new DirectoryInfo(place).EnumerateFiles("*" + ChildFile.Extension)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return found.OrderByDescending(f => f.LastWriteTimeUtc).Select(f => f.FullName).Distinct();
    }
}

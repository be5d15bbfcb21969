using System.Text.RegularExpressions;

namespace LetterSprout.Tests.Assets;

public sealed class ReadmeLayoutTests
{
    /// <summary>
    /// The folders the README's Layout block names, from the repository's root: a line that starts
    /// at the margin names top folders, one indented by two names folders inside the top folder
    /// named last (the game's library, or a test project).
    /// </summary>
    private static List<string> NamedFolders()
    {
        var lines = File.ReadAllLines(Path.Combine(AssetFiles.Root, "README.md"));
        int at = Array.IndexOf(lines, "## Layout");
        Assert.True(at >= 0, "the README has no \"## Layout\" section");
        var block = lines.Skip(at + 1).SkipWhile(l => l != "```").Skip(1).TakeWhile(l => l != "```");
        var named = new List<string>();
        string parent = "src/LetterSprout";
        foreach (var line in block)
        {
            int indent = line.Length - line.TrimStart().Length;
            if (indent > 2) continue;   // a description running on
            // the left column ends where two spaces begin the description
            var left = Regex.Split(line.TrimStart(), "  +")[0];
            bool indented = indent > 0;
            var folders = left.Split(' ').Where(w => w.EndsWith('/')).Select(w => w.TrimEnd('/')).ToList();
            if (!indented && folders.Count > 0) parent = folders[0];
            foreach (var folder in folders) named.Add(indented ? parent + "/" + folder : folder);
        }
        return named;
    }

    [Fact]
    public void The_layout_names_every_folder_of_the_game_and_only_folders_that_exist()
    {
        var named = NamedFolders();
        Assert.All(named, f => Assert.True(Directory.Exists(Path.Combine(AssetFiles.Root, f)), $"the README names {f}/, which does not exist"));
        var library = Path.Combine(AssetFiles.Root, "src", "LetterSprout");
        var folders = Directory.GetDirectories(library)
            .Select(Path.GetFileName)
            .Where(n => n is not ("bin" or "obj"))
            .Select(n => "src/LetterSprout/" + n);
        Assert.All(folders, f => Assert.True(named.Contains(f), $"the README's Layout does not name {f}/"));
    }
}

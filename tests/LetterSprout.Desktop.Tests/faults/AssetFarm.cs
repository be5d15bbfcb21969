using LetterSprout.Platform;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>
/// The shipped assets with some files replaced, without copying them: every folder on the way
/// to a replaced file is made anew and everything else in it is a link to the real thing.
/// </summary>
public sealed class AssetFarm : IDisposable
{
    public static readonly string Shipped = Resources.FindRoot();

    public AssetFarm(string relative, byte[] content) : this([(relative, content)]) { }

    public AssetFarm(IReadOnlyList<(string Path, byte[] Content)> files)
    {
        Root = Directory.CreateTempSubdirectory("ls-assets-").FullName;
        Make(Shipped, Root, files.Select(f => (f.Path.Split('/'), f.Content)).ToList());
    }

    private static void Make(string real, string made, List<(string[] Parts, byte[] Content)> files)
    {
        var here = files.GroupBy(f => f.Parts[0]).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
            if (!here.ContainsKey(Path.GetFileName(entry))) File.CreateSymbolicLink(Path.Combine(made, Path.GetFileName(entry)), entry);
        foreach (var (name, under) in here)
        {
            var target = Path.Combine(made, name);
            if (under.Count == 1 && under[0].Parts.Length == 1)
            {
                File.WriteAllBytes(target, under[0].Content);
                continue;
            }
            Directory.CreateDirectory(target);
            Make(Path.Combine(real, name), target, under.Select(f => (f.Parts[1..], f.Content)).ToList());
        }
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

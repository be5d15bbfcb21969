using System.Buffers.Binary;
using System.Text;

namespace LetterSprout.Tests.Assets;

/// <summary>Finds the shipped assets and reads just enough of PNG and OGG files to know they decode.</summary>
internal static class AssetFiles
{
    public static readonly string Root = FindRepoRoot();
    public static readonly string Assets = Path.Combine(Root, "assets");

    public static string At(string relative) => Path.Combine(Assets, relative.Replace('/', Path.DirectorySeparatorChar));

    public static string Slug(string text) => text.ToLowerInvariant().Replace(' ', '_');

    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "LetterSprout.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("LetterSprout.sln not found above the test binaries");
    }

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the IHDR chunk, or null when the file is not a PNG.</summary>
    public static (int Width, int Height)? PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path))
            if (f.Read(head, 0, head.Length) < head.Length) return null;
        if (!head.AsSpan(0, 8).SequenceEqual(PngSignature)) return null;
        if (Encoding.ASCII.GetString(head, 12, 4) != "IHDR") return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    /// <summary>
    /// Channels and sample rate from the Vorbis identification header of an OGG file, or null when the
    /// first page is not an Ogg page carrying one.
    /// </summary>
    public static (int Channels, int Rate)? VorbisInfo(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 28 || Encoding.ASCII.GetString(data, 0, 4) != "OggS" || data[4] != 0) return null;
        int segments = data[26];
        int body = 27 + segments;
        if (data.Length < body + 16) return null;
        // packet type 1 followed by "vorbis", then version (4 bytes), channels (1), rate (4)
        if (data[body] != 1 || Encoding.ASCII.GetString(data, body + 1, 6) != "vorbis") return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(body + 7)) != 0) return null;
        return (data[body + 11], BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 12)));
    }

    /// <summary>The paths an order.txt lists, one per line, relative to assets/.</summary>
    public static string[] Order(string folder) =>
        File.ReadAllLines(Path.Combine(At(folder), "order.txt")).Where(l => l.Length > 0).ToArray();

    /// <summary>The rows of words.tsv: word, picture, source, honest.</summary>
    public static IReadOnlyList<string[]> WordTable() =>
        File.ReadAllLines(At("words.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#') && !l.StartsWith("word\t", StringComparison.Ordinal))
            .Select(l => l.Split('\t'))
            .ToList();
}

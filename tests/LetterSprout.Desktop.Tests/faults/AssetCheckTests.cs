/*
 * Runs the asset checks over the shipped files and over deliberately damaged copies of a few of
 * them. Check picks the checker by file extension and returns null for a whole file or a message
 * for a damaged one. The first test expects null everywhere; the theory pairs four files with the
 * kinds in Damages and expects a message for each copy that Damages.Apply yields.
 */
using System.Text;
using LetterSprout.Platform;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>Every shipped file passes the checks made before native loading, and every kind of damage is caught.</summary>
public sealed class AssetCheckTests
{
    private static readonly string Assets = Resources.FindRoot();

    /// <summary>
    /// The extension is matched in lower case only, and any other kind of file throws instead of
    /// passing unchecked.
    /// </summary>
    private static string? Check(string path, byte[] data) => Path.GetExtension(path) switch
    {
        ".ttf" => AssetChecks.Font(data),
        ".png" => AssetChecks.Picture(data, out _, out _),
        ".ogg" => AssetChecks.Sound(data),
        _ => throw new ArgumentException(path),
    };

    [Fact]
    public void Every_shipped_font_picture_and_sound_is_whole()
    {
        var files = Directory.EnumerateFiles(Assets, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".ttf" or ".png" or ".ogg").ToList();
        // Guards against a wrong or nearly empty root, where the check below would pass with
        // little to look at.
        Assert.True(files.Count > 1000, $"only {files.Count} files under {Assets}");
        var damaged = files.Select(f => (f, Check(f, File.ReadAllBytes(f)))).Where(x => x.Item2 != null).ToList();
        Assert.True(damaged.Count == 0, string.Join('\n', damaged.Select(d => $"{d.f}: {d.Item2}")));
    }

    public static TheoryData<string, string> Damage()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "fonts/Andika-Bold.ttf", "fonts/Andika-Regular.ttf", "pictures/ui/star.png", "sounds/" + FirstSound() })
            foreach (var kind in Damages.Kinds) data.Add(file, kind);
        return data;
    }

    /// <summary>
    /// Directory enumeration has no promised order, so the ordinal sort makes the same sound the
    /// sample on each machine.
    /// </summary>
    private static string FirstSound() =>
        Path.GetRelativePath(Path.Combine(Assets, "sounds"), Directory.EnumerateFiles(Path.Combine(Assets, "sounds"), "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First());

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_is_found_before_the_native_loader_sees_it(string file, string kind)
    {
        var whole = File.ReadAllBytes(Path.Combine(Assets, file));
        foreach (var damaged in Damages.Apply(kind, whole))
            Assert.NotNull(Check(file, damaged));
    }
}

/// <summary>The damage a file meets: cut short, overwritten, emptied, an error page saved in its place, a few flipped bytes.</summary>
public static class Damages
{
    /// <summary>
    /// Each name needs a matching case in Apply; a name without one yields no copies, and its
    /// theory cases would assert nothing.
    /// </summary>
    public static readonly string[] Kinds = ["truncated", "garbage", "empty", "html", "flipped"];

    public const string Html = "<!DOCTYPE html>\n<html><head><title>404 Not Found</title></head><body><h1>Not Found</h1></body></html>\n";

    /// <summary>Damaged copies of the file; several for the kinds that have more than one way.</summary>
    public static IEnumerable<byte[]> Apply(string kind, byte[] whole)
    {
        // Seeding with the length gives the same damage for the same file each time, so a failure
        // can be repeated.
        var random = new Random(whole.Length);
        switch (kind)
        {
            case "truncated":
                // The cast rounds down: a file of 1000 bytes is cut to 100, 500, 900 and 999, the
                // last losing a single byte.
                foreach (var keep in new[] { 0.1, 0.5, 0.9, 0.999 }) yield return whole[..(int)(whole.Length * keep)];
                break;
            case "garbage":
                for (int i = 0; i < 5; i++)
                {
                    // The length stays that of the real file, so size alone cannot give the damage
                    // away.
                    var bytes = new byte[whole.Length];
                    random.NextBytes(bytes);
                    yield return bytes;
                }
                break;
            case "empty": yield return []; break;
            case "html": yield return Encoding.UTF8.GetBytes(Html); break;
            case "flipped":
                for (int i = 0; i < 10; i++)
                {
                    // Each copy is a fresh clone, so changes do not add up. One byte is changed,
                    // and XOR with 1 to 255 can never leave it as it was. The position starts at
                    // 64, or at half the length for files under 128 bytes: a 100-byte file is hit
                    // from 50 to 99.
                    var bytes = (byte[])whole.Clone();
                    // past the first bytes, so the damage is inside the file's body
                    bytes[random.Next(Math.Min(64, bytes.Length / 2), bytes.Length)] ^= (byte)random.Next(1, 256);
                    yield return bytes;
                }
                break;
        }
    }
}

using System.Diagnostics;
using System.Text.Json.Serialization;
using LetterSprout.Platform;

namespace LetterSprout.Tests.Platform;

[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class ResourceFileJson : JsonSerializerContext;

/// <summary>Texts, data assets and picture lists that are far too large, or not files at all, are one log line each and never read.</summary>
public sealed class ResourceFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("ls-res-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Make(string relative, string fault)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        switch (fault)
        {
            // sparse: as large as a file that once held a scene up for half a minute, and made at once
            case "100 MB":
                using (var f = File.Create(full)) f.SetLength(100L * 1024 * 1024);
                break;
            case "one byte too large":
                using (var f = File.Create(full)) f.SetLength(Resources.MaxTextBytes + 1);
                break;
            case "as large as allowed":
                File.WriteAllText(full, "{\"a\":1}" + new string(' ', (int)Resources.MaxTextBytes - 7));
                break;
            case "pipe":
                using (var p = Process.Start("mkfifo", full)) p.WaitForExit();
                break;
        }
    }

    public static TheoryData<string, string, string?> Cases()
    {
        // what is read, the damage, what the one log line says (null: read as it is, no line)
        var data = new TheoryData<string, string, string?>();
        foreach (var what in new[] { "text", "data", "picture list" })
        {
            data.Add(what, "100 MB", "is refused, 104857600 bytes is too large (at most 5242880)");
            data.Add(what, "one byte too large", "is refused, 5242881 bytes is too large");
            data.Add(what, "pipe", "is a pipe, not a file");
        }
        data.Add("data", "as large as allowed", null);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_too_large_or_not_a_file_is_refused_in_one_line_before_it_is_read(string what, string fault, string? said)
    {
        if (OperatingSystem.IsWindows() && fault == "pipe") return;
        var file = what switch { "text" => "data/graphemes.tsv", "data" => "data/spelling_alphabet.json", _ => "pictures/boards/abc/order.txt" };
        Make(file, fault);
        var log = new Log(echoToConsole: false);
        var res = new Resources(root, log);
        object? got = what switch
        {
            "text" => res.LoadText(file),
            "data" => res.LoadData("spelling_alphabet", ResourceFileJson.Default.DictionaryStringInt32),
            _ => res.LoadPictures("pictures/boards/abc"),
        };
        if (said == null)
        {
            Assert.Empty(log.Lines);
            Assert.NotNull(got);
            return;
        }
        Assert.Contains(said, Assert.Single(log.Lines));
        // refused by its size alone: a 100 MB file read whole would have given its text
        Assert.True(got is null or Picture[] { Length: 0 });
    }
}

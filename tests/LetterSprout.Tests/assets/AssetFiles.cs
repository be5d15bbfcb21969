using System.Buffers.Binary;
using System.Text;
using NVorbis;
using StbImageSharp;

namespace LetterSprout.Tests.Assets;

/// <summary>Finds the shipped assets; reads PNG and OGG headers, and decodes the files whole.</summary>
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

    /// <summary>
    /// Decodes a PNG to its pixels; the width and height it decoded to, or why it did not. The
    /// file must also end with its IEND chunk, since a decoder may forgive a missing tail.
    /// </summary>
    public static (int Width, int Height) DecodePng(byte[] data)
    {
        var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        if (image.Data.Length != image.Width * image.Height * 4) throw new InvalidDataException("short pixel data");
        if (data.Length < 12 || Encoding.ASCII.GetString(data, data.Length - 8, 4) != "IEND")
            throw new InvalidDataException("does not end with IEND");
        return (image.Width, image.Height);
    }

    /// <summary>
    /// Decodes an Ogg Vorbis file to its last sample; channels, rate and the samples per channel.
    /// Every Ogg page must be whole with a right checksum and the last must close the stream, so a
    /// cut file fails even where the decoder would stop quietly at the cut.
    /// </summary>
    public static (int Channels, int Rate, long Samples) DecodeOgg(byte[] data)
    {
        long lastGranule = CheckOggPages(data);
        using var reader = new VorbisReader(new MemoryStream(data), closeOnDispose: true);
        var buffer = new float[4096 * reader.Channels];
        long read = 0;
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) read += n;
        long perChannel = read / reader.Channels;
        if (perChannel == 0) throw new InvalidDataException("no samples");
        // the last page may trim the final block, which this decoder does not always do
        if (perChannel < lastGranule) throw new InvalidDataException($"decoded {perChannel} samples, the stream says {lastGranule}");
        return (reader.Channels, reader.SampleRate, perChannel);
    }

    /// <summary>Walks the Ogg pages; the granule position of the last one, which closes the stream.</summary>
    private static long CheckOggPages(byte[] data)
    {
        int at = 0;
        bool ended = false;
        long granule = 0;
        while (at < data.Length)
        {
            if (ended) throw new InvalidDataException("data after the end of the stream");
            if (data.Length - at < 27 || Encoding.ASCII.GetString(data, at, 4) != "OggS") throw new InvalidDataException($"no page at byte {at}");
            int segments = data[at + 26];
            if (data.Length - at < 27 + segments) throw new InvalidDataException("cut page header");
            int body = 0;
            for (int i = 0; i < segments; i++) body += data[at + 27 + i];
            int length = 27 + segments + body;
            if (data.Length - at < length) throw new InvalidDataException($"cut page at byte {at}");
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 22));
            if (OggCrc(data.AsSpan(at, length)) != stored) throw new InvalidDataException($"bad checksum in the page at byte {at}");
            ended = (data[at + 5] & 4) != 0;
            granule = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(at + 6));
            at += length;
        }
        if (!ended) throw new InvalidDataException("the stream never ends");
        return granule;
    }

    private static readonly uint[] OggCrcTable = MakeOggCrcTable();

    private static uint[] MakeOggCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    /// <summary>The page checksum: CRC-32 (0x04C11DB7, unreflected) with the checksum field as zeros.</summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ OggCrcTable[((crc >> 24) ^ b) & 0xFF];
        }
        return crc;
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

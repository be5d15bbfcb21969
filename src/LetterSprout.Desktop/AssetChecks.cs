/*
 * Decides whether a font, picture or sound can be handed on, by walking its bytes and returning a
 * sentence for the first problem met, or null. Font, Picture and Sound are the entry points: Font
 * goes on to helpers for single tables, and Sound picks a walker by the file's opening bytes.
 * Lengths and offsets come from the file itself, so each is compared with the bytes present before
 * anything is sliced by it, and that order must be kept. Fonts and PNG chunks are read big-endian
 * through U32 and U16, sounds mostly little-endian. The only shared state is the Ogg CRC table,
 * built once.
 */
using System.Buffers.Binary;
using System.Text;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>
/// A look at a font, picture or sound file before its bytes go to the native loaders, which
/// trust what they read: a damaged file (cut short, overwritten, an error page saved in its
/// place) could take the whole game down there. Each check reads the file's own structure and
/// checksums and says what is wrong, or null when the file is whole.
/// </summary>
public static class AssetChecks
{
    // ---- fonts: the table directory and the tables the font loader reads -------------------

    public static string? Font(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        if (data.Length < 12) return "the file is too short for a font";
        uint version = U32(data, 0);
        if (version is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return "it is not a TrueType or OpenType font";
        int count = U16(data, 4);
        if (count is 0 or > 100) return $"its table directory has {count} tables";
        // The header takes 12 bytes and each directory record 16, so 10 tables need at least 172
        // bytes. Passing this lets the loop slice every record without a further check.
        if (12 + 16L * count > data.Length) return "its table directory is cut short";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            string tag = Encoding.ASCII.GetString(data.Slice(record, 4));
            uint checksum = U32(data, record + 4);
            // Kept as long so that two large 32-bit values cannot wrap around when added and slip
            // under the file's length. Once the sum fits, both casts to int below are exact.
            long offset = U32(data, record + 8), length = U32(data, record + 12);
            if (offset + length > data.Length) return $"table \"{tag}\" lies beyond the end of the file";
            if (!tables.TryAdd(tag, ((int)offset, (int)length))) return $"table \"{tag}\" is listed twice";
            // Runs only after the bounds check, since it slices the table. The "head" table needs
            // its own rule because it holds a value that depends on the whole file.
            if (TableSum(data.Slice((int)offset, (int)length), tag == "head") != checksum) return $"table \"{tag}\" is damaged (its checksum does not match)";
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(required)) return $"it has no \"{required}\" table";
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        // Outlines come either as "glyf" with "loca" or as "CFF ", whose tag ends in a blank
        // because tags are four characters. For the latter only the bounds and checksum are
        // checked here.
        if (!outlines && !tables.ContainsKey("CFF ")) return "it has no glyph outlines";

        var head = Table(data, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5u) return "its \"head\" table is not a font header";
        int unitsPerEm = U16(head, 18);
        // Picks the width of the "loca" entries, which Outlines relies on: 0 means two bytes each,
        // 1 means four.
        int locFormat = (short)U16(head, 50);
        if (unitsPerEm is < 16 or > 16384 || locFormat is not (0 or 1)) return "its \"head\" table holds impossible values";

        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6) return "its \"maxp\" table is cut short";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";

        var hhea = Table(data, tables["hhea"]);
        if (hhea.Length < 36) return "its \"hhea\" table is cut short";
        int metrics = U16(hhea, 34);
        // Keeping metrics at or below glyphs also keeps the subtraction in the next check from
        // going negative.
        if (metrics == 0 || metrics > glyphs) return "its \"hhea\" table holds impossible values";
        // The first glyphs, as many as metrics says, have four bytes each and the rest two: 100
        // glyphs with 60 metrics need 240 + 80 = 320 bytes.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) return "its \"hmtx\" table is cut short";

        if (outlines && Outlines(Table(data, tables["loca"]), tables["glyf"].Length, glyphs, locFormat) is { } bad) return bad;
        if (CharacterMap(Table(data, tables["cmap"])) is { } map) return map;
        if (tables.TryGetValue("kern", out var kernAt) && Kerning(Table(data, kernAt)) is { } kern) return kern;
        return null;
    }

    /// <summary>
    /// Takes the glyph count and format that Font has already checked, and walks the offsets that
    /// say where each glyph starts in "glyf".
    /// </summary>
    private static string? Outlines(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, int format)
    {
        int size = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next
        // begins and the last needs an end too. Three glyphs in format 0 take 8 bytes.
        if (loca.Length < (glyphs + 1L) * size) return "its \"loca\" table is cut short";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            // Format 0 stores half the offset, so a stored 150 means byte 300.
            long at = format == 0 ? U16(loca, g * 2) * 2L : U32(loca, g * 4);
            // Offsets may repeat, which is a glyph with no outline, but may not go back, as that
            // would give a glyph a negative length.
            if (at < previous || at > glyfLength) return $"glyph {g} lies outside the \"glyf\" table";
            previous = at;
        }
        return null;
    }

    private static string? CharacterMap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its \"cmap\" table is cut short";
        int count = U16(cmap, 2);
        if (4 + 8L * count > cmap.Length) return "its \"cmap\" table is cut short";
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            // Each 8-byte record holds its subtable's offset in its last four bytes, counted from
            // the start of "cmap".
            long offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 4 > cmap.Length) return "a character map lies outside the \"cmap\" table";
            var sub = cmap[(int)offset..];
            int format = U16(sub, 0);
            // Where the length sits depends on the format: two bytes at 2, four bytes at 4, or
            // four bytes at 2 for format 14. An unknown format, or one too short to hold its
            // length, gives -1 and is refused below.
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(sub, 2),
                8 or 10 or 12 or 13 when sub.Length >= 8 => U32(sub, 4),
                14 when sub.Length >= 6 => U32(sub, 2),
                _ => -1,
            };
            if (length < 4 || length > sub.Length) return $"a character map (format {format}) lies outside the \"cmap\" table";
            var body = sub[..(int)length];
            // The field at 6 is twice the segment count, and four arrays hold two bytes per
            // segment. With 3 segments it reads 6, so 16 + 4 * 6 = 40 bytes are needed.
            if (format == 4 && (body.Length < 16 || 16 + 4L * U16(body, 6) > body.Length)) return "a character map (format 4) is cut short";
            // A 16-byte header is followed by groups of 12 bytes; the long product keeps a huge
            // group count from wrapping.
            if (format == 12 && (body.Length < 16 || 16 + 12L * U32(body, 12) > body.Length)) return "a character map (format 12) is cut short";
            any = true;
        }
        // Every bad subtable has returned by now, so this is null unless the table lists no
        // subtables.
        return any ? null : "its \"cmap\" table maps no characters";
    }

    private static string? Kerning(ReadOnlySpan<byte> kern)
    {
        if (kern.Length < 4) return "its \"kern\" table is cut short";
        if (U16(kern, 0) != 0 || U16(kern, 2) == 0) return null;   // a kind the loader does not read
        if (kern.Length < 18) return "its \"kern\" table is cut short";
        // The table's header (4 bytes) and the first subtable's (14) come before the pairs of 6
        // bytes each, so 10 pairs need 78 bytes. Only the first subtable is measured.
        if (18 + 6L * U16(kern, 10) > kern.Length) return "its \"kern\" table is cut short";
        return null;
    }

    private static uint TableSum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        // Rounds down to a multiple of four: a 10-byte table has 8 bytes of whole words and 2 left
        // over.
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            // the header's own whole-file adjustment is left out of its sum
            if (isHead && i == 8) continue;
            sum += U32(table, i);
        }
        uint last = 0;
        // Leftover bytes fill the word from its high end, as if zeros followed them: AB CD counts
        // as 0xABCD0000.
        for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
        return sum + last;
    }

    /// <summary>
    /// Expects an entry from the directory loop, whose bounds check is what keeps this slice from
    /// throwing.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) at) => data.Slice(at.Offset, at.Length);

    // ---- pictures ------------------------------------------------------------------------------

    /// <summary>A PNG: the signature, every chunk whole and its CRC right, a header, pixels, an end; a JPEG: its start and end marks.</summary>
    public static string? Picture(ReadOnlySpan<byte> data, out int width, out int height)
    {
        // Both stay 0 for a JPEG, whose size is not read, and for a PNG refused before its header.
        // A PNG refused later may already have set them.
        width = height = 0;
        if (data.Length == 0) return "the file is empty";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return data.Length >= 4 && data[^2] == 0xFF && data[^1] == 0xD9 ? null : "the JPEG picture is cut short";
        if (!data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])) return "it is not a PNG picture";
        int at = 8, chunk = 0;
        bool header = false, pixels = false, palette = false, end = false;
        int colourType = 0;
        while (at < data.Length && !end)
        {
            // A chunk has 12 bytes around its body: length, type and CRC, four each.
            if (at + 12 > data.Length) return "the picture is cut short";
            long length = U32(data, at);
            if (at + 12 + length > data.Length) return "the picture is cut short";
            // The CRC covers the type and the body but not the length, so the two are sliced
            // together.
            var typeAndData = data.Slice(at + 4, 4 + (int)length);
            if (Crc32.Of(typeAndData) != U32(data, at + 8 + (int)length)) return $"chunk {chunk + 1} of the picture is damaged (its CRC does not match)";
            var type = Encoding.ASCII.GetString(typeAndData[..4]);
            var body = typeAndData[4..];
            if (chunk == 0 && type != "IHDR") return "the picture does not start with its header";
            switch (type)
            {
                case "IHDR":
                    if (header || body.Length != 13) return "the picture's header is wrong";
                    header = true;
                    // Capped before the cast, so a value above int.MaxValue cannot turn negative;
                    // the range check below then refuses it.
                    width = (int)Math.Min(U32(body, 0), int.MaxValue);
                    height = (int)Math.Min(U32(body, 4), int.MaxValue);
                    int depth = body[8];
                    colourType = body[9];
                    // Each colour type permits only certain bit depths: 4 bits suit a palette
                    // picture (3) but not true colour (2).
                    bool depthFits = colourType switch
                    {
                        0 => depth is 1 or 2 or 4 or 8 or 16,
                        3 => depth is 1 or 2 or 4 or 8,
                        2 or 4 or 6 => depth is 8 or 16,
                        _ => false,
                    };
                    if (width is < 1 or > 16384 || height is < 1 or > 16384) return $"the picture says it is {width}x{height} pixels";
                    if (!depthFits || body[10] != 0 || body[11] != 0 || body[12] > 1) return "the picture's header holds impossible values";
                    break;
                case "PLTE": palette = true; break;
                case "IDAT": pixels = true; break;
                case "IEND": end = true; break;
            }
            at += 12 + (int)length;
            chunk++;
        }
        // The walk stops at IEND, so bytes after it are not looked at.
        if (!end) return "the picture is cut short (it has no end)";
        if (!pixels) return "the picture has no pixels";
        if (colourType == 3 && !palette) return "the picture has no palette";
        return null;
    }

    // ---- sounds ---------------------------------------------------------------------------------

    /// <summary>An Ogg Vorbis file page by page (each page's CRC, the stream's start and end), or a WAV file's chunks.</summary>
    public static string? Sound(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        if (data.StartsWith("OggS"u8)) return Ogg(data);
        if (data.StartsWith("RIFF"u8)) return Wave(data);
        // An MP3 is accepted on its opening alone: an ID3 tag, or eleven set bits that begin a
        // frame.
        if (data.StartsWith("ID3"u8) || (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)) return null;
        return "it is not a sound file the game plays (Ogg Vorbis, WAV or MP3)";
    }

    private static string? Ogg(ReadOnlySpan<byte> data)
    {
        int at = 0, page = 0;
        bool ended = false;
        while (at < data.Length)
        {
            // Tested at the top of the loop, so it fires only if something follows the page marked
            // as last.
            if (ended) return "the sound has bytes after its end";
            if (at + 27 > data.Length) return "the sound is cut short";
            if (!data.Slice(at, 4).SequenceEqual("OggS"u8) || data[at + 4] != 0) return $"page {page + 1} of the sound is damaged";
            int flags = data[at + 5], segments = data[at + 26];
            if (at + 27 + segments > data.Length) return "the sound is cut short";
            int payload = 0;
            // The segment table gives the payload as a sum of bytes: 255, 255 and 40 make 550. It
            // must be wholly present before it is read.
            for (int i = 0; i < segments; i++) payload += data[at + 27 + i];
            int size = 27 + segments + payload;
            if (at + size > data.Length) return "the sound is cut short";
            var bytes = data.Slice(at, size);
            if (OggCrc(bytes) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[22..])) return $"page {page + 1} of the sound is damaged (its CRC does not match)";
            if (page == 0)
            {
                var first = bytes[(27 + segments)..];
                // Flag 2 marks a stream's first page, which must open with the 30-byte Vorbis
                // identification header; channels and rate are read from it.
                if ((flags & 2) == 0 || first.Length < 30 || !first[..7].SequenceEqual("\u0001vorbis"u8)) return "the sound is not Ogg Vorbis";
                int channels = first[11];
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(first[12..]);
                if (channels is < 1 or > 8 || rate is < 1000 or > 384000) return $"the sound says it has {channels} channels at {rate} Hz";
            }
            ended = (flags & 4) != 0;
            at += size;
            page++;
        }
        return ended ? null : "the sound is cut short (its last page is missing)";
    }

    private static string? Wave(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return "it is not a WAV sound";
        int at = 12;
        bool format = false, samples = false;
        // Stops when fewer than 8 bytes remain, too few for a chunk's name and length. A "data"
        // chunk counts only if a valid "fmt " came before it.
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            long length = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            if (at + 8 + length > data.Length) return "the sound is cut short";
            var body = data.Slice(at + 8, (int)length);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) return "the sound's format is cut short";
                int kind = BinaryPrimitives.ReadUInt16LittleEndian(body), channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (kind is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || rate is < 1000 or > 384000 || bits is not (8 or 16 or 24 or 32))
                    return "the sound's format holds impossible values";
                format = true;
            }
            else if (id.SequenceEqual("data"u8)) samples = format && length > 0;
            // Chunks are padded to an even length and the pad is not in the stored length: a body
            // of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + (int)length + (int)(length & 1);
        }
        return format && samples ? null : "the sound has no samples";
    }

    private static readonly uint[] OggTable = MakeOggTable();

    /// <summary>Ogg's own CRC: MSB first, no final inversion, with the page's CRC field read as zero.</summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            // The top byte of the running value, mixed with the next input byte, picks the entry
            // that stands for eight single-bit steps.
            crc = (crc << 8) ^ OggTable[((crc >> 24) ^ b) & 0xFF];
        }
        return crc;
    }

    private static uint[] MakeOggTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Entry n is what byte n becomes after eight shifts from the top. For n = 1, seven
            // shifts reach 0x80000000 and the eighth leaves 0x04C11DB7.
            uint c = n << 24;
            for (int k = 0; k < 8; k++) c = (c & 0x80000000u) != 0 ? (c << 1) ^ 0x04C11DB7u : c << 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Reading past the end gives 0 instead of throwing, so a caller that must tell a missing field
    /// from a zero one checks the length first.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> data, int at) => at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : 0;
    private static int U16(ReadOnlySpan<byte> data, int at) => at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : 0;
}

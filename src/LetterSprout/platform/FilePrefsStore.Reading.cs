/*
 * Loads the saved values at start and decides what becomes of a file that is damaged or cannot be
 * read. Load checks what the path names, lets Parse sort the bytes into values and problems, and
 * fills the values from the result. A damaged file is copied aside and saved anew, while an
 * unreadable one is moved aside. Whenever the old file has to stay in place, writable goes false
 * so that it is not written over. Files under Header close with an end line holding a count and a
 * checksum; files under Header1 are read without one.
 */
using System.Globalization;
using System.Text;

namespace LetterSprout.Platform;

/// <summary>Reading the store file at start: what a damaged file still holds is kept, and what cannot be read is set aside.</summary>
public sealed partial class FilePrefsStore
{
    private void Load()
    {
        var kind = DataFiles.KindOf(Path);
        if (kind == FileKind.Missing)
        {
            // Swept even with no store there, since a copy killed during its first write leaves
            // only a temporary file.
            RemoveStrays();
            return;
        }
        if (kind != FileKind.Regular)
        {
            // A pipe or device is never opened, as reading one could wait for ever.
            writable = false;
            log.Write($"store: {Path} is {DataFiles.Describe(kind)}, not a store file; it is left alone and nothing won this time is kept");
            return;
        }
        RemoveStrays();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        var read = Parse(bytes);
        if (read.Unreadable != null)
        {
            SetAside(read.Unreadable);
            return;
        }
        foreach (var (k, v) in read.Values) values[k] = v;
        if (read.Problems.Count == 0) return;

        // what was read is kept; the damaged file goes aside untouched and a whole one replaces it
        foreach (var problem in read.Problems.Take(BadLinesNamed)) log.Write($"store: {Path}: {problem}");
        if (read.Problems.Count > BadLinesNamed) log.Write($"store: {Path}: and {read.Problems.Count - BadLinesNamed} more damaged lines");
        string aside = AsideName("damaged");
        try
        {
            // The copy comes before Save, which replaces the only other trace of the damaged
            // lines. If copying fails, the catch stops later writes instead.
            File.Copy(Path, aside);
            log.Write($"store: {Path} was damaged; {values.Count} keys kept, the damaged file kept as {aside}");
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: {Path} was damaged; {values.Count} keys kept, but the damaged file could not be kept aside ({e.Message}), so it is left as it is");
            writable = false;
        }
    }

    /// <summary>
    /// A non-null Unreadable means nothing in the file is used; problems without it mean the values
    /// found are still good to keep.
    /// </summary>
    private sealed record Reading(Dictionary<string, int> Values, List<string> Problems, string? Unreadable);

    /// <summary>Reads every whole "key value" line; says what was wrong, or why nothing could be read.</summary>
    private static Reading Parse(byte[] bytes)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        int lineNumber = 0, entries = 0, start = 0;
        bool ended = false, withEnd = false;
        while (start < bytes.Length)
        {
            int newline = Array.IndexOf(bytes, (byte)'\n', start);
            // Only the last line can lack its newline, which is the sign of a write cut off
            // midway.
            bool whole = newline >= 0;
            int end = whole ? newline : bytes.Length;
            var raw = bytes.AsSpan(start, end - start);
            // Lets a file with Windows line ends be read. The checksum covers the raw bytes, so an
            // end line made before such a change no longer matches.
            if (raw.Length > 0 && raw[^1] == '\r') raw = raw[..^1];
            lineNumber++;
            string? line;
            // Bytes that are not valid UTF-8 make only this line null; it is then reported as a
            // bad entry and reading goes on, unless it is the header.
            try { line = StrictUtf8.GetString(raw); }
            catch (DecoderFallbackException) { line = null; }

            if (lineNumber == 1)
            {
                if (line == Header) withEnd = true;
                else if (line != Header1) return new Reading(found, problems, "it does not start with a store's header");
            }
            else if (ended)
            {
                if (raw.Length > 0) problems.Add($"line {lineNumber} follows the end line (dropped)");
            }
            else if (withEnd && line != null && line.StartsWith(EndMark, StringComparison.Ordinal))
            {
                ended = true;
                // The checksum runs over everything before the end line, header and newlines
                // included, so start marks where it stops.
                if (!whole) problems.Add("the end line is cut short");
                else if (!EndMatches(line, entries, bytes.AsSpan(0, start))) problems.Add($"the end line does not match the {entries} lines before it: some were changed");
            }
            else if (raw.Length == 0) { }
            else if (withEnd && !whole)
            {
                // Dropped even if it looks right: "coins 12" may be what is left of "coins 120".
                problems.Add($"line {lineNumber} is cut short (dropped)");
            }
            else
            {
                // Bad lines count too, so the number can be compared with the one in the end line.
                // Blank lines do not, and a repeated key keeps its last value.
                entries++;
                if (line != null && TryEntry(line, out var key, out int value)) found[key] = value;
                else problems.Add($"line {lineNumber} is not \"key value\" (dropped)");
            }
            start = whole ? newline + 1 : bytes.Length;
        }
        if (lineNumber == 0) return new Reading(found, problems, "it is empty");
        // A file cut exactly after a newline has only whole lines, so the missing end line is the
        // one thing that shows it.
        if (withEnd && !ended) problems.Add($"the file is cut short after line {lineNumber}: its end line is missing");
        return new Reading(found, problems, null);
    }

    private static bool TryEntry(string line, out string key, out int value)
    {
        // Exactly one space is allowed: "coins -5" passes, while two spaces make three parts and
        // fail. A number too big for an int fails as well.
        var parts = line.Split(' ');
        key = parts[0];
        value = 0;
        return parts.Length == 2 && IsStorableKey(parts[0])
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool EndMatches(string line, int entries, ReadOnlySpan<byte> before)
    {
        var parts = line[EndMark.Length..].Split(' ');
        // After the mark come the count in plain digits and the checksum in hex, with one space
        // between; both must agree.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count == entries
            && uint.TryParse(parts[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc) && crc == Crc32.Of(before);
    }

    private void SetAside(string why)
    {
        string aside = AsideName("unreadable");
        try
        {
            // Moved, not copied, so the path is free for a new store.
            File.Move(Path, aside);
            log.Write($"store: {Path} could not be read ({why}); kept as {aside}, starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left where it is: writing over it would lose whatever a grown-up could still repair
            writable = false;
            log.Write($"store: {Path} could not be read ({why}) nor set aside ({e.Message}); starting with an empty store that is not kept");
        }
    }

    /// <summary>A name beside the store no earlier copy has taken.</summary>
    private string AsideName(string what)
    {
        string stem = $"{Path}.{what}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string name = stem;
        // Two in the same second get the plain name and then "-2", so no earlier copy is
        // overwritten.
        for (int n = 2; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>Temporary files left by a copy that was killed mid-write (its process is gone).</summary>
    private void RemoveStrays()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var stray in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(Path) + ".*.tmp"))
            {
                var parts = System.IO.Path.GetFileName(stray).Split('.');
                // The process number is third from the end: "store.123.7.tmp" gives 123. Names of
                // another shape are left alone.
                if (parts.Length < 3 || !int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                // A file that cannot be deleted ends the sweep quietly; strays must not keep the
                // store from loading.
                File.Delete(stray);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            // Throws ArgumentException when no such process runs, which is the usual answer for a
            // stray. A number since given to another program counts as running, so that stray
            // stays.
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }
}

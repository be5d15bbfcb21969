namespace LetterSprout.Platform;

/// <summary>
/// Plain diagnostic lines (and developers' debug lines, kept out of the file unless asked for): to standard output, a file, and a list tests read.
/// Writing a line never throws: a log file that cannot be written any more (a full disk, a
/// pulled stick) is dropped with one note on standard error, a console that fails is dropped
/// too, and the lines are still kept in memory.
/// </summary>
public sealed class Log : IDisposable
{
    private const int Kept = 5000;

    /// <summary>The first line of every log file, so that a file given as the log can be told to be one.</summary>
    public const string FileHeader = "# LetterSprout log";
    private readonly Queue<string> recent = new();
    private readonly object gate = new();
    private TextWriter? file;
    private readonly string? filePath;
    private bool consoleBroken;

    public Log(bool echoToConsole = true, string? filePath = null)
    {
        EchoToConsole = echoToConsole;
        if (filePath == null) return;
        this.filePath = filePath;
        try
        {
            file = DataFiles.OpenLog(filePath);
            file.WriteLine(FileHeader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Note($"log file {filePath} cannot be written ({e.Message}); the log goes to standard error");
        }
    }

    public bool EchoToConsole { get; set; }

    /// <summary>True while the log file given at the start is still being written.</summary>
    public bool WritesFile { get { lock (gate) return file != null; } }

    /// <summary>Every line written, for tests and tools (the most recent few thousand).</summary>
    public IReadOnlyCollection<string> Lines { get { lock (gate) return recent.ToArray(); } }

    public event Action<string>? Written;

    /// <summary>Whether debug lines are written (<c>--log-level debug</c>); off, they are only kept in memory.</summary>
    public bool WritesDebug { get; set; }

    /// <summary>A developer's line: kept for tests always, written out only when debug lines are asked for.</summary>
    public void Debug(string line)
    {
        if (WritesDebug) { Write("debug: " + line); return; }
        lock (gate) Keep("debug: " + line);
    }

    public void Write(string line)
    {
        lock (gate)
        {
            Keep(line);
            if (EchoToConsole && !consoleBroken)
            {
                try { Console.WriteLine(line); }
                catch (Exception) { consoleBroken = true; }
            }
            if (file != null)
            {
                try { file.WriteLine(line); }
                catch (Exception e)
                {
                    DropFile();
                    Note($"log file {filePath} cannot be written any more ({e.Message}); the log goes to standard error");
                    if (!EchoToConsole) WriteError(line);
                }
            }
            else if (filePath != null && !EchoToConsole)
            {
                WriteError(line);
            }
        }
        // a listener that fails must not turn a log line into a failure of its own
        try { Written?.Invoke(line); }
        catch (Exception) { }
    }

    /// <summary>One line of the log's own trouble: on standard error when it can be, and kept.</summary>
    private void Note(string note)
    {
        lock (gate)
        {
            Keep("log: " + note);
            WriteError("LetterSprout: " + note);
        }
    }

    private void Keep(string line)
    {
        recent.Enqueue(line);
        if (recent.Count > Kept) recent.Dequeue();
    }

    private void WriteError(string line)
    {
        if (consoleBroken) return;
        try { Console.Error.WriteLine(line); }
        catch (Exception) { consoleBroken = true; }
    }

    private void DropFile()
    {
        var broken = file;
        file = null;
        // its buffer cannot reach the disk either; closing must not try again and throw
        try { broken?.Dispose(); }
        catch (Exception) { }
    }

    public void Dispose()
    {
        lock (gate) DropFile();
    }
}

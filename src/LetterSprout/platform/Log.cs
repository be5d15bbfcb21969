namespace LetterSprout.Platform;

/// <summary>Plain diagnostic lines, without levels: to standard output, a file, and a list tests read.</summary>
public sealed class Log : IDisposable
{
    private const int Kept = 5000;
    private readonly Queue<string> recent = new();
    private readonly TextWriter? file;
    private readonly object gate = new();

    public Log(bool echoToConsole = true, string? filePath = null)
    {
        EchoToConsole = echoToConsole;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"log file {filePath} cannot be written: {e.Message}");
            }
        }
    }

    public bool EchoToConsole { get; set; }

    /// <summary>Every line written, for tests and tools (the most recent few thousand).</summary>
    public IReadOnlyCollection<string> Lines { get { lock (gate) return recent.ToArray(); } }

    public event Action<string>? Written;

    public void Write(string line)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > Kept) recent.Dequeue();
            if (EchoToConsole) Console.WriteLine(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(line);
    }

    public void Dispose() => file?.Dispose();
}

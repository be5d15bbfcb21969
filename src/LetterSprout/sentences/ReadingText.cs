namespace LetterSprout.Sentences;

/// <summary>One word of a line as written ("sand." or "\"no,") and the word itself ("sand", "no").</summary>
public sealed record ReadWord(string Written, string Word, int Lead)
{
    /// <summary>The clip that says the word.</summary>
    public string VoicePath => ReadingText.VoicePath(Word);
}

/// <summary>
/// Text as a child reads it: words in order, each with what is written around it, and the room each
/// takes in the reading font. Widths are Andika's own advances (in ems), so words sit where they are
/// drawn without measuring text at run time.
/// </summary>
public static class ReadingText
{
    public static string VoicePath(string word) => $"voices/{word.ToLowerInvariant()}.ogg";

    /// <summary>The words of a line; punctuation stays written beside its word but is not part of it.</summary>
    public static List<ReadWord> Words(string line)
    {
        var result = new List<ReadWord>();
        foreach (var written in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int start = 0, end = written.Length;
            while (start < end && !char.IsLetter(written[start])) start++;
            while (end > start && !char.IsLetter(written[end - 1]) && written[end - 1] != '\'') end--;
            if (start == end) continue;
            result.Add(new ReadWord(written, written[start..end], start));
        }
        return result;
    }

    /// <summary>Every word of a text, as the decodability check and the word clips take them.</summary>
    public static IEnumerable<string> WordsOf(string text) =>
        text.Split('/').SelectMany(l => Words(l)).Select(w => w.Word);

    /// <summary>How much of the font size the drawn letters take: the size counts the room above and below the letters too.</summary>
    public const float Ink = 0.8f;

    /// <summary>The advance of one character in ems of the drawn letters.</summary>
    public static float Advance(char c) => Ink * (c switch
    {
        'i' or 'j' or 'l' => 0.27f,
        'f' or 't' => 0.35f,
        'r' => 0.38f,
        's' or 'c' or 'z' => 0.45f,
        'm' => 0.78f,
        'w' => 0.7f,
        'I' => 0.3f,
        'M' or 'W' => 0.86f,
        '.' or ',' or '!' or '\'' or ':' or ';' => 0.26f,
        '"' or '?' => 0.4f,
        _ when char.IsUpper(c) => 0.64f,
        _ => 0.54f,
    });

    public static float Width(string text, float fontSize) => text.Sum(Advance) * fontSize;
}

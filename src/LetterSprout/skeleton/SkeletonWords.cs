using LetterSprout.Platform;

namespace LetterSprout.Skeleton;

/// <summary>
/// The skeleton's word file: one word a line, "#" starts a comment. A word without a picture is
/// one log line and left out; the rest play.
/// </summary>
public static class SkeletonWords
{
    public static List<string> Read(Resources resources, Log log, string file)
    {
        var words = new List<string>();
        var text = resources.LoadText(file);
        if (text == null) return words;
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var word = raw.Split('#')[0].Trim();
            if (word.Length == 0) continue;
            if (!word.All(char.IsAsciiLetterLower) || !resources.Exists(PicturePath(word)))
            {
                log.Write($"skeleton: line {lineNumber} of \"{file}\" is not a pictured word (left out)");
                continue;
            }
            words.Add(word);
        }
        return words;
    }

    public static string PicturePath(string word) => $"pictures/words/{word}.png";
    public static string VoicePath(string word) => $"voices/{word}.ogg";
}

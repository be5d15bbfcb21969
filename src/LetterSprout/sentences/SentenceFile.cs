using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Sentences;

/// <summary>A sentence to read and match: the reading-path step it is decodable by, its picture and the others shown beside it.</summary>
public sealed record Sentence(int Step, string Text, string Picture, IReadOnlyList<string> Others);

/// <summary>
/// The sentences of assets/data/sentences.tsv. A row that is not a step, a sentence, a picture and
/// at least one other picture is one log line and left out; the rest play.
/// </summary>
public static class SentenceFile
{
    public const string Path = "data/sentences.tsv";

    public static List<Sentence> Read(string? text, Log log)
    {
        var result = new List<Sentence>();
        int lineNumber = 0;
        foreach (var raw in (text ?? "").Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            var others = cells.Length > 3 ? cells[3].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            if (cells.Length != 4 || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int step)
                || cells[1].Trim().Length == 0 || cells[2].Trim().Length == 0 || others.Length is < 1 or > 2)
            {
                log.Write($"sentences: line {lineNumber} left out (a step, a sentence, a picture and one or two others): \"{line}\"");
                continue;
            }
            result.Add(new Sentence(step, cells[1].Trim(), cells[2].Trim(), others));
        }
        return result;
    }

    public static List<Sentence> Of(GameProcess process) => Read(process.Resources.LoadText(Path), process.Log);

    public static string PicturePath(string word) => $"pictures/words/{word}.png";
}

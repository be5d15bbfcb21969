using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>One stretch of a laid-out line: its letters, style and place from the line's start.</summary>
public sealed record TextPiece(int[] Codepoints, bool Bold, Color? Color, float X, float Width);

public sealed record TextLine(float Width, IReadOnlyList<TextPiece> Pieces);

/// <summary>
/// A label's text broken into lines that fit its width (words wrap; a word longer than the
/// width stays whole), in the label's own units.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.12f;

    private TextLayout(IReadOnlyList<TextLine> lines, float size)
    {
        Lines = lines;
        LineHeight = size * LineSpacing;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public float LineHeight { get; }
    public float Height => Lines.Count == 0 ? 0 : LineHeight * (Lines.Count - 1) + LineHeight / LineSpacing;

    /// <param name="measure">the width of a text in a weight at a size</param>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float size, float maxWidth, Func<string, bool, float> measure)
    {
        var lines = new List<TextLine>();
        var pieces = new List<TextPiece>();
        float x = 0;
        bool wrapped = false;

        void EndLine()
        {
            // spaces at the end of a wrapped line take no room
            while (pieces.Count > 0 && pieces[^1].Codepoints.All(c => c == ' ')) { x -= pieces[^1].Width; pieces.RemoveAt(pieces.Count - 1); }
            lines.Add(new TextLine(MathF.Max(0, x), MergePieces(pieces)));
            pieces = new List<TextPiece>();
            x = 0;
        }

        foreach (var run in runs)
        {
            var paragraphs = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) { EndLine(); wrapped = false; }
                foreach (var token in Tokens(paragraphs[p]))
                {
                    float w = measure(token, run.Bold);
                    bool space = token[0] == ' ';
                    if (!space && x > 0 && x + w > maxWidth + 0.5f) { EndLine(); wrapped = true; }
                    if (space && x == 0 && wrapped) continue;
                    pieces.Add(new TextPiece(ToCodepoints(token), run.Bold, run.Color, x, w));
                    x += w;
                }
            }
        }
        if (pieces.Count > 0 || lines.Count == 0) EndLine();
        return new TextLayout(lines, size);
    }

    /// <summary>Words and the runs of spaces between them, in order.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        int start = 0;
        for (int i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || (text[i] == ' ') != (text[i - 1] == ' '))
            {
                if (i > start) yield return text[start..i];
                start = i;
            }
        }
    }

    private static List<TextPiece> MergePieces(List<TextPiece> pieces)
    {
        var merged = new List<TextPiece>();
        foreach (var piece in pieces)
        {
            if (merged.Count > 0 && merged[^1] is var last && last.Bold == piece.Bold && last.Color == piece.Color)
                merged[^1] = last with { Codepoints = [.. last.Codepoints, .. piece.Codepoints], Width = last.Width + piece.Width };
            else merged.Add(piece);
        }
        return merged;
    }

    private static int[] ToCodepoints(string s)
    {
        var list = new List<int>(s.Length);
        foreach (var rune in s.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }
}

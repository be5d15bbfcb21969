/*
 * Turns a label's text into a flat list of styled runs in reading order. Parse scans once from
 * left to right, gathering characters in a buffer while a bold depth and a colour stack hold the
 * open tags. LooksLikeTag decides whether a bracket is markup, and ParseColor reads a colour tag's
 * value. Unclosed tags stay in force to the end of the text, and surplus closing tags are ignored.
 */
using System.Globalization;
using System.Text;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color);

/// <summary>
/// Reads the little markup that labels may carry: &lt;b&gt;…&lt;/b&gt; and
/// &lt;color=#rrggbb&gt;…&lt;/color&gt; nest; any other tag is dropped and its text kept.
/// A '&lt;' that does not open a tag is ordinary text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, int> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000, ["white"] = 0xFFFFFF, ["red"] = 0xFF0000, ["green"] = 0x008000,
        ["blue"] = 0x0000FF, ["yellow"] = 0xFFFF00, ["orange"] = 0xFFA500, ["purple"] = 0x800080,
    };

    /// <summary>
    /// Without markup the result is one run, even for empty text; with markup, empty text gives an
    /// empty list.
    /// </summary>
    public static List<TextRun> Parse(string text, bool markup, bool bold)
    {
        var runs = new List<TextRun>();
        if (!markup)
        {
            runs.Add(new TextRun(text, bold, null));
            return runs;
        }
        int boldDepth = 0;
        var colors = new Stack<Color?>();
        var sb = new StringBuilder();
        // Reads the style at the moment it is called, so it must run before a tag changes the
        // depth or the stack.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold || boldDepth > 0, colors.Count > 0 ? colors.Peek() : null));
            sb.Clear();
        }
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0 || !LooksLikeTag(text.AsSpan(i + 1, close - i - 1)))
            {
                sb.Append(c);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            i = close;
            Flush();
            // An unreadable colour is still pushed, as null, so that its closing tag does not pop
            // the colour around it.
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) boldDepth++;
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) boldDepth = Math.Max(0, boldDepth - 1);
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) colors.Push(ParseColor(tag[6..].Trim('"', '\'', ' ')));
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0) colors.Pop();
        }
        Flush();
        return runs;
    }

    private static bool LooksLikeTag(ReadOnlySpan<char> inner)
    {
        // In "<x <b>" the first bracket fails here and stays text, while the second opens bold.
        if (inner.Length == 0 || inner.Contains('<')) return false;
        char first = inner[0] == '/' && inner.Length > 1 ? inner[1] : inner[0];
        return char.IsAsciiLetter(first);
    }

    private static Color? ParseColor(string value)
    {
        if (Named.TryGetValue(value, out var named)) return Color.FromRgb(named);
        if (!value.StartsWith('#')) return null;
        var hex = value[1..];
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return null;
        // Eight digits carry alpha last: #FF000080 gives 0xFF0000 with alpha 128/255, about 0.5.
        return hex.Length switch
        {
            6 => Color.FromRgb((int)v),
            8 => Color.FromRgb((int)(v >> 8), (v & 0xFF) / 255f),
            _ => null,
        };
    }
}

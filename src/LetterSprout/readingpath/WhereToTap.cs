using System.Globalization;
using System.Text;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Spelling;

namespace LetterSprout.ReadingPath;

/// <summary>
/// WriteS to the log where a session game's answers stand on the canvas whenever they move (the
/// letters still to place and their zones, the spelling buttons, the cards of a sound round), so a
/// run's log tells what the child had in front of them and a window test can tap as a child would.
/// </summary>
public sealed class WhereToTap : Behaviour
{
    public LetterQuizRound? LetterQuiz;
    public SpellingQuiz? Spelling;
    public TapRounds? Taps;
    private string last = "";

    protected internal override void Update()
    {
        var line = new StringBuilder();
        if (LetterQuiz != null)
        {
            line.Append("tiles");
            foreach (var t in LetterQuiz.Tiles.Where(t => t.IsFree && t.Node.ActiveInHierarchy)) At(line, t.Letter, t.Node);
            line.Append(" zones");
            foreach (var z in LetterQuiz.Zones.Where(z => z.Node.ActiveInHierarchy)) At(line, z.Letter, z.Node);
        }
        if (Spelling != null)
        {
            line.Append("letters");
            foreach (var o in Spelling.OptionButtons.Where(o => o.Node.ActiveInHierarchy)) At(line, o.WordValue.ToString(), o.Node);
        }
        if (Taps?.Current is { } round)
        {
            line.Append("asks ").Append(round.Asked).Append(" cards");
            for (int i = 0; i < round.Choices.Count && i < Taps.Cards.Length; i++) At(line, round.Choices[i].Key, Taps.Cards[i]);
        }
        var text = line.ToString();
        if (text == last) return;
        last = text;
        WriteLog("reading path: " + text);
    }

    private static void At(StringBuilder line, string what, Node node) =>
        line.Append(' ').Append(what).Append('@')
            .Append(((int)MathF.Round(node.Position.X)).ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(((int)MathF.Round(node.Position.Y)).ToString(CultureInfo.InvariantCulture));
}

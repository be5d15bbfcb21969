using LetterSprout.Profiles;

namespace LetterSprout.Writing;

/// <summary>How much help a letter is written with: over a thick grey letter, along dots, or on empty lines.</summary>
public enum HelpStep { TraceOver = 0, JoinDots = 1, EmptyLines = 2 }

/// <summary>One letter traced once: at which step of help, whether every stroke went right first time, and when.</summary>
public sealed record TraceTry(char Letter, HelpStep Step, bool Passed, DateTime When = default)
{
    /// <summary>The attempts table's game for a traced letter; its word is the letter and the step ("a dots").</summary>
    public const string Game = "tracing";

    public static readonly string[] StepNames = ["over", "dots", "lines"];

    public string Word => Letter + " " + StepNames[(int)Step];

    /// <summary>The tracing tries of a child's attempts, oldest first; other games' attempts are passed over.</summary>
    public static List<TraceTry> Of(IEnumerable<Attempt> history)
    {
        var tries = new List<TraceTry>();
        foreach (var a in history)
        {
            if (a.Game != Game || a.Word.Length < 3 || a.Word[1] != ' ') continue;
            int step = Array.IndexOf(StepNames, a.Word[2..]);
            if (step >= 0) tries.Add(new TraceTry(a.Word[0], (HelpStep)step, a.RightFirstTime, a.When));
        }
        return tries;
    }
}

/// <summary>
/// The step of help a letter is written at, replayed over the child's tries of it: a letter traced
/// right at its step moves on to less help, two misses in a row at a step go back to more, and a
/// letter never tried starts over the thick grey letter.
/// </summary>
public static class HelpSteps
{
    public const int MissesBack = 2;

    public static HelpStep For(IEnumerable<TraceTry> tries, char letter)
    {
        var step = HelpStep.TraceOver;
        int misses = 0;
        foreach (var t in tries)
        {
            if (t.Letter != letter || t.Step != step) continue;
            if (t.Passed)
            {
                step = (HelpStep)Math.Min((int)HelpStep.EmptyLines, (int)step + 1);
                misses = 0;
            }
            else if (++misses >= MissesBack)
            {
                step = (HelpStep)Math.Max(0, (int)step - 1);
                misses = 0;
            }
        }
        return step;
    }

    /// <summary>Whether the letter has been written right on empty lines: it needs no more tracing.</summary>
    public static bool IsLearnt(IEnumerable<TraceTry> tries, char letter) =>
        tries.Any(t => t.Letter == letter && t.Step == HelpStep.EmptyLines && t.Passed);
}

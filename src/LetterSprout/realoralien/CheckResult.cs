using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.RealOrAlien;

/// <summary>
/// The real-or-alien result for a grown-up: of the child's last forty words judged, how many went the
/// right way first, beside the mark a school's check passes at. Read from the attempts the game keeps.
/// </summary>
public static class CheckResult
{
    public const int Words = 2 * RealOrAlienGame.Half;

    /// <summary>The mark of the school check these words practise: 32 of 40.</summary>
    public const int Pass = 32;

    /// <summary>(right first time, words judged) of the last forty; (0, 0) before any.</summary>
    public static (int Right, int Judged) Of(IEnumerable<Attempt> attempts)
    {
        var last = attempts.Where(a => a.Game == RealOrAlienGame.GameName).TakeLast(Words).ToList();
        return (last.Count(a => a.RightFirstTime), last.Count);
    }

    public static string Text((int Right, int Judged) result) => result.Judged == 0
        ? "Real or alien: not played yet"
        : $"Real or alien: {result.Right} of the last {result.Judged} right (a check passes at {Pass} of {Words})";

    /// <summary>The line on the progress page, under the rewards.</summary>
    public static void AddTo(Node canvas, ProfileDatabase db, Child child) =>
        Kit.Label(canvas, "RealOrAlienResult", new Vector2(560, 508), new Vector2(900, 56), Text(Of(db.Attempts(child.Id))), 40, Palette.Text);
}

/*
 * Turns presses and moves over cells into a checked word. LetterClick stores the start in Orig and
 * sets Activated, LetterHover rebuilds HighlightedObjects for the current line, and the release
 * hands that list to ValidateWord. The two-tap selection runs through the same three calls.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.WordHunts;

/// <summary>
/// Selecting a word: a press on a cell starts a drag, every aligned cell entered colours the
/// cells from the start to it, and the release reads the letters and checks them, forwards and
/// backwards, against the words still to find.
/// </summary>
public sealed partial class WordHunt
{
    public void LetterClick(int x, int y, bool state)
    {
        Activated = state;
        if (state) Orig = new Vector2(x, y);
        else ValidateWord();
    }

    public void LetterHover(int x, int y)
    {
        if (!Activated) return;
        if (IsLetterAligned(x, y)) HighlightSelectedLetters(x, y);
    }

    /// <summary>
    /// Same x, same y, or equal distances on both axes: from (2,3), (5,6) passes with 3 and 3,
    /// (5,5) fails with 3 and 2.
    /// </summary>
    public bool IsLetterAligned(int x, int y)
    {
        int ox = (int)Orig.X, oy = (int)Orig.Y;
        return x == ox || y == oy || Math.Abs(ox - x) == Math.Abs(oy - y);
    }

    private void HighlightSelectedLetters(int x, int y)
    {
        int ox = (int)Orig.X, oy = (int)Orig.Y;
        // Each move rebuilds the line, so cells beyond a shortened drag lose their colour.
        ClearWordSelection();
        var c = Highlight!.Colors[Highlight.ColorCounter];
        if (x == ox)
        {
            // Straight lines run from the lower index, so a drag from y 6 to 3 is read as 3 to 6;
            // ValidateWord therefore tries the reverse too.
            for (int i = Math.Min(y, oy); i <= Math.Max(y, oy); i++) Select(x, i, c);
        }
        else if (y != oy)
        {
            // Alignment makes both distances equal, so x alone gives the length.
            int n = Math.Abs(ox - x);
            int stepX = ox > x ? -1 : 1, stepY = oy > y ? -1 : 1;
            for (int k = 0; k <= n; k++) Select(ox + k * stepX, oy + k * stepY, c);
        }
        else
        {
            for (int i = Math.Min(x, ox); i <= Math.Max(x, ox); i++) Select(i, y, c);
        }
    }

    private void Select(int i, int j, Color c)
    {
        var cell = LettersTransforms[i, j];
        cell.RequireComponent<ImageView>().Color = c;
        HighlightedObjects.Add(cell);
    }

    private void ValidateWord()
    {
        Word = string.Concat(HighlightedObjects.Select(n => n.GetComponentInChildren<TextLabel>()!.Text.ToLowerInvariant()));
        // Refusing an empty selection first guarantees the first and last cells used below.
        if (Word.Length == 0 || (!InsertedWords.Contains(Word) && !InsertedWords.Contains(Reverse(Word))))
        {
            ClearWordSelection();
            return;
        }
        foreach (var node in HighlightedObjects)
        {
            node.RequireComponent<ImageView>().Color = Color.White;
            node.PunchScale(new Vector3(-1, -1, -1), 0.2f, 10, 1f);
        }
        Shared.FireFoundWord(HighlightedObjects[0].RequireComponent<UiRect>(), HighlightedObjects[^1].RequireComponent<UiRect>());
        WriteLog("<b>" + Word.ToUpperInvariant() + "</b> was found!");
        LetterSprout.Rewards.PlayRecord.Of(Process).Attempt("wordhunt", InsertedWords.Contains(Word) ? Word : Reverse(Word), true);
        WordsToFind!.CheckWord(Word);
        // Word may be spelled backwards, so both forms go, after the record above has used the
        // list to choose the spelling.
        InsertedWords.Remove(Word);
        InsertedWords.Remove(Reverse(Word));
        if (InsertedWords.Count > 0) return;

        Shared.FireFinish();
        Win!.SetActive(true);
        Reward!.Draw();
        Chestdeco!.SetActive(false);
        Chest!.Arrive();
        Musicsource!.Clip = MusicClips[1];
        Musicsource.Play();
    }
}

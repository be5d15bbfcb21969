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
        activated = state;
        if (state) orig = new Vector2(x, y);
        else ValidateWord();
    }

    public void LetterHover(int x, int y)
    {
        if (!activated) return;
        if (IsLetterAligned(x, y)) HighlightSelectedLetters(x, y);
    }

    public bool IsLetterAligned(int x, int y)
    {
        int ox = (int)orig.X, oy = (int)orig.Y;
        return x == ox || y == oy || Math.Abs(ox - x) == Math.Abs(oy - y);
    }

    private void HighlightSelectedLetters(int x, int y)
    {
        int ox = (int)orig.X, oy = (int)orig.Y;
        ClearWordSelection();
        var c = highlight!.colors[highlight.colorCounter];
        if (x == ox)
        {
            for (int i = Math.Min(y, oy); i <= Math.Max(y, oy); i++) Select(x, i, c);
        }
        else if (y != oy)
        {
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
        var cell = lettersTransforms[i, j];
        cell.RequireComponent<ImageView>().Color = c;
        highlightedObjects.Add(cell);
    }

    private void ValidateWord()
    {
        word = string.Concat(highlightedObjects.Select(n => n.GetComponentInChildren<TextLabel>()!.Text.ToLowerInvariant()));
        if (word.Length == 0 || (!insertedWords.Contains(word) && !insertedWords.Contains(Reverse(word))))
        {
            ClearWordSelection();
            return;
        }
        foreach (var node in highlightedObjects)
        {
            node.RequireComponent<ImageView>().Color = Color.White;
            node.PunchScale(new Vector3(-1, -1, -1), 0.2f, 10, 1f);
        }
        Shared.FireFoundWord(highlightedObjects[0].RequireComponent<UiRect>(), highlightedObjects[^1].RequireComponent<UiRect>());
        WriteLog("<b>" + word.ToUpperInvariant() + "</b> was found!");
        LetterSprout.Rewards.PlayRecord.Of(Process).Attempt("wordhunt", insertedWords.Contains(word) ? word : Reverse(word), true);
        wordsToFind!.CheckWord(word);
        insertedWords.Remove(word);
        insertedWords.Remove(Reverse(word));
        if (insertedWords.Count > 0) return;

        Shared.FireFinish();
        win!.SetActive(true);
        reward!.Draw();
        chestdeco!.SetActive(false);
        chest!.Arrive();
        musicsource!.Clip = musicClips[1];
        musicsource.Play();
    }
}

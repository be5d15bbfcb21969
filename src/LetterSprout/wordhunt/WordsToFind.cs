/*
 * Publishes itself in the process's shared state on creation, then keeps one labelled entry per
 * spawned word under the scroll content. Entries are looked up later by label text alone, so
 * spawning must come before checking.
 */
using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>The list of the words to find beside the grid; a found word takes its line's colour.</summary>
public sealed class WordsToFind : WordHuntBehaviour
{
    private UiRect? rect;
    public NodeTemplate? WordCellPrefab;
    public Node? ScrollViewContent;
    public WordHunt? Hunt;
    public FoundLines? Highlight;

    /// <summary>The list created last, in this run.</summary>
    public static WordsToFind? Current(GameProcess process) => process.Shared<WordHuntShared>().WordsToFind;

    protected internal override void Created()
    {
        Shared.WordsToFind = this;
        rect = Node.RequireComponent<UiRect>();
        // Needs Hunt set beforehand. Matches the height to the grid's rows: cells 80 high, spacing
        // 10 and 8 rows give 720.
        rect.Size = new Vector2(rect.Size.X, (Hunt!.CellSpacing.Y + Hunt.CellSize.Y) * Hunt.GridSize.Y);
    }

    public void SpawnWordCell(string word, float delay)
    {
        var entry = WordCellPrefab!.Instantiate(Process, ScrollViewContent);
        entry.SetAsLastSibling();
        entry.GetComponentInChildren<TextLabel>()!.Text = Process.Settings.Shown(word.ToUpperInvariant());
        entry.TweenScaleFrom(Vector3.Zero, 0.3f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    public void CheckWord(string word)
    {
        // Picks the colour just before the counter, wrapping at zero: with 5 colours, counter 3
        // gives Colors[2] and counter 0 gives Colors[4].
        int c = Highlight!.ColorCounter == 0 ? Highlight.Colors.Length : Highlight.ColorCounter;
        var reversed = WordHunt.Reverse(word);
        foreach (var entry in ScrollViewContent!.Children)
        {
            var text = entry.GetComponentInChildren<TextLabel>()?.Text.ToLowerInvariant();
            // Labels are lowered but the argument is not, so it must arrive in lower case; either
            // reading direction matches.
            if (text != word && text != reversed) continue;
            entry.RequireComponent<ImageView>().Color = Highlight.Colors[c - 1];
            entry.PunchScale(Vector3.One, 0.2f, 10, 1f);
        }
    }
}

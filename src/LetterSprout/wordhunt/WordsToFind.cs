using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>The list of the words to find beside the grid; a found word takes its line's colour.</summary>
public sealed class WordsToFind : WordHuntBehaviour
{
    private UiRect? rect;
    public NodeTemplate? wordCellPrefab;
    public Node? scrollViewContent;
    public WordHunt? hunt;
    public FoundLines? highlight;

    /// <summary>The list created last, in this run.</summary>
    public static WordsToFind? Current(GameProcess process) => process.Shared<WordHuntShared>().WordsToFind;

    protected internal override void Created()
    {
        Shared.WordsToFind = this;
        rect = Node.RequireComponent<UiRect>();
        rect.Size = new Vector2(rect.Size.X, (hunt!.cellSpacing.Y + hunt.cellSize.Y) * hunt.gridSize.Y);
    }

    public void SpawnWordCell(string word, float delay)
    {
        var entry = wordCellPrefab!.Instantiate(Process, scrollViewContent);
        entry.SetAsLastSibling();
        entry.GetComponentInChildren<TextLabel>()!.Text = Process.Settings.Shown(word.ToUpperInvariant());
        entry.TweenScaleFrom(Vector3.Zero, 0.3f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    public void CheckWord(string word)
    {
        int c = highlight!.colorCounter == 0 ? highlight.colors.Length : highlight.colorCounter;
        var reversed = WordHunt.Reverse(word);
        foreach (var entry in scrollViewContent!.Children)
        {
            var text = entry.GetComponentInChildren<TextLabel>()?.Text.ToLowerInvariant();
            if (text != word && text != reversed) continue;
            entry.RequireComponent<ImageView>().Color = highlight.colors[c - 1];
            entry.PunchScale(Vector3.One, 0.2f, 10, 1f);
        }
    }
}

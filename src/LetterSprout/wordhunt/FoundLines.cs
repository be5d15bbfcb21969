using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The selection palette and the found-word lines: each found word gets a line in the palette's
/// next colour, from its first cell to its last, drawn over the grid.
/// </summary>
public sealed class FoundLines : WordHuntBehaviour
{
    public NodeTemplate? LineRendererPrefab;
    public Color[] Colors = [Color.FromRgb(0xFFD23F)];
    public int ColorCounter;

    /// <summary>The palette created last, in this run.</summary>
    public static FoundLines? Current(GameProcess process) => process.Shared<WordHuntShared>().FoundLines;

    protected internal override void Created()
    {
        Shared.FoundLines = this;
        Shared.FoundWord += SetLineRenderer;
    }

    protected internal override void Removed() => Shared.FoundWord -= SetLineRenderer;

    public void SetLineRenderer(UiRect t1, UiRect t2)
    {
        var line = LineRendererPrefab!.Instantiate(Process, Node);
        line.RequireComponent<LineElement>().Color = Colors[ColorCounter];
        ColorCounter = ColorCounter + 1 == Colors.Length ? 0 : ColorCounter + 1;
        line.TweenScaleFrom(Vector3.Zero, 0.3f).SetEase(Ease.OutBack);
        line.RequireComponent<LineConnector>().Connect(t1, t2);
    }
}

using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>A soft panel behind the grid, as large as the grid of the round on screen.</summary>
public sealed class GridBacking : Behaviour
{
    public WordHunt? Hunt;
    public ImageView? Image;
    public float Margin = 28f;

    protected internal override void Update()
    {
        if (Hunt == null || Image == null) return;
        float side = Hunt.GridSize.X * (Hunt.CellSize.X + Hunt.CellSpacing.X) - Hunt.CellSpacing.X + Margin;
        Image.Node.RequireComponent<UiRect>().Size = new Vector2(side);
        Image.CornerRadius = Margin + 8f;
    }
}

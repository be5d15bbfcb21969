using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>A soft panel behind the grid, as large as the grid of the round on screen.</summary>
public sealed class GridBacking : Behaviour
{
    public WordHunt? hunt;
    public ImageView? image;
    public float margin = 28f;

    protected internal override void Update()
    {
        if (hunt == null || image == null) return;
        float side = hunt.gridSize.X * (hunt.cellSize.X + hunt.cellSpacing.X) - hunt.cellSpacing.X + margin;
        image.Node.RequireComponent<UiRect>().Size = new Vector2(side);
        image.CornerRadius = margin + 8f;
    }
}

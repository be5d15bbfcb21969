using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.WordHunts;

/// <summary>
/// Shows the heroes won so far as soon as the scene starts (the trophy room's shelf), with the
/// cards as large as the shelf allows for their number.
/// </summary>
public sealed class OpenCollectionAtStart : Behaviour
{
    public HeroReward? Collection;
    public GridLayout? Grid;
    public Vector2 CardSize = new(170, 200);
    public Vector2 Area = new(1580, 280);

    protected internal override void Start()
    {
        Collection!.OpenCollection();
        if (Grid != null) Fit(Collection.Collection.Count(h => h.ActiveSelf));
    }

    private void Fit(int shown)
    {
        if (shown == 0) return;
        float spacing = Grid!.Spacing.X, best = 0f;
        int bestColumns = shown;
        for (int rows = 1; rows <= shown; rows++)
        {
            int columns = (shown + rows - 1) / rows;
            float across = (Area.X - (columns - 1) * spacing) / columns / CardSize.X;
            float down = (Area.Y - (rows - 1) * spacing) / rows / CardSize.Y;
            float scale = MathF.Min(1f, MathF.Min(across, down));
            if (scale > best) { best = scale; bestColumns = columns; }
        }
        Grid.ConstraintCount = bestColumns;
        Grid.CellSize = CardSize * best;
        foreach (var hero in Collection!.Collection) hero.LocalScale = new Vector3(best, best, 1);
    }
}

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
    public HeroReward? collection;
    public GridLayout? fit;
    public Vector2 cardSize = new(170, 200);
    public Vector2 area = new(1580, 280);

    protected internal override void Start()
    {
        collection!.OpenCollection();
        if (fit != null) Fit(collection.Collection.Count(h => h.ActiveSelf));
    }

    private void Fit(int shown)
    {
        if (shown == 0) return;
        float spacing = fit!.Spacing.X, best = 0f;
        int bestColumns = shown;
        for (int rows = 1; rows <= shown; rows++)
        {
            int columns = (shown + rows - 1) / rows;
            float across = (area.X - (columns - 1) * spacing) / columns / cardSize.X;
            float down = (area.Y - (rows - 1) * spacing) / rows / cardSize.Y;
            float scale = MathF.Min(1f, MathF.Min(across, down));
            if (scale > best) { best = scale; bestColumns = columns; }
        }
        fit.ConstraintCount = bestColumns;
        fit.CellSize = cardSize * best;
        foreach (var hero in collection!.Collection) hero.LocalScale = new Vector3(best, best, 1);
    }
}

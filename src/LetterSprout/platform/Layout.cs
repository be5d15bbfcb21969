/*
 * Places a node's active children in a centred grid, and keeps a drawn line joined to two UI
 * elements. Both jobs are frame steps that recompute from the current state, so changed children
 * or moved ends need no notification. GridLayout writes local positions in the Arrange phase;
 * LineConnector, in the Follow phase, copies two world centres into the LineElement on its own
 * node.
 */
using System.Numerics;

namespace LetterSprout.Platform;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays the active children out row by row, centred on the node.</summary>
public sealed class GridLayout : Component, IFrameStep
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// Columns or rows, as Constraint says; values below 1 count as 1, and Flexible ignores it.
    /// </summary>
    public int ConstraintCount { get; set; } = 1;

    FramePhase IFrameStep.Phase => FramePhase.Arrange;
    bool IFrameStep.IsMoving => false;
    void IFrameStep.Step(float delta) => Arrange();

    internal void Arrange()
    {
        var kids = Node.Children;
        int n = 0;
        for (int i = 0; i < kids.Count; i++) if (kids[i].ActiveSelf) n++;
        if (n == 0) return;
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = Math.Max(1, ConstraintCount); break;
            case GridConstraint.FixedRowCount: cols = (int)Math.Ceiling(n / (double)Math.Max(1, ConstraintCount)); break;
            default:
                float width = Node.GetComponent<UiRect>()?.Size.X ?? float.MaxValue;
                // A row has one gap fewer than cells, hence the extra spacing: width 320, cells
                // 100, spacing 10 give 330 / 110 = 3.
                cols = Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }
        // The cap also keeps the sum below from overflowing when cols is huge.
        cols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        float stepX = CellSize.X + Spacing.X, stepY = CellSize.Y + Spacing.Y;
        float top = -(rows - 1) * stepY / 2f;
        int index = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.ActiveSelf) continue;
            int row = index / cols, col = index % cols;
            // The last row is centred by its own count: 5 children in 3 columns, step 100, start
            // at x -100, then at -50.
            int inRow = row == rows - 1 ? n - row * cols : cols;
            float left = -(inRow - 1) * stepX / 2f;
            var z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(left + col * stepX, top + row * stepY, z);
            index++;
        }
    }
}

/// <summary>A drawn line between two canvas points.</summary>
public sealed class LineElement : Component
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public float Thickness { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public bool RoundCaps { get; set; } = true;
}

/// <summary>Keeps a line's two ends on the centres of two UI elements, every frame.</summary>
public sealed class LineConnector : Component, IFrameStep
{
    public UiRect? First { get; private set; }
    public UiRect? Second { get; private set; }

    public void Connect(UiRect first, UiRect second)
    {
        First = first;
        Second = second;
        // Places the line at once instead of waiting for the next Follow phase.
        Follow();
    }

    FramePhase IFrameStep.Phase => FramePhase.Follow;
    bool IFrameStep.IsMoving => false;
    void IFrameStep.Step(float delta) => Follow();

    internal void Follow()
    {
        var line = Node.GetComponent<LineElement>();
        if (line == null || First == null || Second == null) return;
        // A destroyed element leaves its end at the last point copied, while the other end still
        // follows.
        if (!First.Node.IsDestroyed) line.From = First.WorldCenter;
        if (!Second.Node.IsDestroyed) line.To = Second.WorldCenter;
    }
}

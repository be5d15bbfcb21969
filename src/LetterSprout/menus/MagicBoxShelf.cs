using System.Globalization;
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Menus;

/// <summary>
/// The trophy room's shelf of magic boxes won in letter quizzes: one place per box, hidden until
/// the store says it was won. The boxes that are shown sit side by side from the middle, large
/// while there are few of them and smaller as the collection grows.
/// </summary>
public static class MagicBoxShelf
{
    public static string PictureOf(int n) =>
        "pictures/magicbox/box" + n.ToString("00", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Builds the shelf inside the given area of the trophy room.</summary>
    public static void Build(Scene scene, Node area)
    {
        var process = scene.Process;
        var size = area.GetComponent<UiRect>()?.Size ?? new Vector2(1580, 280);

        var panel = process.CreateNode("MagicBoxes", area);
        panel.AddComponent<UiRect>().Size = size;
        var grid = panel.AddComponent<GridLayout>();
        panel.SetActive(false);

        var boxes = new Node[RewardSet.MagicBoxes.Count];
        for (int n = 0; n < boxes.Length; n++)
        {
            boxes[n] = Kit.Image(panel, "MagicBox" + n, Vector2.Zero, Vector2.One, process.Resources.Picture(PictureOf(n)));
            boxes[n].SetActive(false);
        }

        var shelf = area.Process.CreateNode("MagicBoxReward", area);
        shelf.Tag = "rewardbox";
        var reward = shelf.AddComponent<RewardCard>();
        reward.Collection = boxes;
        reward.CollectionPanel = panel;
        var opener = shelf.AddComponent<OpenOnStart>();
        opener.Reward = reward;
        opener.Grid = grid;
        opener.Area = size;
    }

    /// <summary>Opens the collection as the room appears, then sizes the boxes to fit the shelf.</summary>
    public sealed class OpenOnStart : Behaviour
    {
        public RewardCard? Reward;
        public GridLayout? Grid;
        public Vector2 Area;

        protected internal override void Start()
        {
            var box = Reward ?? throw new MissingSettingException("reward is not set");
            box.OpenCollection();
            int shown = box.Collection.Count(h => h.ActiveSelf);
            var (cell, columns) = Fit(shown, Area);
            var layout = Grid ?? throw new MissingSettingException("grid is not set");
            layout.CellSize = new Vector2(cell);
            layout.Spacing = new Vector2(cell * 0.12f);
            layout.Constraint = GridConstraint.FixedColumnCount;
            layout.ConstraintCount = columns;
            foreach (var h in box.Collection) h.GetComponent<UiRect>()!.Size = new Vector2(cell);
        }
    }

    /// <summary>The largest cell (at most 150) with which this many boxes fit the area, and its column count.</summary>
    public static (float cell, int columns) Fit(int count, Vector2 area)
    {
        count = Math.Max(1, count);
        float best = 0;
        int bestColumns = count;
        for (int rows = 1; rows <= count; rows++)
        {
            int columns = (count + rows - 1) / rows;
            float cell = MathF.Min(area.X / (columns * 1.12f), area.Y / (rows * 1.12f));
            if (cell > best) { best = cell; bestColumns = columns; }
        }
        return (MathF.Min(150f, best), bestColumns);
    }
}

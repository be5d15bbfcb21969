using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Shell;

namespace LetterSprout.GrownUps;

/// <summary>
/// Who is playing, on the home screen: with more than one child, the first home screen of a run
/// shows every child's picture, big, to tap, each rung in the child's colour; nothing to read.
/// The voice asks "Who is playing?" and each animal says its name as it is pressed. Afterwards
/// the playing child's picture sits in the corner, and a tap on it asks again. One child goes
/// straight in.
/// </summary>
public static class ChildPicker
{
    public const float TileSize = 280f;
    private const float Spacing = 70f;
    private const int PerRow = 5;

    public static readonly Vector2 BadgePosition = Kit.HomePosition;
    public const string Question = "voices/prompt_who_is_playing.ogg";

    public static void AddTo(Node canvas)
    {
        var family = Family.Of(canvas.Process);
        var children = family.Children;
        if (children.Count < 2 || family.Current == null) return;
        var colours = family.Colours();
        CornerKit.PictureTile(canvas, "ChildBadge", BadgePosition, Kit.NavButtonSize, family.Current.Picture, () => Show(canvas, children, colours),
            ring: ChildColours.Colour(colours.GetValueOrDefault(family.Current.Id)));
        if (!family.Picked) Show(canvas, children, colours);
    }

    private static void Show(Node canvas, IReadOnlyList<Child> children, Dictionary<long, int> colours)
    {
        var process = canvas.Process;
        if (canvas.Find("ChildPicker") != null) return;
        // a full-screen cover: what is under it cannot be pressed until a child is picked
        var cover = Kit.Image(canvas, "ChildPicker", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.BackgroundTop);
        cover.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Background(cover, Palette.BackgroundTop, Palette.BackgroundBottom);
        Kit.Image(cover, "Star", new Vector2(0, -360), new Vector2(150), process.Resources.Picture("pictures/ui/star.png"))
            .AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 0, 12);
        var asking = process.CreateNode("WhoIsPlaying", cover);
        asking.AddComponent<SaysOnStart>().Voice = Kit.Sound(asking, Question);

        int rows = (children.Count + PerRow - 1) / PerRow;
        float top = -(rows - 1) * (TileSize + Spacing) / 2 + 60;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / PerRow, inRow = Math.Min(PerRow, children.Count - row * PerRow), col = i % PerRow;
            float x = (col - (inRow - 1) / 2f) * (TileSize + Spacing);
            var child = children[i];
            CornerKit.PictureTile(cover, "Child" + child.Id, new Vector2(x, top + row * (TileSize + Spacing)), TileSize, child.Picture, () =>
            {
                var family = Family.Of(process);
                family.Choose(child.Id);
                family.Picked = true;
                // the home screen comes again, now the picked child's
                process.Scenes.Load(SceneCatalogue.Homescene);
            }, ring: ChildColours.Colour(colours.GetValueOrDefault(child.Id)));
        }
    }
}

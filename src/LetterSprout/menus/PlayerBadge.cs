using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.Menus;

/// <summary>
/// Who is playing, in a scene's corner: with more than one child, the playing child's picture
/// sits small on the Home button, rung in their colour, so two children at one computer see at
/// a glance whose game it is. It is only a sign: a tap on it is a tap on Home.
/// </summary>
public static class PlayerBadge
{
    public const float Size = 66f;
    public const float RingWidth = 7f;

    public static void AddTo(Node button, float buttonSize)
    {
        var family = Family.Of(button.Process);
        if (family.Current is not { } child || family.Children.Count < 2) return;
        var at = new Vector2(buttonSize / 2 - 8, -buttonSize / 2 + 8);
        var badge = Kit.Image(button, "PlayerBadge", at, new Vector2(Size), null);
        badge.GetComponent<ImageView>()!.Color = Color.White.WithAlpha(0f);
        Ring(badge, Size, ChildColours.Colour(family.ColourOf(child.Id)));
        var face = Kit.Image(badge, "Face", Vector2.Zero, new Vector2(Size), null, Palette.Panel, Size / 2);
        Kit.Image(face, "Picture", Vector2.Zero, new Vector2(Size * 0.72f), button.Process.Resources.Picture(ChildPictures.Picture(child.Picture)));
    }

    /// <summary>A ring of the colour just outside a round thing of this size (drawn under it).</summary>
    public static Node Ring(Node parent, float size, Color colour)
    {
        float outer = size + 2 * RingWidth * Math.Max(1f, size / 140f);
        return Kit.Image(parent, "ColourRing", Vector2.Zero, new Vector2(outer), null, colour, outer / 2);
    }
}

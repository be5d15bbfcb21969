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
        var badge = Kit.Image(button, "PlayerBadge", at, new Vector2(Size), null, Palette.Panel, Size / 2);
        Kit.Image(badge, "ColourRing", Vector2.Zero, new Vector2(Size), null, ChildColours.Colour(family.ColourOf(child.Id)), Size / 2);
        var inner = Kit.Image(badge, "Inner", Vector2.Zero, new Vector2(Size - 2 * RingWidth), null, Palette.Panel, Size / 2 - RingWidth);
        Kit.Image(inner, "Picture", Vector2.Zero, new Vector2(Size * 0.66f), button.Process.Resources.Picture(ChildPictures.Picture(child.Picture)));
    }
}

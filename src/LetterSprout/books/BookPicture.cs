using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Books;

/// <summary>
/// A page's picture, put together from the game's own pictures on a scene of sky and ground:
/// the ground piece (a mat, a bed, a log) below, the middle picture standing on it, what sits on
/// the middle one above it, the sun or moon in the sky, and the others beside. A word without an honest picture is left out.
/// </summary>
public static class BookPicture
{
    public static readonly Color Sky = Color.FromRgb(0xCFE8FB);
    public static readonly Color Ground = Color.FromRgb(0xCDE8BC);

    public static Node Draw(Node parent, string name, Vector2 at, Vector2 size, IReadOnlyList<PagePicture> pictures, IReadOnlyDictionary<string, string> honest)
    {
        var process = parent.Process;
        var frame = Kit.Image(parent, name, at, size, null, Sky, 36);
        Kit.Image(frame, "Ground", new Vector2(0, size.Y * 0.36f), new Vector2(size.X, size.Y * 0.28f), null, Ground, 36);
        float h = size.Y;
        bool hasGround = pictures.Any(p => p.Place == "under");
        // the order they are drawn in: the ground first, what sits on things last
        foreach (var place in new[] { "above", "under", "left", "right", PagePicture.Middle, "on" })
        {
            foreach (var p in pictures.Where(p => p.Place == place))
            {
                var (pos, side) = place switch
                {
                    "under" => (new Vector2(0, h * 0.22f), h * 0.5f),
                    "on" => (new Vector2(0, hasGround ? -h * 0.3f : -h * 0.2f), h * 0.34f),
                    "above" => (new Vector2(size.X * 0.36f, -h * 0.3f), h * 0.26f),
                    "left" => (new Vector2(-size.X * 0.3f, h * 0.08f), h * 0.42f),
                    "right" => (new Vector2(size.X * 0.3f, h * 0.08f), h * 0.42f),
                    _ => (new Vector2(0, hasGround ? -h * 0.08f : h * 0.04f), h * 0.52f),
                };
                // only a picture that truly shows its word is drawn; a word card would be text to read
                if (!honest.TryGetValue(p.Word.ToLowerInvariant(), out var path)) continue;
                var picture = process.Resources.Picture(path);
                Kit.Image(frame, $"Picture_{p.Word}_{place}", pos, new Vector2(side), picture);
            }
        }
        return frame;
    }
}

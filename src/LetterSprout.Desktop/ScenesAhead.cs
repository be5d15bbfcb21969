using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>
/// Gets the scenes a child can open next ready while the one on screen is at rest: the pictures
/// and letter sizes each of them drew when it was last shown are read in the background, behind
/// anything the scene on screen wants, so entering one only uploads them. What a scene draws is
/// learnt from its own frames; a scene never shown yet is got ready when it is entered, as before.
/// What is read ahead and never reached is let go with the pictures of scenes long gone.
/// </summary>
public sealed class ScenesAhead
{
    /// <summary>The scenes got ready at once, in the order the scene on screen made its buttons.</summary>
    public const int MostScenes = 4;

    /// <summary>The pictures read ahead from one scene at rest, all scenes together: a bound on the memory they hold.</summary>
    public const int MostPictures = 40;

    // the pictures remembered for one scene: a scene drawing more (a changing card each round) keeps its first ones
    private const int PicturesPerScene = 48;

    private readonly Dictionary<string, Needs> seen = new(StringComparer.Ordinal);
    private int preparedFor = -1;

    private sealed class Needs
    {
        public readonly List<Picture> Pictures = new();
        public readonly HashSet<string> Paths = new(StringComparer.Ordinal);
        public readonly HashSet<(bool Bold, float Size)> Letters = new();
    }

    /// <summary>The pictures started ahead the last time, scene by scene (ones already loaded or on their way are not counted).</summary>
    public IReadOnlyList<(string Scene, int Pictures)> LastAhead { get; private set; } = [];

    /// <summary>A frame of the scene was drawn: its pictures and letter sizes are remembered for the next time.</summary>
    public void Saw(string scene, DrawList list)
    {
        if (!seen.TryGetValue(scene, out var needs)) seen[scene] = needs = new Needs();
        foreach (ref readonly var item in list.Items)
        {
            if (item.Picture is { } picture)
            {
                if (needs.Pictures.Count < PicturesPerScene && needs.Paths.Add(picture.Path)) needs.Pictures.Add(picture);
            }
            else if (item.Kind == DrawKind.Text && !string.IsNullOrEmpty(item.Text))
            {
                needs.Letters.Add((item.Bold, item.FontSize));
                // a rich text may switch to bold part way
                if (!item.Bold && item.Text.Contains("<b>", StringComparison.Ordinal)) needs.Letters.Add((true, item.FontSize));
            }
        }
    }

    /// <summary>
    /// The scene on screen is at rest: once for each scene entered, what the scenes reachable from it
    /// drew before is started in the background, at most <see cref="MostScenes"/> scenes and
    /// <see cref="MostPictures"/> pictures. <paramref name="pixelsPerUnit"/> is the window's scale.
    /// True when it started reading a picture this time.
    /// </summary>
    public bool AtRest(SceneLoader scenes, TextureCache textures, FontSet fonts, float pixelsPerUnit)
    {
        if (scenes.LoadCount == preparedFor) return false;
        preparedFor = scenes.LoadCount;
        var asked = new List<(string, int)>();
        int pictures = MostPictures;
        foreach (var next in scenes.Reachable())
        {
            if (asked.Count == MostScenes || pictures == 0) break;
            if (!seen.TryGetValue(next, out var needs)) continue;
            int started = 0;
            for (int i = 0; i < needs.Pictures.Count && started < pictures; i++)
                if (textures.Prefetch(needs.Pictures[i], ahead: true)) started++;
            foreach (var (bold, size) in needs.Letters) fonts.Prefetch(bold, size * pixelsPerUnit, ahead: true);
            pictures -= started;
            asked.Add((next, started));
        }
        LastAhead = asked;
        return asked.Any(a => a.Item2 > 0);
    }
}

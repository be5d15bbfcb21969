namespace LetterSprout.WordHunts;

/// <summary>A text file of the game, with the name it goes by.</summary>
public sealed record TextResource(string Name, string Text)
{
    /// <summary>Loads a text by path under the assets folder; a missing file gives an empty text.</summary>
    public static TextResource Load(LetterSprout.Platform.Resources resources, string path)
    {
        // a trailing line break is the editor's, not a piece of the list
        var text = (resources.LoadText(path) ?? "").TrimEnd('\r', '\n');
        return new TextResource(Path.GetFileNameWithoutExtension(path), text);
    }
}

namespace LetterSprout.Platform;

/// <summary>
/// A component that leads to other scenes when a child uses it (a map's button, the way home).
/// The host reads these from the scene at rest to get what the child may open next ready.
/// </summary>
public interface ISceneLink
{
    /// <summary>The names of the scenes it may load; none when it leads nowhere now.</summary>
    IEnumerable<string> LinkedScenes { get; }
}

namespace LetterSprout.WordHunt;

/// <summary>Shows the heroes won so far as soon as the scene starts (the trophy room's shelf).</summary>
public sealed class OpenCollectionAtStart : LetterSprout.Platform.Behaviour
{
    public reward? collection;

    protected internal override void Start() => collection!.openmenuchest();
}

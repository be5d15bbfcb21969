using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>Moves a node between two parents: Space (or <see cref="attach"/>) to one, M to the other.</summary>
public sealed class magicbox : Behaviour
{
    public Node? parent;
    public Node? child;
    public Node? holder;

    /// <summary>The child goes under <see cref="parent"/>, staying where it stands on screen.</summary>
    public void attach() => Required.Of(child, nameof(child)).SetParent(parent);

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Space)) attach();
        if (TestingKeys.GetKeyDown(Key.M)) Required.Of(child, nameof(child)).SetParent(holder);
    }
}

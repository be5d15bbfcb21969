using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>A place for one letter of the word: it takes a tile of its own letter and refuses any other.</summary>
public sealed class Dropzone : Behaviour, IDropHandler
{
    public string partAnswer = "";
    private QuizManager2? parent;

    public void OnDrop(PointerEvent e) => Receive(e.Dragged);

    /// <summary>A tile put on the zone, by a drop or by a tap: taken when its letter is the zone's.</summary>
    internal void Receive(Node? d)
    {
        parent = FindBehaviourWithTag<QuizManager2>("Quiz Manager");
        var tile = d?.GetComponent<LetterTile>();
        if (d is { Tag: "Letter" } && tile != null && compareAnswer(tile.alphabetLetter))
        {
            tile.setParentPos(Node);
            parent.playbutton();
        }
        else
        {
            parent.PlaySound(false);
        }
    }

    private bool compareAnswer(string a) => string.Equals(partAnswer, a, StringComparison.Ordinal);
}

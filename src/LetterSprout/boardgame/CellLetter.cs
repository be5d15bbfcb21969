using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// A board cell: shows the letter its picture stands for below the picture, and says it when
/// tapped. The letter follows the picture, whoever sets it.
/// </summary>
public sealed class CellLetter : Behaviour, IPointerClickHandler
{
    public ImageView? Picture;
    public TextLabel? Label;
    public BoardVoice? Voice;

    private const float WholeCellScale = 1.45f;

    private Picture? shown;
    private Vector3 letterPlace;
    private bool placed;
    private bool drawn;

    protected internal override void Update()
    {
        if (drawn && ReferenceEquals(shown, Picture!.Picture)) return;
        shown = Picture!.Picture;
        drawn = true;
        char? letter = BoardLetters.LetterOf(shown);
        Label!.Text = letter is { } c ? c.ToString() : "";
        // the start and the trophy have no letter: their picture takes the whole cell
        var pictureNode = Picture.Node;
        if (!placed) { letterPlace = pictureNode.LocalPosition; placed = true; }
        pictureNode.LocalPosition = letter == null ? Vector3.Zero : letterPlace;
        pictureNode.LocalScale = new Vector3(letter == null ? WholeCellScale : 1f);
    }

    public void OnPointerClick(PointerEvent e)
    {
        // a quick swell answers the finger even on the start and the trophy, which say nothing
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        Node.PunchScale(new Vector3(0.12f), 0.3f, 6, 0.5f);
        if (BoardLetters.LetterOf(Picture!.Picture) is { } letter) Voice!.SayLetter(letter);
    }
}

using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>Fills the board's cells with the pictures of its folder, in the folder's order.</summary>
public sealed class BoardPictures : Behaviour
{
    public Picture[] imagecard = [];
    public string pathimages = "";
    public int loopnumber;
    public ImageView[] boardgameImg = [];

    protected internal override void Created() => imagecard = Assets.LoadPictures(pathimages);

    protected internal override void Start() => FillCells();

    public void FillCells()
    {
        for (int i = 0; i < loopnumber; i++) boardgameImg[i].Picture = imagecard[i];
        // the three cells after the first twenty-four always repeat the pictures after the start,
        // whatever the loop put there
        boardgameImg[24].Picture = imagecard[1];
        boardgameImg[25].Picture = imagecard[2];
        boardgameImg[26].Picture = imagecard[3];
    }
}

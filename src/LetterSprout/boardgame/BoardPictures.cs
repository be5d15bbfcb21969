using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Fills the board's cells with the pictures of its folder, in the folder's order. A folder whose
/// list lost pictures still gives a whole board: the cells it cannot fill show the placeholder
/// (a picture that is not there), carry no letter, and the game plays on them.
/// </summary>
public sealed class BoardPictures : Behaviour
{
    public Picture[] Imagecard = [];
    public string Pathimages = "";
    public int Loopnumber;
    public ImageView[] BoardgameImg = [];

    /// <summary>The cells after the first twenty-four that repeat the pictures after the start.</summary>
    private static readonly (int cell, int picture)[] Repeats = [(24, 1), (25, 2), (26, 3)];

    protected internal override void Created() => Imagecard = Assets.LoadPictures(Pathimages);

    protected internal override void Start() => FillCells();

    public void FillCells()
    {
        int filled = Math.Min(Loopnumber, BoardgameImg.Length);
        for (int i = 0; i < filled; i++) BoardgameImg[i].Picture = PictureOf(i);
        // the three cells after the first twenty-four always repeat the pictures after the start,
        // whatever the loop put there
        foreach (var (cell, picture) in Repeats)
        {
            if (cell < BoardgameImg.Length) BoardgameImg[cell].Picture = PictureOf(picture);
        }
        int wanted = Math.Max(filled, Repeats.Max(r => r.picture) + 1);
        if (Imagecard.Length < wanted)
            WriteLog($"board: \"{Pathimages}\" gives {Imagecard.Length} of its {wanted} pictures; the other cells show a placeholder");
    }

    // one placeholder for every cell the folder cannot fill, so the window says it once
    private Picture PictureOf(int index) =>
        index < Imagecard.Length ? Imagecard[index] : new Picture($"{Pathimages}/missing.png");
}

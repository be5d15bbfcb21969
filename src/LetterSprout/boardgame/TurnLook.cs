using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Whose turn it is, for players who cannot read: the ring round the die takes the player's
/// colour, the player's picture stands beside the die, and the player's score row is marked.
/// While a token walks the ring fades, since the die waits.
/// </summary>
public sealed class TurnLook : Behaviour
{
    public ImageView? dieRing;
    public ImageView? turnRing;
    public ImageView? turnPicture;
    public Picture[] playerPictures = [];
    public Color[] playerColors = [];
    public Node[] rowMarks = [];

    public void Show(int player, bool ready)
    {
        var colour = playerColors[player];
        dieRing!.Color = ready ? colour : colour.WithAlpha(0.35f);
        turnRing!.Color = colour;
        turnPicture!.Picture = playerPictures[player];
        for (int i = 0; i < rowMarks.Length; i++) rowMarks[i].SetActive(i == player);
    }
}

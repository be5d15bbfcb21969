using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Whose turn it is, for players who cannot read: the ring round the die takes the player's
/// colour, the player's picture stands beside the die, and the player's score row is marked.
/// While a token walks the ring fades, since the die waits.
/// </summary>
public sealed class TurnLook : Behaviour
{
    public ImageView? DieRing;
    public ImageView? TurnRing;
    public ImageView? TurnPicture;
    public Picture[] PlayerPictures = [];
    public Color[] PlayerColors = [];
    public Node[] RowMarks = [];

    public void Show(int player, bool ready)
    {
        var colour = PlayerColors[player];
        DieRing!.Color = ready ? colour : colour.WithAlpha(0.35f);
        TurnRing!.Color = colour;
        TurnPicture!.Picture = PlayerPictures[player];
        for (int i = 0; i < RowMarks.Length; i++) RowMarks[i].SetActive(i == player);
    }
}

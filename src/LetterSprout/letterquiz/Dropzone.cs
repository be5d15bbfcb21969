using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>A place for one letter of the word: it takes a tile of its own letter and refuses any other.</summary>
public sealed class Dropzone : Behaviour, IDropHandler
{
    public string Letter = "";

    /// <summary>The round that laid the zone out.</summary>
    public LetterQuizRound? Round;

    public void OnDrop(PointerEvent e) => Receive(e.Dragged);

    /// <summary>A tile put on the zone, by a drop or by a tap: taken when its letter is the zone's.</summary>
    internal void Receive(Node? d)
    {
        var round = Required.Of(Round, nameof(Round));
        var tile = d?.GetComponent<LetterTile>();
        // the tag is the tile template's own mark: only a letter tile is ever taken
        if (d is { Tag: "Letter" } && tile != null && string.Equals(Letter, tile.Letter, StringComparison.Ordinal))
        {
            tile.TakenBy(Node);
            round.TileTaken();
        }
        else
        {
            round.TileRefused();
        }
    }
}

using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// A deck of flashcards laid out when the scene starts: card i shows the i-th picture of the
/// picture folder, holds the i-th sound of the sound folder and writes the i-th word of the
/// chosen word list. The three are paired by position alone. The deck does not react to
/// presses: what a card does when touched belongs to the card template.
/// </summary>
public sealed class FlashcardDeck : Behaviour
{
    public int Loopnumber;
    public int Gameindex;
    public Node? Canvas;
    public NodeTemplate? Cube1;
    public Vector2 Position1;
    public Vector2[] Position2 = [];
    public string? Pathimages;
    public string? Pathsounds;
    public List<int> List = new();

    public readonly string[] Words3 = Words(3);
    public readonly string[] Words1 = Words(1);
    public readonly string[] Wordsmodel = Words(0);
    public readonly string[] Words2 = Words(2);
    public readonly string[] Words4 = Words(4);
    public readonly string[] Words5 = Words(5);
    public readonly string[] Words6 = Words(6);
    public readonly string[] Words7 = Words(7);
    public readonly string[] Words8 = Words(8);
    public readonly string[] Words9 = Words(9);
    public readonly string[] Words10 = Words(10);
    public readonly string[] Words11 = Words(11);
    public readonly string[] Words12 = Words(12);
    public readonly string[] Words13 = Words(13);
    public readonly string[] Words14 = Words(14);
    public readonly string[] Words15 = Words(15);
    public readonly string[] Words16 = Words(16);
    public readonly string[] Words17 = Words(17);
    public readonly string[] Words18 = Words(18);
    public readonly string[] Words19 = Words(19);
    public readonly string[] Words20 = Words(20);
    public readonly string[] Words21 = Words(21);
    public readonly string[] Words22 = Words(22);
    public readonly string[] Words23 = Words(23);
    public readonly string[] Words24 = Words(24);
    public readonly string[] Words25 = Words(25);

    public Picture[] Imagecard = [];
    public SoundClip[] Sound = [];

    private static string[] Words(int gameindex) => FlashcardWordSets.Set(gameindex).ToArray();

    protected internal override void Created()
    {
        // the folders' contents replace whatever pictures and sounds the configuration held
        Imagecard = Assets.LoadPictures(Pathimages ?? "");
        Sound = Assets.LoadSounds(Pathsounds ?? "");
    }

    protected internal override void Start() => LayOut();

    /// <summary>Lays out the deck (see <see cref="DeckLayout"/>); a number that names no list leaves every card with the template's text.</summary>
    public void LayOut() => DeckLayout.Lay(this, Cube1!, Loopnumber, Position2, Imagecard, Sound, WordsOf(Gameindex), List);

    /// <summary>One more card at <see cref="Position1"/>, looking just like the template.</summary>
    [Handler("instantiateCube1")]
    public void InstantiateCube1() => Cube1!.PlaceOnBoard(this, new Vector3(Position1, 0));

    private string[]? WordsOf(int index) => index switch
    {
        0 => Wordsmodel,
        1 => Words1,
        2 => Words2,
        3 => Words3,
        4 => Words4,
        5 => Words5,
        6 => Words6,
        7 => Words7,
        8 => Words8,
        9 => Words9,
        10 => Words10,
        11 => Words11,
        12 => Words12,
        13 => Words13,
        14 => Words14,
        15 => Words15,
        16 => Words16,
        17 => Words17,
        18 => Words18,
        19 => Words19,
        20 => Words20,
        21 => Words21,
        22 => Words22,
        23 => Words23,
        24 => Words24,
        25 => Words25,
        _ => null,
    };
}

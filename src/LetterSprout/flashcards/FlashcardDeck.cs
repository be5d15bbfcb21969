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
    public int loopnumber;
    public int gameindex;
    public Node? canvas;
    public NodeTemplate? cube1;
    public Vector2 Position1;
    public Vector2[] Position2 = [];
    public string? pathimages;
    public string? pathsounds;
    public List<int> list = new();

    public readonly string[] words3 = Words(3);
    public readonly string[] words1 = Words(1);
    public readonly string[] wordsmodel = Words(0);
    public readonly string[] words2 = Words(2);
    public readonly string[] words4 = Words(4);
    public readonly string[] words5 = Words(5);
    public readonly string[] words6 = Words(6);
    public readonly string[] words7 = Words(7);
    public readonly string[] words8 = Words(8);
    public readonly string[] words9 = Words(9);
    public readonly string[] words10 = Words(10);
    public readonly string[] words11 = Words(11);
    public readonly string[] words12 = Words(12);
    public readonly string[] words13 = Words(13);
    public readonly string[] words14 = Words(14);
    public readonly string[] words15 = Words(15);
    public readonly string[] words16 = Words(16);
    public readonly string[] words17 = Words(17);
    public readonly string[] words18 = Words(18);
    public readonly string[] words19 = Words(19);
    public readonly string[] words20 = Words(20);
    public readonly string[] words21 = Words(21);
    public readonly string[] words22 = Words(22);
    public readonly string[] words23 = Words(23);
    public readonly string[] words24 = Words(24);
    public readonly string[] words25 = Words(25);

    public Picture[] imagecard = [];
    public SoundClip[] sound = [];

    private static string[] Words(int gameindex) => FlashcardWordSets.Set(gameindex).ToArray();

    protected internal override void Created()
    {
        // the folders' contents replace whatever pictures and sounds the configuration held
        imagecard = Assets.LoadPictures(pathimages ?? "");
        sound = Assets.LoadSounds(pathsounds ?? "");
    }

    protected internal override void Start() => LayOut();

    /// <summary>Lays out the deck (see <see cref="DeckLayout"/>); a number that names no list leaves every card with the template's text.</summary>
    public void LayOut() => DeckLayout.Lay(this, cube1!, loopnumber, Position2, imagecard, sound, WordsOf(gameindex), list);

    /// <summary>One more card at <see cref="Position1"/>, looking just like the template.</summary>
    public void instantiateCube1() => cube1!.PlaceOnBoard(this, new Vector3(Position1, 0));

    private string[]? WordsOf(int index) => index switch
    {
        0 => wordsmodel,
        1 => words1,
        2 => words2,
        3 => words3,
        4 => words4,
        5 => words5,
        6 => words6,
        7 => words7,
        8 => words8,
        9 => words9,
        10 => words10,
        11 => words11,
        12 => words12,
        13 => words13,
        14 => words14,
        15 => words15,
        16 => words16,
        17 => words17,
        18 => words18,
        19 => words19,
        20 => words20,
        21 => words21,
        22 => words22,
        23 => words23,
        24 => words24,
        25 => words25,
        _ => null,
    };
}

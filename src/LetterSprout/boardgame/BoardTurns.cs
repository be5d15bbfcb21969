using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Four players take turns round one tablet. A roll of the die walks the current player's
/// token that many cells along the board, one hop at a time; the letter of the cell it lands
/// on is spoken. A token that reaches the trophy wins its player a point, every token goes
/// back to the start, and the next player rolls. The die rests while a token walks.
/// </summary>
public sealed class BoardTurns : Behaviour
{
    public const int Players = 4;

    /// <summary>How long the die tumbles before the token sets off.</summary>
    public const float RollTime = 0.8f;
    public const float HopTime = 0.3f;
    /// <summary>Time to hear the letter before the turn passes.</summary>
    public const float LandTime = 1.1f;
    public const float CheerTime = 2.5f;
    public const float HomeTime = 0.6f;

    private static readonly string[] AddHandlers = ["AddScorePlayer1", "AddScorePlayer2", "AddScorePlayer3", "AddScorePlayer4"];

    public BoardDie? die;
    public Button? rollButton;
    /// <summary>The node whose children are the boards; the one shown gives the letters.</summary>
    public Node? boards;
    public Node[] tokens = [];
    public TokenLook[] looks = [];
    /// <summary>The cells' places along the path, in the tokens' parent's space.</summary>
    public Vector2[] places = [];
    /// <summary>Where on a cell each player's token stands, so that four fit on one cell.</summary>
    public Vector2[] offsets = [];
    public PlayerScores? scores;
    public BoardVoice? voice;
    public TurnLook? look;
    public SoundSource? rollSound;
    public SoundSource? hopSound;
    public SoundSource? cheerSound;
    public ParticleEffect? stars;

    public int current;
    public int[] positions = new int[Players];
    public bool moving;

    public int Last => places.Length - 1;

    protected internal override void Start()
    {
        for (int p = 0; p < Players; p++) tokens[p].LocalPosition = PlaceOf(p, positions[p]);
        ShowTurn();
    }

    /// <summary>Called by the die button right after the die has rolled.</summary>
    public void Rolled()
    {
        if (moving) return;
        moving = true;
        rollButton!.Interactable = false;
        rollSound?.Play();
        ShowTurn();
        StartRoutine(Move(die!.rolled));
    }

    private IEnumerator<float> Move(int steps)
    {
        yield return RollTime;
        var token = tokens[current];
        for (int i = 0; i < steps && positions[current] < Last; i++)
        {
            positions[current]++;
            token.TweenLocalPosition(PlaceOf(current, positions[current]), HopTime * 0.8f).SetEase(Ease.OutBack);
            hopSound?.Play();
            yield return HopTime;
        }

        if (positions[current] >= Last)
        {
            foreach (var step in Win()) yield return step;
        }
        else
        {
            if (ShownPath()?.LetterAt(positions[current]) is { } letter) voice!.SayLetter(letter);
            yield return LandTime;
        }

        current = (current + 1) % Players;
        moving = false;
        rollButton!.Interactable = true;
        ShowTurn();
    }

    private IEnumerable<float> Win()
    {
        cheerSound?.Play();
        voice!.Praise();
        if (stars != null)
        {
            stars.Node.LocalPosition = new Vector3(places[Last], 0);
            stars.Play();
        }
        Process.CallHandler(scores!, AddHandlers[current]);
        yield return CheerTime;
        for (int p = 0; p < Players; p++)
        {
            positions[p] = 0;
            tokens[p].TweenLocalPosition(PlaceOf(p, 0), HomeTime);
        }
        yield return HomeTime;
    }

    private BoardPath? ShownPath()
    {
        for (int i = 0; i < boards!.ChildCount; i++)
        {
            var board = boards.GetChild(i);
            if (board.ActiveSelf) return board.GetComponent<BoardPath>();
        }
        return null;
    }

    private Vector3 PlaceOf(int player, int step) => new(places[step] + offsets[player], 0);

    private void ShowTurn()
    {
        for (int p = 0; p < Players; p++) looks[p].current = p == current;
        // the walking token stays on top of the others
        tokens[current].SetAsLastSibling();
        look!.Show(current, ready: !moving);
    }
}

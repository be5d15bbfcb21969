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

    public BoardDie? Die;
    public Button? RollButton;
    /// <summary>The node whose children are the boards; the one shown gives the letters.</summary>
    public Node? Boards;
    public Node[] Tokens = [];
    public TokenLook[] Looks = [];
    /// <summary>The cells' places along the path, in the tokens' parent's space.</summary>
    public Vector2[] Places = [];
    /// <summary>Where on a cell each player's token stands, so that four fit on one cell.</summary>
    public Vector2[] Offsets = [];
    public PlayerScores? Scores;
    public BoardVoice? Voice;
    public TurnLook? Look;
    public SoundSource? RollSound;
    public SoundSource? HopSound;
    public SoundSource? CheerSound;
    public ParticleEffect? Stars;

    public int Current;
    public int[] Positions = new int[Players];
    public bool Moving;

    public int Last => Places.Length - 1;

    protected internal override void Start()
    {
        for (int p = 0; p < Players; p++) Tokens[p].LocalPosition = PlaceOf(p, Positions[p]);
        ShowTurn();
    }

    /// <summary>Called by the die button right after the die has rolled.</summary>
    public void Rolled()
    {
        if (Moving) return;
        Moving = true;
        RollButton!.Interactable = false;
        RollSound?.Play();
        ShowTurn();
        StartRoutine(Move(Die!.Rolled));
    }

    private IEnumerator<float> Move(int steps)
    {
        yield return RollTime;
        var token = Tokens[Current];
        for (int i = 0; i < steps && Positions[Current] < Last; i++)
        {
            Positions[Current]++;
            token.TweenLocalPosition(PlaceOf(Current, Positions[Current]), HopTime * 0.8f).SetEase(Ease.OutBack);
            HopSound?.Play();
            yield return HopTime;
        }

        if (Positions[Current] >= Last)
        {
            foreach (var step in Win()) yield return step;
        }
        else
        {
            if (ShownPath()?.LetterAt(Positions[Current]) is { } letter) Voice!.SayLetter(letter);
            yield return LandTime;
        }

        Current = (Current + 1) % Players;
        Moving = false;
        RollButton!.Interactable = true;
        ShowTurn();
    }

    private IEnumerable<float> Win()
    {
        CheerSound?.Play();
        Voice!.Praise();
        if (Stars != null)
        {
            Stars.Node.LocalPosition = new Vector3(Places[Last], 0);
            Stars.Play();
        }
        Process.CallHandler(Scores!, AddHandlers[Current]);
        yield return CheerTime;
        for (int p = 0; p < Players; p++)
        {
            Positions[p] = 0;
            Tokens[p].TweenLocalPosition(PlaceOf(p, 0), HomeTime);
        }
        yield return HomeTime;
    }

    private BoardPath? ShownPath()
    {
        for (int i = 0; i < Boards!.ChildCount; i++)
        {
            var board = Boards.GetChild(i);
            if (board.ActiveSelf) return board.GetComponent<BoardPath>();
        }
        return null;
    }

    private Vector3 PlaceOf(int player, int step) => new(Places[step] + Offsets[player], 0);

    private void ShowTurn()
    {
        for (int p = 0; p < Players; p++) Looks[p].Current = p == Current;
        // the walking token stays on top of the others
        Tokens[Current].SetAsLastSibling();
        Look!.Show(Current, ready: !Moving);
    }
}

using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// The dealer of the memory game: two copies of each of the twelve card templates, face down,
/// on the twenty-four places of the board, the places drawn from <see cref="Unique"/>; it also
/// clears the board and deals again. The move that the cards share lives in <see cref="MemoryMoves"/>.
/// </summary>
public sealed class MemoryDealer : MemoryBehaviour
{
    public PlacePool? Unique;
    public int Position;
    public Node? Canvas;
    public NodeTemplate? Cube1;
    public NodeTemplate? Cube2;
    public NodeTemplate? Cube3;
    public NodeTemplate? Cube4;
    public NodeTemplate? Cube5;
    public NodeTemplate? Cube6;
    public NodeTemplate? Cube7;
    public NodeTemplate? Cube8;
    public NodeTemplate? Cube9;
    public NodeTemplate? Cube10;
    public NodeTemplate? Cube11;
    public NodeTemplate? Cube12;
    public Vector2 Position1;
    public Vector2 Position2;
    public Vector2 Position3;
    public Vector2 Position4;
    public Vector2 Position5;
    public Vector2 Position6;
    public Vector2 Position7;
    public Vector2 Position8;
    public Vector2 Position9;
    public Vector2 Position10;
    public Vector2 Position11;
    public Vector2 Position12;
    public Vector2 Position13;
    public Vector2 Position14;
    public Vector2 Position15;
    public Vector2 Position16;
    public Vector2 Position17;
    public Vector2 Position18;
    public Vector2 Position19;
    public Vector2 Position20;
    public Vector2 Position21;
    public Vector2 Position22;
    public Vector2 Position23;
    public Vector2 Position0;
    public Vector2 Variableposition;

    // the cards made of each pair, by pair number; a removed card drops out when next asked for
    private readonly List<Node>[] dealt = Enumerable.Range(0, PairCount + 1).Select(_ => new List<Node>()).ToArray();

    /// <summary>Counts a new copy of pair k's template as one of the board's cards, even one that never reached the board.</summary>
    public void AddCard(int k, Node card) => dealt[k].Add(card);

    protected override MemoryDealer? Dealer => this;

    /// <summary>The cards of pair k (1 … 12) dealt and still on the board, in the order dealt.</summary>
    public List<Node> DealtCards(int k)
    {
        if (k < 1 || k > PairCount) return [];
        dealt[k].RemoveAll(n => n.IsDestroyed);
        return dealt[k].Where(n => n.ActiveInHierarchy).ToList();
    }

    /// <summary>Presses counted in the current move (the whole run shares it).</summary>
    public int Click { get => Moves.Click; set => Moves.Click = value; }

    /// <summary>The card number of the current move's first card.</summary>
    public int Value1 { get => Moves.Value1; set => Moves.Value1 = value; }

    /// <summary>The card number of the current move's second card.</summary>
    public int Value2 { get => Moves.Value2; set => Moves.Value2 = value; }

    protected internal override void Start()
    {
        // a move left unfinished on an earlier visit has no cards any more
        Moves.NewMove();
        RestartGame();
    }

    protected internal override void Update()
    {
        if (!TestingKeys.GetKeyDown(Key.Space)) return;
        try
        {
            DealAll();
        }
        catch (ArgumentOutOfRangeException)
        {
            // the pool ran out: the deal ends where it stood, and so does the key's step
            return;
        }
        WriteLog("space key was pressed");
        WriteLog("card created");
    }

    /// <summary>The place of the number drawn last; a number that names no place keeps the previous one.</summary>
    public void TakeDrawnPlace()
    {
        Position = Unique!.Drawn;
        if (Position >= 0 && Position < PlacePool.PlaceCount) Variableposition = Place(Position);
    }

    /// <summary>The deal: each pair's two cards one after the other, pairs in ascending order.</summary>
    public void DealAll()
    {
        for (int k = 1; k <= PairCount; k++)
        {
            for (int copy = 0; copy < 2; copy++)
            {
                Unique!.DrawPlace();
                TakeDrawnPlace();
                Deal(k);
            }
        }
    }

    [Handler("restartgame")]
    public void RestartGame()
    {
        Unique!.FillPool();
        DealAll();
    }

    [Handler("instantiateCube1")]
    public void InstantiateCube1() => Deal(1);
    [Handler("instantiateCube2")]
    public void InstantiateCube2() => Deal(2);
    [Handler("instantiateCube3")]
    public void InstantiateCube3() => Deal(3);
    [Handler("instantiateCube4")]
    public void InstantiateCube4() => Deal(4);
    [Handler("instantiateCube5")]
    public void InstantiateCube5() => Deal(5);
    [Handler("instantiateCube6")]
    public void InstantiateCube6() => Deal(6);
    [Handler("instantiateCube7")]
    public void InstantiateCube7() => Deal(7);
    [Handler("instantiateCube8")]
    public void InstantiateCube8() => Deal(8);
    [Handler("instantiateCube9")]
    public void InstantiateCube9() => Deal(9);
    [Handler("instantiateCube10")]
    public void InstantiateCube10() => Deal(10);
    [Handler("instantiateCube11")]
    public void InstantiateCube11() => Deal(11);
    [Handler("instantiateCube12")]
    public void InstantiateCube12() => Deal(12);

    private void Deal(int k) =>
        Cube(k)!.PlaceOnBoard(this, new Vector3(Variableposition, 0));

    /// <summary>Place number n (0 … 23) as configured.</summary>
    public ref Vector2 Place(int n)
    {
        switch (n)
        {
            case 0: return ref Position0;
            case 1: return ref Position1;
            case 2: return ref Position2;
            case 3: return ref Position3;
            case 4: return ref Position4;
            case 5: return ref Position5;
            case 6: return ref Position6;
            case 7: return ref Position7;
            case 8: return ref Position8;
            case 9: return ref Position9;
            case 10: return ref Position10;
            case 11: return ref Position11;
            case 12: return ref Position12;
            case 13: return ref Position13;
            case 14: return ref Position14;
            case 15: return ref Position15;
            case 16: return ref Position16;
            case 17: return ref Position17;
            case 18: return ref Position18;
            case 19: return ref Position19;
            case 20: return ref Position20;
            case 21: return ref Position21;
            case 22: return ref Position22;
            case 23: return ref Position23;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "there are 24 places");
        }
    }

    /// <summary>The card template of pair k (1 … 12).</summary>
    public ref NodeTemplate? Cube(int k)
    {
        switch (k)
        {
            case 1: return ref Cube1;
            case 2: return ref Cube2;
            case 3: return ref Cube3;
            case 4: return ref Cube4;
            case 5: return ref Cube5;
            case 6: return ref Cube6;
            case 7: return ref Cube7;
            case 8: return ref Cube8;
            case 9: return ref Cube9;
            case 10: return ref Cube10;
            case 11: return ref Cube11;
            case 12: return ref Cube12;
            default: throw new ArgumentOutOfRangeException(nameof(k), k, "there are 12 pairs");
        }
    }
}

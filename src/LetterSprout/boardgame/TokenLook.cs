using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// A player's token: the one whose turn it is stands larger and bobs gently on its cell,
/// the others rest. The bob moves the token's body, so moves of the token itself are free.
/// </summary>
public sealed class TokenLook : Behaviour
{
    public const float CurrentScale = 1.3f;
    private const float BobHeight = 10f;
    private const float BobSpeed = 5f;

    public Node? Body;
    public bool Current;

    protected internal override void Update()
    {
        float scale = Current ? CurrentScale : 1f;
        var now = Node.LocalScale.X;
        // eases towards the size of its role within a few frames
        float next = now + (scale - now) * MathF.Min(1f, Time.Delta * 12f);
        Node.LocalScale = new Vector3(next, next, 1f);
        float lift = Current ? -BobHeight * MathF.Abs(MathF.Sin((float)Time.Elapsed * BobSpeed)) : 0f;
        Body!.LocalPosition = new Vector3(0, lift, 0);
    }
}

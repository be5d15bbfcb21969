using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// What the level button and the menu button share: hooked to the relay on their node when
/// created, they lean and rise while the pointer is over them and settle when it leaves.
/// Only the press and the two depths differ.
/// </summary>
public abstract class AnimatedButton : Behaviour
{
    private PointerRelay? relay;

    /// <summary>The local depth while the pointer is over the button.</summary>
    protected abstract float RaisedDepth { get; }

    /// <summary>The local depth the button returns to when the pointer leaves.</summary>
    protected abstract float RestingDepth { get; }

    protected internal override void Created()
    {
        relay = Node.RequireComponent<PointerRelay>();
        relay.MouseDown += MouseDown;
        relay.MouseUp += MouseUp;
        relay.MouseEnter += MouseEnter;
        relay.MouseExit += MouseExit;
    }

    public abstract void MouseDown();

    public void MouseUp()
    {
    }

    public void MouseEnter()
    {
        Node.TweenLocalZ(RaisedDepth, 0.3f);
        Node.TweenRotation(new Vector3(0, 10, 0), 0.5f);
    }

    public void MouseExit()
    {
        Node.TweenLocalZ(RestingDepth, 0.3f);
        Node.TweenRotation(Vector3.Zero, 0.5f);
    }
}

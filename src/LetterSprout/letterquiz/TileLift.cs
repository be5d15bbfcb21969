using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>A tile answers a finger at once: it grows a little while held, before any drag begins.</summary>
public sealed class TileLift : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float Lifted = 1.12f;

    /// <summary>The tile's fader, on the same node: a tile a zone took does not grow.</summary>
    public GroupFader? Fader;

    public void OnPointerDown(PointerEvent e)
    {
        if (Fader is { Interactable: false }) return;
        Node.LocalScale = new Vector3(Lifted);
    }

    public void OnPointerUp(PointerEvent e) => Node.LocalScale = Vector3.One;
}

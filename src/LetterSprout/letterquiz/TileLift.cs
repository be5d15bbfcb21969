using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>A tile answers a finger at once: it grows a little while held, before any drag begins.</summary>
public sealed class TileLift : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float lifted = 1.12f;

    public void OnPointerDown(PointerEvent e)
    {
        if (Node.GetComponent<GroupFader>() is { Interactable: false }) return;
        Node.LocalScale = new Vector3(lifted);
    }

    public void OnPointerUp(PointerEvent e) => Node.LocalScale = Vector3.One;
}

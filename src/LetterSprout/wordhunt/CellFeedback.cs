using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// A letter cell's answer to the pointer: it grows into view, swells while the pointer is over
/// it, and sounds a tone whose pitch rises with the length of the selection.
/// </summary>
public sealed class CellFeedback : WordHuntBehaviour
{
    public WordHunt? Hunt;
    private CellPointer? letterObject;

    protected internal override void Created()
    {
        letterObject = Node.RequireComponent<CellPointer>();
        letterObject.MouseDown += MouseDown;
        letterObject.MouseUp += MouseUp;
        letterObject.MouseEnter += MouseEnter;
        letterObject.MouseExit += MouseExit;
    }

    protected internal override void Start() =>
        Node.TweenScaleFrom(Vector3.Zero, 0.5f).SetEase(Ease.OutBack);

    private void MouseDown() =>
        HuntSounds.Current(Process)!.PlaySound(HuntSounds.Current(Process)!.Highlight, TonePitch());

    private void MouseUp()
    {
    }

    private void MouseEnter()
    {
        var sounds = HuntSounds.Current(Process)!;
        if (Hunt!.Activated && Hunt.HighlightedObjects.Contains(Node)) sounds.PlaySound(sounds.Highlight, TonePitch());
        else sounds.PlaySound(sounds.Select, 1f);
        Node.TweenScale(new Vector3(1.2f), 0.2f).SetEase(Ease.OutBack);
    }

    private void MouseExit() => Node.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);

    private float TonePitch() => 1f + 0.2f * Hunt!.HighlightedObjects.Count;
}

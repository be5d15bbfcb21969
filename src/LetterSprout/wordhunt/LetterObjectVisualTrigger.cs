using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// A letter cell's answer to the pointer: it grows into view, swells while the pointer is over
/// it, and sounds a tone whose pitch rises with the length of the selection.
/// </summary>
public sealed class LetterObjectVisualTrigger : WordHuntBehaviour
{
    public WordHunt? hunt;
    private LetterObjectScript? letterObject;

    protected internal override void Created()
    {
        letterObject = Node.RequireComponent<LetterObjectScript>();
        letterObject.MouseDown += MouseDown;
        letterObject.MouseUp += MouseUp;
        letterObject.MouseEnter += MouseEnter;
        letterObject.MouseExit += MouseExit;
    }

    protected internal override void Start() =>
        Node.TweenScaleFrom(Vector3.Zero, 0.5f).SetEase(Ease.OutBack);

    private void MouseDown() =>
        AudioManager.Current(Process)!.PlaySound(AudioManager.Current(Process)!.highlight, TonePitch());

    private void MouseUp()
    {
    }

    private void MouseEnter()
    {
        var sounds = AudioManager.Current(Process)!;
        if (hunt!.activated && hunt.highlightedObjects.Contains(Node)) sounds.PlaySound(sounds.highlight, TonePitch());
        else sounds.PlaySound(sounds.select, 1f);
        Node.TweenScale(new Vector3(1.2f), 0.2f).SetEase(Ease.OutBack);
    }

    private void MouseExit() => Node.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);

    private float TonePitch() => 1f + 0.2f * hunt!.highlightedObjects.Count;
}

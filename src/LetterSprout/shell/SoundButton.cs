using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>A menu button: answers a press with its sound, played again from the start each time.</summary>
public sealed class SoundButton : AnimatedButton
{
    public SoundSource? PressSound;

    protected override float RaisedDepth => 126f;
    protected override float RestingDepth => 0f;

    public override void MouseDown() => PressSound!.Play();
}

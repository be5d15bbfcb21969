using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>A menu button: answers a press with its sound, played again from the start each time.</summary>
public sealed class punchui : AnimatedButton
{
    public SoundSource? audios;

    protected override float RaisedDepth => 126f;
    protected override float RestingDepth => 0f;

    public override void MouseDown() => audios!.Play();
}

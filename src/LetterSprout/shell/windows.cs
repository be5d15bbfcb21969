using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>Shows and hides a scene's correction panel.</summary>
public sealed class windows : Behaviour
{
    public Node? correction;

    public void opencorrection() => correction!.SetActive(true);

    public void closecorrection() => correction!.SetActive(false);
}

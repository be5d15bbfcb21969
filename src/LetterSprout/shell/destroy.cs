using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>A trigger area that removes the buttons that touch it and lets everything else be.</summary>
public sealed class destroy : Behaviour, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Node other)
    {
        if (other.Tag != "button") return;
        WriteLog("touch");
        other.Destroy();
    }
}

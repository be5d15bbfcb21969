using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// A key of the on-screen keyboard as a child sees it: it dips and says its letter the moment
/// it is touched, and once tried it stays green when the letter is in the word, grey when not.
/// The press itself reaches the controller through the key's button.
/// </summary>
public sealed class VaultKey : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public char letter;
    public VaultGame? manager;
    public VaultVoice? voice;
    public ImageView? face;
    public TextLabel? label;
    public Color restColor;
    public Color hitColor;
    public Color missColor;
    public Color missTextColor;
    public Color textColor;

    public const float PressedScale = 0.88f;

    public void OnPointerDown(PointerEvent e)
    {
        Node.KillTweens();
        Node.LocalScale = new Vector3(PressedScale);
        voice!.SayLetter(letter);
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerExit(PointerEvent e) => Release();

    private void Release()
    {
        if (Node.LocalScale.X < 1f) Node.TweenScale(1f, 0.15f).SetEase(Ease.OutBack);
    }

    protected internal override void Update()
    {
        bool triedKey = manager!.Tried.Contains(letter);
        bool inWord = triedKey && InWord();
        face!.Color = !triedKey ? restColor : inWord ? hitColor : missColor;
        label!.Color = triedKey && !inWord ? missTextColor : textColor;
    }

    private bool InWord()
    {
        var slots = manager!.WordRow!.Children;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].IsDestroyPending || slots[i].IsDestroyed) continue;
            if (slots[i].GetComponent<Letter>() is { } slot && slot.letter == letter) return true;
        }
        return false;
    }
}

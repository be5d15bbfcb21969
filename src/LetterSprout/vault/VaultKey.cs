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
    public char Letter;
    public VaultGame? Manager;
    public VaultVoice? Voice;
    public ImageView? Face;
    public TextLabel? Label;
    public Color RestColor;
    public Color HitColor;
    public Color MissColor;
    public Color MissTextColor;
    public Color TextColor;

    public const float PressedScale = 0.88f;

    public void OnPointerDown(PointerEvent e)
    {
        Node.KillTweens();
        Node.LocalScale = new Vector3(PressedScale);
        Voice!.SayLetter(Letter);
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerExit(PointerEvent e) => Release();

    private void Release()
    {
        if (Node.LocalScale.X < 1f) Node.TweenScale(1f, 0.15f).SetEase(Ease.OutBack);
    }

    protected internal override void Update()
    {
        bool triedKey = Manager!.Tried.Contains(Letter);
        bool inWord = triedKey && InWord();
        Face!.Color = !triedKey ? RestColor : inWord ? HitColor : MissColor;
        Label!.Color = triedKey && !inWord ? MissTextColor : TextColor;
    }

    private bool InWord()
    {
        var slots = Manager!.WordRow!.Children;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].IsDestroyPending || slots[i].IsDestroyed) continue;
            if (slots[i].GetComponent<Letter>() is { } slot && slot.Shown == Letter) return true;
        }
        return false;
    }
}

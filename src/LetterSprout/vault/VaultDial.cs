using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>The vault's dial: its trigger "turn" turns it; the Space testing key turns it too.</summary>
public sealed class VaultDial : Behaviour
{
    public const string TurnTrigger = "turn";

    public Node? Vault;
    public AnimController? Anim;

    public void Turn() => Anim!.SetTrigger(TurnTrigger);

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Space)) Turn();
    }
}

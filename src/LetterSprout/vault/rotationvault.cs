using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>The vault's dial: its trigger "turn" turns it; the Space testing key turns it too.</summary>
public sealed class rotationvault : Behaviour
{
    /// <summary>The tag of the dial's node, by which the slots find it.</summary>
    public const string DialTag = "vaultdial";

    public const string TurnTrigger = "turn";

    public Node? vault;
    public AnimController? anim;

    public void animtrigger() => anim!.SetTrigger(TurnTrigger);

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Space)) animtrigger();
    }
}

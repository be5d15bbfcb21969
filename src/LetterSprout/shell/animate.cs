using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>Two named triggers of the animation on the same node, for buttons and animation events.</summary>
public sealed class animate : Behaviour
{
    public AnimController? m_animator;

    protected internal override void Start() => m_animator = Node.GetComponent<AnimController>();

    public void animation1() => m_animator!.SetTrigger("anim1");

    public void animation2() => m_animator!.SetTrigger("anim2");
}

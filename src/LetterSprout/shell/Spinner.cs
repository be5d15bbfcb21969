using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>Spins the node about its own axes, in degrees per second.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 DegreesPerSecond;

    protected internal override void Update() => Node.Rotate(DegreesPerSecond * Time.Delta);
}

using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>Circles a centre node about the screen's axis, turning with the circle.</summary>
public sealed class Orbitplanet : Behaviour
{
    public Node? cube1;

    /// <summary>Degrees per second; a negative speed circles the other way.</summary>
    public float speed;

    protected internal override void Update() => OrbitAround();

    public void OrbitAround() => Node.RotateAround(cube1!.Position, Vector3.UnitZ, speed * Time.Delta);
}

/// <summary>Spins the node about its own axes, in degrees per second.</summary>
public sealed class rotate : Behaviour
{
    public Vector3 vector3;

    protected internal override void Update() => Node.Rotate(vector3 * Time.Delta);
}

/// <summary>Spins the node about its own upright axis.</summary>
public sealed class rotatearound : Behaviour
{
    /// <summary>Kept for the scenes that set it; the spin does not read it.</summary>
    public Vector3 vector3;

    public float speed = 50f;

    protected internal override void Update() => Node.Rotate(new Vector3(0, speed * Time.Delta, 0));
}

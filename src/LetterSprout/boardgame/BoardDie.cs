using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>The die: a roll draws 1 to 6 and plays the animation state named after the face.</summary>
public sealed class BoardDie : Behaviour
{
    /// <summary>The names of the die's animation states, face 1 first.</summary>
    public static readonly IReadOnlyList<string> FaceStates = ["1", "2", "3", "4", "5", "6"];

    public AnimController? Anim;
    public int Rolled;

    public void Roll()
    {
        Rolled = Random.Range(1, 7);
        WriteLog(Rolled.ToString(CultureInfo.InvariantCulture));
        Anim!.Play(FaceStates[Rolled - 1]);
    }
}

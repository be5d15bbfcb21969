using LetterSprout.Platform;

namespace LetterSprout.Writing;

/// <summary>
/// Turns the pointer's readings into ink: every reading the host took since the last frame, in order,
/// so a quick stroke keeps its shape. A press inside the writing area starts a stroke on the board, a
/// move adds to it, the lift ends it. While no board listens (the letter is being shown), readings are passed over.
/// </summary>
public sealed class PenReader
{
    private readonly List<PointerSample> samples = new();
    private bool down;

    public bool IsDown => down;

    public void Lift() => down = false;

    public void Read(InputProvider input, Func<LetterBoard?> listening, Area area, Action strokeEnded)
    {
        input.TakePointerSamples(samples);
        foreach (var s in samples)
        {
            // a stroke's verdict may end the listening (a stroke shown again) part way through the readings
            var board = listening();
            if (board == null)
            {
                down = false;
                continue;
            }
            if (s.Down && !down)
            {
                if (!area.Contains(s.Position)) continue;
                down = true;
                board.BeginInk(s.Position);
            }
            else if (s.Down)
            {
                board.AddInk(s.Position);
            }
            else if (down)
            {
                down = false;
                board.AddInk(s.Position);
                strokeEnded();
            }
        }
    }
}

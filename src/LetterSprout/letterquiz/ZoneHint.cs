using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>Shows a zone's letter faintly inside it, so a child who cannot read yet can match the shape.</summary>
public sealed class ZoneHint : Behaviour
{
    public TextLabel? Label;

    /// <summary>The zone whose letter is shown, on the same node.</summary>
    public Dropzone? Zone;

    protected internal override void Start() =>
        Required.Of(Label, nameof(Label)).Text = Process.Settings.Shown(Required.Of(Zone, nameof(Zone)).Letter);
}

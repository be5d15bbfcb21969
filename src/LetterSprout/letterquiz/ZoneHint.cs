using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>Shows a zone's letter faintly inside it, so a child who cannot read yet can match the shape.</summary>
public sealed class ZoneHint : Behaviour
{
    public TextLabel? label;

    protected internal override void Start() =>
        Required.Of(label, nameof(label)).Text = Process.Settings.Shown(Node.RequireComponent<Dropzone>().partAnswer);
}

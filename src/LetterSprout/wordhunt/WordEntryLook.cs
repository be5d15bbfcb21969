using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// A word of the list, for a child who cannot read yet: its picture beside it where one truly
/// shows the word (the word moves over and, when long, gets a smaller size, never under 40 px).
/// </summary>
public sealed class WordEntryLook : Behaviour
{
    public const float SmallestLetters = 40f;

    public TextLabel? Label;
    public ImageView? Picture;
    /// <summary>word → picture path of the words whose picture truly shows them.</summary>
    public IReadOnlyDictionary<string, string> Honest = new Dictionary<string, string>();
    public float Width;

    protected internal override void Start()
    {
        var word = Label!.Text.ToLowerInvariant();
        var path = LetterQuiz.QuizWords.HonestPictureOf(Assets, Honest, word);
        Picture!.Node.SetActive(path != null);
        if (path == null) return;
        Picture.Picture = Assets.Picture(path);
        float pictureSide = Picture.Node.RequireComponent<UiRect>().Size.X;
        float room = Width - pictureSide - 20f;
        var labelNode = Label.Node;
        labelNode.LocalPosition = new Vector3(pictureSide / 2f + 10f, labelNode.LocalPosition.Y, 0);
        labelNode.RequireComponent<UiRect>().Size = new Vector2(room, labelNode.RequireComponent<UiRect>().Size.Y);
        // capitals of the bold face are about 0.7 of their size wide
        Label.FontSize = Math.Clamp(room / (0.7f * Math.Max(1, word.Length)), SmallestLetters, Label.FontSize);
    }
}

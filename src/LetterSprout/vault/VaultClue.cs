using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The clue for a child who cannot read yet: the hidden word's picture, where one truly shows
/// it, and the word said a moment after each new word comes (after the task on the first), so
/// the child spells what they hear. The speaker beside the picture says it again.
/// </summary>
public sealed class VaultClue : Behaviour
{
    public VaultGame? Manager;
    public VaultVoice? Voice;
    public ImageView? Picture;
    /// <summary>The card the picture lies on; hidden with it for a word that has none.</summary>
    public Node? Card;
    /// <summary>The lose panel's picture of the word, shown instead of its vault where the word has one.</summary>
    public ImageView? LosePicture;
    public Node? LoseVault;
    /// <summary>word → picture path of the words whose picture truly shows them.</summary>
    public IReadOnlyDictionary<string, string> Honest = new Dictionary<string, string>();

    /// <summary>Time for the task to be heard before the first word.</summary>
    public float FirstDelay = 1.6f;
    public float NextDelay = 0.6f;

    private string shown = "";
    private bool first = true;
    private Routine? saying;

    protected internal override void Update()
    {
        var word = Manager!.Word;
        if (word == shown) return;
        shown = word;
        var path = LetterQuiz.QuizWords.HonestPictureOf(Assets, Honest, word);
        Picture!.Picture = path == null ? null : Assets.Picture(path);
        (Card ?? Picture.Node).SetActive(path != null);
        if (LosePicture != null)
        {
            LosePicture.Picture = Picture.Picture;
            LosePicture.Node.SetActive(path != null);
            LoseVault?.SetActive(path == null);
        }
        saying?.Stop();
        saying = StartRoutine(SayLater(first ? FirstDelay : NextDelay));
        first = false;
    }

    /// <summary>Says the hidden word (the speaker beside the picture, and a tap on the picture).</summary>
    public void SayWord() => Voice!.SayWord(Manager!.Word);

    private IEnumerator<float> SayLater(float delay)
    {
        yield return delay;
        SayWord();
    }
}

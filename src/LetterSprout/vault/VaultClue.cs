using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The clue for a child who cannot read yet: the hidden word's picture, where one truly shows
/// it, and the word said a moment after each new word comes (after the task on the first), so
/// the child spells what they hear. The speaker beside the picture says it again.
/// </summary>
public sealed class VaultClue : Behaviour
{
    public VaultGame? manager;
    public VaultVoice? voice;
    public ImageView? picture;
    /// <summary>The card the picture lies on; hidden with it for a word that has none.</summary>
    public Node? card;
    /// <summary>The lose panel's picture of the word, shown instead of its vault where the word has one.</summary>
    public ImageView? losePicture;
    public Node? loseVault;
    /// <summary>word → picture path of the words whose picture truly shows them.</summary>
    public IReadOnlyDictionary<string, string> honest = new Dictionary<string, string>();

    /// <summary>Time for the task to be heard before the first word.</summary>
    public float firstDelay = 1.6f;
    public float nextDelay = 0.6f;

    private string shown = "";
    private bool first = true;
    private Routine? saying;

    protected internal override void Update()
    {
        var word = manager!.Word;
        if (word == shown) return;
        shown = word;
        var path = LetterQuiz.QuizWords.HonestPictureOf(Assets, honest, word);
        picture!.Picture = path == null ? null : Assets.Picture(path);
        (card ?? picture.Node).SetActive(path != null);
        if (losePicture != null)
        {
            losePicture.Picture = picture.Picture;
            losePicture.Node.SetActive(path != null);
            loseVault?.SetActive(path == null);
        }
        saying?.Stop();
        saying = StartRoutine(SayLater(first ? firstDelay : nextDelay));
        first = false;
    }

    /// <summary>Says the hidden word (the speaker beside the picture, and a tap on the picture).</summary>
    public void SayWord() => voice!.SayWord(manager!.Word);

    private IEnumerator<float> SayLater(float delay)
    {
        yield return delay;
        SayWord();
    }
}

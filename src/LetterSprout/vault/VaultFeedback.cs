using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// What the child hears and sees as a round goes on, read from the controller each frame: a soft
/// sound for a miss, the word said once it is found, stars when the vault opens and a nudging
/// "play again" button while it stands open; when the stars run out, the word is shown and said.
/// </summary>
public sealed class VaultFeedback : Behaviour
{
    public VaultGame? manager;
    public VaultVoice? voice;
    public SoundSource? missSound;
    public ParticleEffect? sparkle;
    public Node? againButton;
    public TextLabel? lostWord;

    /// <summary>Time for the last letter's name to be heard before the word.</summary>
    public float wordDelay = 0.9f;

    public float nudgeEvery = 1.8f;

    private int lastMisses = VaultGame.Misses;
    private int lastLeft;
    private bool wasLost;
    private bool wasOpen;
    private float sinceNudge;
    private Routine? speech;

    protected internal override void Update()
    {
        var game = manager!;
        if (game.LettersLeft > lastLeft)
        {
            // a new word: what was still to be said about the last one is dropped
            speech?.Stop();
            speech = null;
        }
        if (game.MissesLeft < lastMisses) missSound!.Play();
        if (game.LettersLeft <= 0 && lastLeft > 0) speech = StartRoutine(SayLater(game.Word, wordDelay, false));
        lastMisses = game.MissesLeft;
        lastLeft = game.LettersLeft;

        bool lost = game.LosePanel!.ActiveSelf;
        if (lost && !wasLost)
        {
            lostWord!.Text = game.Word;
            speech?.Stop();
            speech = StartRoutine(SayLater(game.Word, wordDelay, true));
        }
        wasLost = lost;

        bool open = game.OpenVault!.ActiveSelf;
        if (open && !wasOpen)
        {
            sparkle?.Play();
            sinceNudge = nudgeEvery;
        }
        wasOpen = open;
        if (!open) return;
        sinceNudge += Time.Delta;
        if (sinceNudge < nudgeEvery) return;
        sinceNudge = 0f;
        againButton!.PunchScale(new Vector3(0.18f), 0.5f, 5, 0.5f);
    }

    private IEnumerator<float> SayLater(string word, float delay, bool thenTryAgain)
    {
        yield return delay;
        voice!.SayWord(word);
        if (!thenTryAgain) yield break;
        yield return 1.3f;
        voice.SayTryAgain();
    }
}

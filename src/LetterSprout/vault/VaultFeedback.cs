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
    public VaultGame? Manager;
    public VaultVoice? Voice;
    public SoundSource? MissSound;
    public ParticleEffect? Sparkle;
    public Node? AgainButton;
    public TextLabel? LostWord;

    /// <summary>Time for the last letter's name to be heard before the word.</summary>
    public float WordDelay = 0.9f;

    public float NudgeEvery = 1.8f;

    private int lastMisses = VaultGame.Misses;
    private int lastLeft;
    private bool wasLost;
    private bool wasOpen;
    private float sinceNudge;
    private Routine? speech;

    protected internal override void Update()
    {
        var game = Manager!;
        if (game.LettersLeft > lastLeft)
        {
            // a new word: what was still to be said about the last one is dropped
            speech?.Stop();
            speech = null;
        }
        if (game.MissesLeft < lastMisses) MissSound!.Play();
        if (game.LettersLeft <= 0 && lastLeft > 0) speech = StartRoutine(SayLater(game.Word, WordDelay, false));
        lastMisses = game.MissesLeft;
        lastLeft = game.LettersLeft;

        bool lost = game.LosePanel!.ActiveSelf;
        if (lost && !wasLost)
        {
            LostWord!.Text = game.Word;
            speech?.Stop();
            speech = StartRoutine(SayLater(game.Word, WordDelay, true));
        }
        wasLost = lost;

        bool open = game.OpenVault!.ActiveSelf;
        if (open && !wasOpen)
        {
            Sparkle?.Play();
            sinceNudge = NudgeEvery;
        }
        wasOpen = open;
        if (!open) return;
        sinceNudge += Time.Delta;
        if (sinceNudge < NudgeEvery) return;
        sinceNudge = 0f;
        AgainButton!.PunchScale(new Vector3(0.18f), 0.5f, 5, 0.5f);
    }

    private IEnumerator<float> SayLater(string word, float delay, bool thenTryAgain)
    {
        yield return delay;
        Voice!.SayWord(word);
        if (!thenTryAgain) yield break;
        yield return 1.3f;
        Voice.SayTryAgain();
    }
}

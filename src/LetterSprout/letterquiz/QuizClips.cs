using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The clips of the letter quiz's hub and the moments at which they call its handlers. A won
/// round wiggles the magic cube; in a reward round the card flies out of the cube with its
/// reward, lands big in the middle with a boom and a sparkle, then goes into the chest, and the
/// next word comes — about four seconds in all. Paths name the hub's children.
/// </summary>
public static class QuizClips
{
    public const string Cube = "MagicCube";
    public const string Card = "MagicCard";
    public const string Glow = "CardGlow";
    public const string Chest = "Chest";

    public static readonly Vector3 CubeAt = new(560, -250, 0);
    public static readonly Vector3 ChestAt = new(-560, -230, 0);
    public static readonly Vector3 CardShownAt = new(0, -40, 0);

    /// <summary>When, in the change clip, the hub learns whether this is a reward round.</summary>
    public const float WinAt = 0.45f;

    public static AnimClip MagicBox() =>
        new AnimClip("magicbox", 0.6f)
            .Track(Cube, AnimProperty.LocalScale, (0f, new Vector3(0.2f)), (0.35f, new Vector3(1.15f)), (0.6f, Vector3.One));

    public static AnimClip Change() =>
        new AnimClip("change", 1.2f)
            .Track(Cube, AnimProperty.LocalScale, (0f, Vector3.One), (0.15f, new Vector3(1.25f)), (0.3f, new Vector3(0.95f)), (0.45f, new Vector3(1.1f)), (0.6f, Vector3.One))
            .Track(Cube, AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.15f, new Vector3(0, 0, -12)), (0.3f, new Vector3(0, 0, 10)), (0.45f, new Vector3(0, 0, -6)), (0.6f, Vector3.Zero))
            .Event(0.05f, nameof(RewardStage.Playturnsound))
            // a reward round leaves this clip here for the card's flight
            .Event(WinAt, nameof(RewardStage.ShowRewardCard))
            .Event(0.7f, nameof(QuizVoice.Praise));

    public static AnimClip FlashcardMove() =>
        new AnimClip("flascardmove", 2.6f)
            .Track(Card, AnimProperty.LocalPosition, (0f, CubeAt), (0.55f, CardShownAt))
            .Track(Card, AnimProperty.LocalScale, (0f, new Vector3(0.15f)), (0.55f, new Vector3(1.08f)), (0.75f, Vector3.One))
            .Track(Card, AnimProperty.LocalEuler, (0f, new Vector3(0, 0, -30)), (0.55f, new Vector3(0, 0, 4)), (0.75f, Vector3.Zero))
            .Track(Glow, AnimProperty.LocalScale, (0f, new Vector3(0.3f)), (0.6f, new Vector3(1.2f)), (2.6f, new Vector3(1.3f)))
            .Track(Glow, AnimProperty.LocalEuler, (0f, Vector3.Zero), (2.6f, new Vector3(0, 0, 60)))
            .Event(0.05f, nameof(RewardStage.Playsamourai2))
            .Event(0.55f, nameof(RewardStage.Playboom))
            .Event(0.7f, nameof(QuizVoice.Praise))
            // after the win tune, which shares this player
            .Event(1.8f, nameof(RewardStage.Sparkle))
            .Event(2.6f, nameof(RewardStage.SendCardToChest));

    public static AnimClip CardToChest() =>
        new AnimClip("cardtochest", 1.0f)
            .Track(Card, AnimProperty.LocalPosition, (0f, CardShownAt), (0.8f, ChestAt))
            .Track(Card, AnimProperty.LocalScale, (0f, Vector3.One), (0.8f, new Vector3(0.15f)))
            .Track(Card, AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.8f, new Vector3(0, 0, 20)))
            .Track(Chest, AnimProperty.LocalScale, (0.7f, Vector3.One), (0.78f, new Vector3(1.2f)), (0.84f, Vector3.One))
            .Event(0.05f, nameof(RewardStage.Playturnsound2))
            // the flag clears before the next word is laid out, so that word is an ordinary round
            .Event(0.8f, nameof(RewardStage.CardInChest))
            .Event(0.85f, nameof(RewardStage.NextWordAfterCard));

    public static void AddTo(AnimController anim)
    {
        anim.AddState(MagicBox());
        anim.AddState(Change());
        anim.AddState(FlashcardMove());
        anim.AddState(CardToChest());
    }
}

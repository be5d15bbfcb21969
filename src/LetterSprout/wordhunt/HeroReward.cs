using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.WordHunts;

/// <summary>
/// The hero reward: the shared reward card drawing one of the 39 heroes ("hero" and its number),
/// with the developers' testing keys beside it.
/// </summary>
public sealed class HeroReward : RewardCard
{
    public HeroReward() => Set = RewardSet.Heroes;

    protected internal override void Update()
    {
        // wiping every game's rewards is for developers only, never for a child leaning on a key
        if (TestingKeys.GetKey(Key.Space)) Store.DeleteAll();
        if (TestingKeys.GetKey(Key.M)) OpenCollection();
    }
}

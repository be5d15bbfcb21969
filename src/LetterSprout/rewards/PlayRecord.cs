using LetterSprout.Platform;

namespace LetterSprout.Rewards;

/// <summary>
/// What a game keeps of a child's play, by one route: a word tried goes to the playing child's
/// attempts, a reward won to the child's keys. Games call this and nothing else to keep either.
/// </summary>
public sealed class PlayRecord(GameProcess process)
{
    public static PlayRecord Of(GameProcess process) => new(process);

    /// <summary>One word done; right first time when no wrong letter or drop came first.</summary>
    public void Attempt(string game, string word, bool rightFirstTime) =>
        LetterSprout.Profiles.Family.Of(process).Record(game, word, rightFirstTime);

    /// <summary>A reward is won for good: its key is set and never taken back by a game.</summary>
    public void Reward(string key) => process.Store.SetInt(key, 1);
}

using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.TrickyWords;

/// <summary>
/// Which phase of the reading path a game plays: the playing child's, once a grown-up, the listening
/// check or a session has put them on the path in the Letters and Sounds order; otherwise (no place
/// yet, or the seven-groups order, whose groups are no phases) that order's phase the game starts from.
/// The words and sentences of the games are checked against that order's phases.
/// </summary>
public static class ChildPhase
{
    public static (PhonicsOrder Order, int Phase) Of(GameProcess process, int otherwise)
    {
        var family = Family.Of(process);
        if (family.Database != null && family.Current != null)
        {
            var child = PathChild.Of(process, family.Database, family.Current.Id);
            if (child.Order.Name == PhonicsOrder.LettersAndSounds && (child.Place.Chosen || child.Sessions.Count > 0)) return (child.Order, Math.Max(2, child.Phase));
        }
        return (PhonicsOrder.Of(process, null), otherwise);
    }
}

using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.ReadingPath;

/// <summary>
/// What the path knows of one child, worked out from the family database each time it is asked:
/// the order and place a grown-up or the listening check set, every try at a grapheme (from the
/// words the child has read or built in any game, and from the sounds they have tapped), and so each
/// grapheme's state and which steps are done.
/// </summary>
public sealed class PathChild
{
    public PathOrderPlace Place { get; }
    public PhonicsOrder Order { get; }
    public IReadOnlyDictionary<string, GraphemeState> States { get; }
    public IReadOnlyList<GraphemeTry> Tries { get; }
    public IReadOnlyDictionary<int, int> Sessions { get; }

    /// <summary>The graphemes that were secure once and are not now.</summary>
    public IReadOnlyList<string> Slipped { get; }

    private PathChild(PathOrderPlace place, PhonicsOrder order, List<GraphemeTry> tries, IReadOnlyDictionary<int, int> sessions, IReadOnlyCollection<string> onceSecure)
    {
        Place = place;
        Order = order;
        Tries = tries;
        States = Mastery.States(tries);
        Sessions = sessions;
        Slipped = Mastery.Slipped(onceSecure, States);
    }

    /// <summary>
    /// The child as the database has them now. What is newly secure is written down, so that a
    /// grapheme that slips back later is known to have slipped.
    /// </summary>
    public static PathChild Of(GameProcess process, ProfileDatabase db, long child)
    {
        var stored = db.PathPlace(child);
        var place = new PathOrderPlace(stored?.Order ?? PhonicsOrder.LettersAndSounds, stored?.Step ?? 0, stored?.PlacedBy ?? "", stored != null);
        var order = PhonicsOrder.Of(process, place.Order);
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var tries = Mastery.FromAttempts(db.Attempts(child), table)
            .Concat(TriesOf(db.PathTaps(child), table))
            .OrderBy(t => t.When)
            .ToList();
        var onceSecure = db.SecureGraphemes(child);
        var result = new PathChild(place, order, tries, db.PathSessions(child, order.Name), onceSecure);
        var secureNow = result.States.Where(s => s.Value == GraphemeState.Secure).Select(s => s.Key).ToList();
        if (secureNow.Any(g => !onceSecure.Contains(g))) db.SetSecureGraphemes(child, onceSecure.Concat(secureNow));
        return result;
    }

    /// <summary>A tap counts for the grapheme asked; a picture tapped for a word counts for each of its graphemes.</summary>
    public static IEnumerable<GraphemeTry> TriesOf(IEnumerable<PathTap> taps, LetterSprout.Phonics.Phonics table)
    {
        foreach (var tap in taps)
        {
            if (tap.Asked.Contains(':'))
            {
                yield return new GraphemeTry(tap.Asked, tap.Right, tap.When);
                continue;
            }
            foreach (var t in Mastery.FromAttempts([new Attempt("path", "", tap.Asked, tap.Right, tap.When)], table)) yield return t;
        }
    }

    /// <summary>Whether the step at an index is done: passed by the place a grown-up set, or learnt.</summary>
    public bool IsDone(int index) =>
        index < Place.Step || Mastery.IsDone(Order.Steps[index], States, Sessions.ContainsKey(Order.Steps[index].Number));

    /// <summary>The step to play now: the first from the child's place on that is not done (the count when all are).</summary>
    public int Next
    {
        get
        {
            for (int i = Math.Min(Place.Step, Order.Steps.Count); i < Order.Steps.Count; i++)
                if (!IsDone(i)) return i;
            return Order.Steps.Count;
        }
    }

    public GraphemeState StateOf(string grapheme) => Mastery.StateOf(States, grapheme);

    /// <summary>The phase of the step the child is on.</summary>
    public int Phase => Order.Steps.Count == 0 ? 0 : Order.Steps[Math.Min(Next, Order.Steps.Count - 1)].Phase;
}

/// <summary>The place as the path reads it: an order, a step index, who set it, and whether anyone has yet.</summary>
public sealed record PathOrderPlace(string Order, int Step, string PlacedBy, bool Chosen);

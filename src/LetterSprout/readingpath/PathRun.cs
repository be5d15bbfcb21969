using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.ReadingPath;

/// <summary>
/// The session being played: its step, its games and which of them is on. The session scene is
/// built anew for each game; after the last one, or once the session's minutes are up at the end of a
/// game, the reward comes and the session is written down.
/// </summary>
public sealed class PathRun
{
    public const string PathScene = "ReadingPath";
    public const string SessionScene = "ReadingPath.Session";
    public const string RewardScene = "ReadingPath.Reward";
    public const string CheckScene = "ReadingPath.Check";

    public static PathRun Of(GameProcess process) => process.Shared<PathRun>();

    public PhonicsOrder? Order { get; private set; }
    public int StepIndex { get; private set; }
    public List<Activity> Plan { get; private set; } = [];
    public int Current { get; private set; }
    public double StartedAt { get; private set; }
    public bool Active => Order != null && Current < Plan.Count;

    public Activity? Activity => Active ? Plan[Current] : null;

    /// <summary>Begins a session for a step and opens its first game.</summary>
    public void Start(GameProcess process, PathChild child, int index)
    {
        Order = child.Order;
        StepIndex = index;
        var pictured = PathSession.Pictured(process);
        var practice = PracticeWords(process, child, pictured.Keys);
        var rhymes = LetterSprout.Rhyme.RhymeSets.Read(process, PathSession.RhymeFile, LetterSprout.Rhyme.RhymeScene.GameName)
            .Select(f => (IReadOnlyList<string>)f.Words.Select(w => w.Word).ToList()).ToList();
        Plan = PathSession.Plan(child.Order, index, pictured, process.Random, practice, rhymes, LetterSprout.Phonics.Phonics.Of(process));
        Current = 0;
        StartedAt = process.Time.Elapsed;
        process.Log.Write($"reading path: step {child.Order.Steps[index].Number} ({child.Order.Steps[index].Label}) starts: " +
                          string.Join(", ", Plan.Select(a => a.Kind)));
        process.Scenes.Load(Plan.Count > 0 ? SessionScene : RewardScene);
    }

    /// <summary>The game on now is over: the next one, or the reward when none is left or the time is up.</summary>
    public void Advance(GameProcess process)
    {
        if (Order == null) return;
        Current++;
        bool timeUp = process.Time.Elapsed - StartedAt >= PathSession.Seconds;
        if (Current < Plan.Count && !timeUp)
        {
            process.Scenes.Load(SessionScene);
            return;
        }
        Current = Plan.Count;
        process.Scenes.Load(RewardScene);
    }

    /// <summary>WriteS the session down (a step of words alone is done by it) and ends it.</summary>
    public void Finish(GameProcess process)
    {
        if (Order == null) return;
        var (db, child) = PathStore.Of(process).For(process);
        db.AddPathSession(child, Order.Name, Order.Steps[StepIndex].Number, PathStore.Now(process));
        process.Log.Write($"reading path: step {Order.Steps[StepIndex].Number} session done");
        Order = null;
    }

    /// <summary>
    /// The words a slipped grapheme needs again, chosen by the practice boxes: of the child's words
    /// with a slipped grapheme, the ones due first.
    /// </summary>
    private static List<string> PracticeWords(GameProcess process, PathChild child, IEnumerable<string> pictured)
    {
        if (child.Slipped.Count == 0) return [];
        var (db, id) = PathStore.Of(process).For(process);
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var slipped = child.Slipped.ToHashSet(StringComparer.Ordinal);
        var askable = pictured.Where(w => table.Graphemes(w)?.Any(g => slipped.Contains(g.Letters + ":" + g.Sound)) == true)
            .ToHashSet(StringComparer.Ordinal);
        var history = db.Attempts(id);
        var words = new List<string>();
        while (words.Count < PathSession.LetterQuizWords && Practice.Next(history, askable) is { } next)
        {
            words.Add(next);
            askable.Remove(next);
        }
        return words;
    }
}

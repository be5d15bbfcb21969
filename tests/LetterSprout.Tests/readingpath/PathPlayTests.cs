/*
 * Plays the reading path as a child would, by taps at the positions the game writes to its log.
 * Places reads those "reading path:" lines, and each loop looks up the newest one, taps, and steps
 * the host so that the game can move on before the next look. Between them the tests cover a whole
 * first session up to its reward, the listening check that chooses a starting phase, and going
 * home while a game is ending. Results are read from the family database as well as from the
 * screen.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.ReadingPath;

public class PathPlayTests
{
    /// <summary>
    /// The family's clock is set to this, so that "yesterday" in the test is a different day for
    /// mastery.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 8, 10, 0, 0);

    /// <summary>The places a "reading path: …" line gives, by what stands there: "t@500,870" → ("t", (500, 870)).</summary>
    internal static List<(string What, Vector2 At)> Places(string line, string section)
    {
        // The section is matched as written, so " cards" with its leading space finds the word
        // only where it stands apart.
        int from = line.IndexOf(section, StringComparison.Ordinal);
        if (from < 0) return [];
        var rest = line[(from + section.Length)..];
        var list = new List<(string, Vector2)>();
        foreach (var token in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The first token without an @ is the name of the next section and ends this one: in
            // "tiles s@1,2 zones s@3,4" only the first place is returned for "tiles".
            int at = token.LastIndexOf('@');
            if (at < 0) break;
            var xy = token[(at + 1)..].Split(',');
            // The comma parts x from y, so a decimal must use a point whatever the culture of the
            // machine.
            list.Add((token[..at], new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture))));
        }
        return list;
    }

    /// <summary>
    /// Three right tries yesterday are not enough for a secure grapheme. The session must add at
    /// least a fourth on a second day for each of s, a, t and p, which is what makes the step done
    /// at the end.
    /// </summary>
    [Fact]
    public void A_new_child_plays_the_first_steps_session_by_taps_to_its_reward_and_the_path_shows_the_step_done()
    {
        using var family = new FamilyHost(seed: 4);
        var host = family.Host;
        var process = host.Process;
        family.Family.Now = () => Today;
        long id = family.Children[0].Id;
        // yesterday the child heard and tapped s, a, t and p three times each, all right
        foreach (var g in new[] { "s:s", "a:ae", "t:t", "p:p" })
            for (int i = 0; i < 3; i++) family.Db.AddPathTap(id, new PathTap(g, g, Today.AddDays(-1).AddMinutes(i)));

        family.Open("Homescene");
        family.Tap("PlayButton");
        host.Step(2);
        Assert.Equal("ReadingPath", host.SceneName);
        family.Tap("StartAtTheBeginning");
        host.Step(2);
        Assert.Equal(new PathPlace(PhonicsOrder.LettersAndSounds, 0, "beginning"), family.Db.PathPlace(id));
        Assert.Null(host.Find("FirstVisit"));
        family.Tap("Stone1");
        host.Step(2);
        Assert.Equal(PathRun.SessionScene, host.SceneName);

        // Ends the loop if the session gets stuck, so the test fails at the scene check below with
        // the log instead of hanging.
        int guard = 0;
        while (host.SceneName == PathRun.SessionScene && guard++ < 200)
        {
            // Read afresh on each pass, because the session goes on to its next activity by
            // itself.
            var kind = PathRun.Of(process).Activity!.Kind;
            var section = kind switch { ActivityKind.SoundTaps => "asks", ActivityKind.LetterQuiz => "tiles", ActivityKind.SpellingQuiz => "letters", _ => "" };
            // The last matching line is taken, because earlier ones hold positions of cards or
            // tiles that may be gone.
            var line = host.LogLines.LastOrDefault(l => l.StartsWith("reading path: " + section, StringComparison.Ordinal)) ?? "";
            switch (kind)
            {
                case ActivityKind.SoundTaps:
                    // Split at spaces, "reading path: asks s:s" has the asked grapheme at index 3.
                    var asks = line.Split(' ')[3];
                    host.Tap(Places(line, " cards").First(c => c.What == asks).At);
                    host.StepSeconds(0.8f);
                    break;
                case ActivityKind.LetterQuiz:
                    var tiles = Places(line, "tiles");
                    // No tiles to place right now, so only time passes until the next pass.
                    if (tiles.Count == 0) { host.StepSeconds(0.5f); break; }
                    var tile = tiles[0];
                    host.Tap(tile.At);
                    // The tile is picked by one tap and placed by a second. The step between them
                    // gives the game a frame to handle the first.
                    host.Step();
                    host.Tap(Places(line, " zones").First(z => z.What == tile.What).At);
                    host.StepSeconds(0.5f);
                    break;
                case ActivityKind.SpellingQuiz:
                    var quiz = host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<LetterSprout.Spelling.SpellingQuiz>()).Single();
                    var questions = quiz.QuestionDataScriptable!.Questions;
                    // The index reaches the count after the last word. Indexing the list then
                    // would throw, so the loop waits for the scene to change.
                    if (quiz.CurrentQuestionIndex >= questions.Count) { host.StepSeconds(0.5f); break; }
                    var word = questions[quiz.CurrentQuestionIndex].Answer;
                    // The word is complete but the next one is not up yet, so there is no next
                    // letter to look for.
                    if (quiz.AnswerIndex >= word.Length) { host.StepSeconds(0.5f); break; }
                    var next = word[quiz.AnswerIndex].ToString();
                    // The button may show its letter in either case, so case is ignored. If none
                    // matches, the default tuple has a null What.
                    var option = Places(line, "letters").FirstOrDefault(o => string.Equals(o.What, next, StringComparison.OrdinalIgnoreCase));
                    // between two words the last word's buttons are still down: wait for the next word's
                    if (option.What == null) { host.StepSeconds(0.5f); break; }
                    host.Tap(option.At);
                    host.StepSeconds(0.5f);
                    break;
                case ActivityKind.Flashcards:
                    host.StepSeconds(1f);
                    family.Tap("SessionNext");
                    host.StepSeconds(0.5f);
                    break;
                case ActivityKind.Tracing:
                    // each stroke written along its path, right first time, as the pen's turn comes
                    var tracing = host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<LetterSprout.Writing.Tracing>()).Single();
                    // The pen is used only while the board takes strokes. At other times the loop
                    // lets the game run.
                    if (tracing.State != LetterSprout.Writing.TracingState.Tracing) { host.StepSeconds(0.3f); break; }
                    // One stroke is written per pass. The next pass reads StrokeAt again to find
                    // the one that follows.
                    LetterSprout.Tests.Writing.TracingTests.Pen(host, tracing.Board!.PathOf(tracing.StrokeAt));
                    break;
                default:
                    throw new InvalidOperationException($"the first step has no {kind}");
            }
        }
        // The last log lines are the failure message, as they tell where the session stopped.
        Assert.True(PathRun.RewardScene == host.SceneName, string.Join("\n", host.LogLines.TakeLast(30)));
        Assert.Contains(host.LogLines, l => l.StartsWith("reading path: magic box ", StringComparison.Ordinal));
        Assert.Equal(new Dictionary<int, int> { [1] = 1 }, family.Db.PathSessions(id, PhonicsOrder.LettersAndSounds));
        Assert.DoesNotContain(family.Db.Attempts(id), a => !a.RightFirstTime);

        family.Tap("BackToThePath");
        host.Step(2);
        Assert.Equal("ReadingPath", host.SceneName);
        var child = PathStore.Of(process).Child(process);
        Assert.True(child.IsDone(0));
        // Next is an index from 0, so 1 is the second step, though its session above is kept under
        // step number 1.
        Assert.Equal(1, child.Next);
        Assert.NotNull(host.Find("Star"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    /// <summary>
    /// No round has phase 0, so that row answers everything rightly and is placed in phase 5. The
    /// other row misses each round of phase 3 and is placed there.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    public void The_listening_check_by_taps_places_the_child_and_keeps_each_tap(int missedPhase, int placedPhase)
    {
        using var family = new FamilyHost(seed: 6);
        var host = family.Host;
        long id = family.Children[0].Id;
        family.Open("ReadingPath");
        family.Tap("FindThePlace");
        host.Step(2);
        Assert.Equal(PathRun.CheckScene, host.SceneName);
        var taps = host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<TapRounds>()).Single();
        var steps = PathStore.Of(host.Process).Child(host.Process).Order.Steps;
        // the phase a round checks: the first step that teaches its grapheme or shows its word
        int Phase(TapRound r) => steps.First(s => s.Graphemes.Any(g => g.Key == r.Asked) || s.Words.Contains(r.Asked)).Phase;
        int tapped = 0;
        while (host.SceneName == PathRun.CheckScene && tapped < 30)
        {
            var round = taps.Current!;
            var line = host.LogLines.Last(l => l.StartsWith("reading path: asks ", StringComparison.Ordinal));
            var cards = Places(line, " cards");
            // Wrong answers are given by phase and not by count, so the outcome does not depend on
            // which rounds the seed brings.
            bool miss = Phase(round) == missedPhase;
            host.Tap(cards.First(c => miss ? c.What != round.Asked : c.What == round.Asked).At);
            tapped++;
            // Time for the next round to come up and be logged. Otherwise the next pass could pair
            // it with the old cards.
            host.StepSeconds(0.8f);
        }
        Assert.Equal("ReadingPath", host.SceneName);
        var place = family.Db.PathPlace(id)!;
        var order = PhonicsOrder.Of(host.Process, place.Order);
        Assert.Equal(("check", placedPhase), (place.PlacedBy, order.Steps[place.Step].Phase));
        // The child starts at the first step of the phase, not somewhere inside it.
        Assert.Equal(order.FirstStepOf(placedPhase), place.Step);
        Assert.Equal(tapped, family.Db.PathTaps(id).Count);
        Assert.InRange(tapped, 1, Placement.MostTaps);
    }

    [Fact]
    public void A_child_who_goes_home_as_a_game_ends_stays_home()
    {
        using var family = new FamilyHost(seed: 4);
        var host = family.Host;
        // With a place already stored, the path opens on its stones and the first visit's choice
        // is skipped.
        family.Db.SetPathPlace(family.Children[0].Id, new PathPlace(PhonicsOrder.LettersAndSounds, 0, "beginning"));
        family.Open("ReadingPath");
        family.Tap("Stone1");
        host.Step(2);
        Assert.Equal(ActivityKind.SoundTaps, PathRun.Of(host.Process).Activity!.Kind);
        // The move to the next activity is set going before Home is tapped. The two seconds
        // stepped afterwards outlast its one second, so a move that still took effect would leave
        // another scene than Homescene.
        SessionScene.Pacer.Next(host.Process, 1f);
        family.Tap("HomeButton");
        host.StepSeconds(2f);
        Assert.Equal("Homescene", host.SceneName);
    }
}

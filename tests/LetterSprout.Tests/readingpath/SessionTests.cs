/*
 * Runs whole reading path sessions on a headless host and checks what each game shows, how the
 * session moves on and what is recorded. A family host gives a child in a database. The tests
 * write the child's place first, then read the child through PathStore, start PathRun for a step
 * and advance until the run is no longer active, which leaves the reward scene up. Shown collects
 * what the game on screen asks, and the tests compare it with the step. The last two tests look at
 * the plan alone: the same for the same seed, and led by the words of a grapheme that slipped
 * back.
 */
using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.Spelling;
using LetterSprout.Tests.Profiles;
using LetterSprout.Tests.Writing;
using LetterSprout.Writing;

namespace LetterSprout.Tests.ReadingPath;

public class SessionTests
{
    public static TheoryData<string> Orders => new(PhonicsOrder.Known.Select(k => k.Name));

    /// <summary>
    /// GetComponentsInChildren is asked of every top node, so a component is found at whatever
    /// depth the game put it. The result is empty when the scene on screen has no such component,
    /// which lets Shown ask for each game in turn without first checking the kind.
    /// </summary>
    private static IEnumerable<T> All<T>(HeadlessHost host) where T : Component =>
        host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<T>());

    /// <summary>Every word, grapheme and letter to write the session's game on screen shows or asks.</summary>
    private static (ActivityKind Kind, List<string> Words, List<string> Graphemes) Shown(HeadlessHost host)
    {
        // A run must be active here, since the activity is read without a null check.
        var kind = PathRun.Of(host.Process).Activity!.Kind;
        var words = new List<string>();
        var graphemes = new List<string>();
        words.AddRange(All<LetterQuizRound>(host).SelectMany(q => q.Questions.Select(a => a.Name)));
        words.AddRange(All<SpellingQuiz>(host).SelectMany(q => q.QuestionDataScriptable!.Questions.Select(a => a.Answer)));
        words.AddRange(All<LetterSprout.Flashcards.WordListDeck>(host).SelectMany(d => d.Words.Select(w => w.Word)));
        // The text in brackets stands for a deck that was not given the step's words. It is no
        // word of a step, so the caller reports it as a fault.
        if (All<LetterSprout.Flashcards.FlashcardDeck>(host).Any()) words.Add("(the deck's own set)");
        words.AddRange(All<LetterSprout.FirstSounds.FirstSounds>(host).SelectMany(g => g.Rounds.SelectMany(r => r.Choices.Select(c => c.Word))));
        words.AddRange(All<LetterSprout.Memory.CardInfo>(host).Select(c => c.Word).Distinct());
        // the listening games: every picture offered and, for rhyme, the word said
        words.AddRange(All<LetterSprout.Blending.PictureChoice>(host).SelectMany(g => g.Rounds.SelectMany(r => r.Choices.Append(r.Shown ?? r.Answer).Select(c => c.Word))));
        words.AddRange(All<LetterSprout.SoundBoxes.SoundBoxes>(host).SelectMany(g => g.Rounds.Select(r => r.Word.Word)));
        // The key is put together as letters, colon, sound, such as "c:k", the same form the
        // taught graphemes have, so the two can be compared as text.
        graphemes.AddRange(All<LetterSprout.SoundBoxes.SoundBoxes>(host).SelectMany(g => g.Rounds.SelectMany(r => r.Buttons.Select(b => b.Letters + ":" + b.Sound))));
        graphemes.AddRange(All<TapRounds>(host).SelectMany(t => t.Rounds.SelectMany(r => r.Choices.Select(c => c.Key))));
        // a letter traced stands as its own grapheme, the q of qu as the qu
        var step = PathRun.Of(host.Process).Order!.Steps[PathRun.Of(host.Process).StepIndex];
        // A traced letter is looked up three ways in turn: a grapheme that is just that letter,
        // then one that contains it, then the text "traced " with the letter. For q in a step that
        // has qu but no single q, the second way gives the key of qu. The last way gives a text
        // that is no grapheme key, so a letter from outside the step shows up as a fault.
        graphemes.AddRange(All<Tracing>(host).SelectMany(t => t.Round!.Letters)
            .Select(c => step.Graphemes.FirstOrDefault(g => g.Letters == c.ToString())?.Key ?? step.Graphemes.FirstOrDefault(g => g.Letters.Contains(c))?.Key ?? "traced " + c));
        return (kind, words, graphemes);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_session_for_a_step_shows_only_that_steps_words_in_every_game(string name)
    {
        using var family = new FamilyHost(seed: 5);
        var process = family.Host.Process;
        long id = family.Children[0].Id;
        family.Db.SetPathPlace(id, new PathPlace(name, 0, "beginning"));
        var child = PathStore.Of(process).Child(process);
        // The kinds are gathered over the whole order, because a single session need not hold
        // every kind of game.
        var kinds = new HashSet<ActivityKind>();
        // Faults are collected and not asserted at once, so one failing run lists each wrong word
        // with its step and game.
        var faults = new List<string>();
        for (int i = 0; i < child.Order.Steps.Count; i++)
        {
            var step = child.Order.Steps[i];
            // Words are held to this step's own list, but graphemes may come from any step up to
            // and including this one.
            var taught = child.Order.TaughtBy(i);
            PathRun.Of(process).Start(process, child, i);
            family.Host.Step(2);
            while (PathRun.Of(process).Active)
            {
                Assert.Equal(PathRun.SessionScene, family.Host.SceneName);
                var (kind, words, graphemes) = Shown(family.Host);
                kinds.Add(kind);
                if (words.Count + graphemes.Count == 0) faults.Add($"step {step.Number} {kind}: nothing to play");
                faults.AddRange(words.Where(w => !step.Words.Contains(w)).Select(w => $"step {step.Number} {kind}: {w}"));
                faults.AddRange(graphemes.Where(g => !taught.Contains(g)).Select(g => $"step {step.Number} {kind}: /{g}/"));
                // The game is left unplayed: Advance moves the session to its next activity, and
                // two host steps follow before the new scene is read.
                PathRun.Of(process).Advance(process);
                family.Host.Step(2);
            }
            Assert.Equal(PathRun.RewardScene, family.Host.SceneName);
        }
        Assert.Empty(faults);
        // Superset takes the expected kinds first: each of these must have turned up in some
        // session, and further kinds are allowed.
        Assert.Superset(new HashSet<ActivityKind> { ActivityKind.SoundTaps, ActivityKind.Flashcards, ActivityKind.LetterQuiz, ActivityKind.SpellingQuiz, ActivityKind.FirstSounds, ActivityKind.Memory,
            ActivityKind.Blending, ActivityKind.SoundBoxes, ActivityKind.Rhyme, ActivityKind.Tracing }, kinds);
        Assert.DoesNotContain(family.Host.LogLines, l => l.Contains(" stopped: "));
        // every session was written down, one per step
        Assert.Equal(child.Order.Steps.Select(s => s.Number), family.Db.PathSessions(id, name).Keys.Order());
    }

    /// <summary>
    /// A step's letters are written in its session: its one-letter graphemes, the q that first comes with qu;
    /// a step of digraphs made of letters already met writes none.
    /// </summary>
    [Theory]
    [InlineData("s a t p", "satp")]
    [InlineData("ck e u r", "eur")]
    [InlineData("h b f ff l ll ss", "hbfl")]
    [InlineData("y z zz qu", "yzq")]
    [InlineData("ch sh th ng", "")]
    public void A_seeded_session_traces_only_its_steps_letters_and_still_ends_with_its_reward(string label, string letters)
    {
        using var family = new FamilyHost(seed: 5);
        var host = family.Host;
        var process = host.Process;
        family.Db.SetPathPlace(family.Children[0].Id, new PathPlace(PhonicsOrder.LettersAndSounds, 0, "beginning"));
        var child = PathStore.Of(process).Child(process);
        int index = child.Order.Steps.ToList().FindIndex(s => s.Label == label);
        // The order of the letters counts too: "y z zz qu" must give y, z, q, so zz adds no second
        // z.
        Assert.Equal(letters, new string(PathSession.TracedLetters(child.Order, index).ToArray()));

        var run = PathRun.Of(process);
        run.Start(process, child, index);
        host.Step(2);
        var tracings = run.Plan.Where(a => a.Kind == ActivityKind.Tracing).ToList();
        // A step with no letters of its own has no tracing activity at all, not an empty one.
        Assert.Equal(letters.Length == 0 ? 0 : 1, tracings.Count);
        while (run.Active && run.Activity!.Kind != ActivityKind.Tracing)
        {
            run.Advance(process);
            host.Step(2);
        }
        if (letters.Length > 0)
        {
            var game = All<Tracing>(host).Single();
            var traced = new string(game.Round!.Letters.ToArray());
            // A round holds at most PerRound letters, so a step with more has only some of them
            // traced, and the next line checks that those are the step's.
            Assert.Equal(Math.Min(letters.Length, RoundLetters.PerRound), traced.Length);
            Assert.All(traced, c => Assert.Contains(c, letters));
            int at = run.Current;
            // The loop ends as soon as the session leaves the tracing activity. The guard stops it
            // after 20 letters, so a session that never moves on fails the assertion below instead
            // of hanging the test.
            for (int guard = 0; guard < 20 && run.Current == at; guard++) TracingTests.TraceLetter(host, game);
            // the round's end moves the session on, and the round gives no box of its own
            for (int i = 0; i < 60 * 3 && run.Current == at; i++) host.Step();
            Assert.NotEqual(at, run.Current);
            Assert.DoesNotContain(host.LogLines, l => l.StartsWith("writing: magic box", StringComparison.Ordinal));
            // The history must hold one entry per traced letter in the order written, such as "s
            // over", and no others for this game.
            Assert.Equal(traced.Select(c => c + " over"), family.Family.History().Where(a => a.Game == TraceTry.Game).Select(a => a.Word));
        }
        while (run.Active)
        {
            run.Advance(process);
            host.Step(2);
        }
        Assert.Equal(PathRun.RewardScene, host.SceneName);
        Assert.Contains(host.LogLines, l => l.StartsWith("reading path: magic box ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void The_same_seed_plans_the_same_session()
    {
        using var host = new HeadlessHost(seed: 9);
        var order = PhonicsOrder.Of(host.Process, PhonicsOrder.LettersAndSounds);
        var pictured = PathSession.Pictured(host.Process);
        // The plan is flattened to one line of kinds and words, so two plans are equal only if the
        // games, the words and their order all match.
        string Plan(int seed) => string.Join(";", PathSession.Plan(order, 4, pictured, new RandomSource(seed)).Select(a => a.Kind + ":" + string.Join(",", a.Words)));
        Assert.Equal(Plan(1), Plan(1));
        Assert.NotEqual(Plan(1), Plan(2));
    }

    [Fact]
    public void A_grapheme_that_slips_back_brings_its_due_words_to_the_front_of_the_next_letter_quiz()
    {
        using var family = new FamilyHost(seed: 5);
        var process = family.Host.Process;
        long id = family.Children[0].Id;
        var monday = new DateTime(2026, 12, 7, 9, 0, 0);
        // c was secure (the path wrote it down), then "cat" and "cap" were missed twice
        family.Db.SetSecureGraphemes(id, ["c:k"]);
        // Each word is right on the first two days and wrong on the third. The dates are set by
        // hand, so the test does not hang on the day it is run.
        foreach (var (word, right, day) in new[] { ("cat", true, 0), ("cap", true, 0), ("cat", true, 1), ("cap", true, 1), ("cat", false, 2), ("cap", false, 2) })
            family.Db.AddAttempt(id, new Attempt("letterquiz", "game.13", word, right, monday.AddDays(day)));
        family.Db.SetPathPlace(id, new PathPlace(PhonicsOrder.LettersAndSounds, 4, "grown-up"));
        var child = PathStore.Of(process).Child(process);
        Assert.Equal(["c:k"], child.Slipped);
        PathRun.Of(process).Start(process, child, 4);
        var quiz = PathRun.Of(process).Plan.Single(a => a.Kind == ActivityKind.LetterQuiz);
        // The two words may come in either order, so the first two are sorted before they are
        // compared.
        Assert.Equal(["cap", "cat"], quiz.Words.Take(2).Order());
        // once secure again it is no longer slipped, and the record keeps it as once secure
        foreach (var word in new[] { "cat", "cap", "cat", "cap" }) family.Db.AddAttempt(id, new Attempt("letterquiz", "game.13", word, true, monday.AddDays(3)));
        // The child is read again from the store, since the one read earlier was made before the
        // new answers.
        Assert.Empty(PathStore.Of(process).Child(process).Slipped);
        Assert.Contains("c:k", family.Db.SecureGraphemes(id));
    }
}

using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.Spelling;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.ReadingPath;

public class SessionTests
{
    public static TheoryData<string> Orders => new(PhonicsOrder.Known.Select(k => k.Name));

    private static IEnumerable<T> All<T>(HeadlessHost host) where T : Component =>
        host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<T>());

    /// <summary>Every word and grapheme the session's game on screen shows or asks.</summary>
    private static (ActivityKind Kind, List<string> Words, List<string> Graphemes) Shown(HeadlessHost host)
    {
        var kind = PathRun.Of(host.Process).Activity!.Kind;
        var words = new List<string>();
        var graphemes = new List<string>();
        words.AddRange(All<LetterQuizRound>(host).SelectMany(q => q.Questions.Select(a => a.name)));
        words.AddRange(All<SpellingQuiz>(host).SelectMany(q => q.questionDataScriptable!.questions.Select(a => a.answer)));
        words.AddRange(All<LetterSprout.Flashcards.WordListDeck>(host).SelectMany(d => d.words.Select(w => w.Word)));
        if (All<LetterSprout.Flashcards.FlashcardDeck>(host).Any()) words.Add("(the deck's own set)");
        words.AddRange(All<LetterSprout.FirstSounds.FirstSounds>(host).SelectMany(g => g.rounds.SelectMany(r => r.Choices.Select(c => c.Word))));
        words.AddRange(All<LetterSprout.Memory.CardInfo>(host).Select(c => c.word).Distinct());
        // the listening games: every picture offered and, for rhyme, the word said
        words.AddRange(All<LetterSprout.Blending.PictureChoice>(host).SelectMany(g => g.Rounds.SelectMany(r => r.Choices.Append(r.Shown ?? r.Answer).Select(c => c.Word))));
        words.AddRange(All<LetterSprout.SoundBoxes.SoundBoxes>(host).SelectMany(g => g.Rounds.Select(r => r.Word.Word)));
        graphemes.AddRange(All<LetterSprout.SoundBoxes.SoundBoxes>(host).SelectMany(g => g.Rounds.SelectMany(r => r.Buttons.Select(b => b.Letters + ":" + b.Sound))));
        graphemes.AddRange(All<TapRounds>(host).SelectMany(t => t.rounds.SelectMany(r => r.Choices.Select(c => c.Key))));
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
        var kinds = new HashSet<ActivityKind>();
        var faults = new List<string>();
        for (int i = 0; i < child.Order.Steps.Count; i++)
        {
            var step = child.Order.Steps[i];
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
                PathRun.Of(process).Advance(process);
                family.Host.Step(2);
            }
            Assert.Equal(PathRun.RewardScene, family.Host.SceneName);
        }
        Assert.Empty(faults);
        Assert.Superset(new HashSet<ActivityKind> { ActivityKind.SoundTaps, ActivityKind.Flashcards, ActivityKind.LetterQuiz, ActivityKind.SpellingQuiz, ActivityKind.FirstSounds, ActivityKind.Memory,
            ActivityKind.Blending, ActivityKind.SoundBoxes, ActivityKind.Rhyme }, kinds);
        Assert.DoesNotContain(family.Host.LogLines, l => l.Contains(" stopped: "));
        // every session was written down, one per step
        Assert.Equal(child.Order.Steps.Select(s => s.Number), family.Db.PathSessions(id, name).Keys.Order());
    }

    [Fact]
    public void The_same_seed_plans_the_same_session()
    {
        using var host = new HeadlessHost(seed: 9);
        var order = PhonicsOrder.Of(host.Process, PhonicsOrder.LettersAndSounds);
        var pictured = PathSession.Pictured(host.Process);
        string Plan(int seed) => string.Join(";", PathSession.Plan(order, 4, pictured, new RandomSource(seed)).Select(a => a.Kind + ":" + string.Join(",", a.Words)));
        Assert.Equal(Plan(1), Plan(1));
        Assert.NotEqual(Plan(1), Plan(2));
    }
}

/*
 * Plays the blending level headless and checks its rounds, speech, records and reward. Most tests
 * open the level through one helper, tap picture cards, step the clock so that clips can play and
 * rounds can move on, then read the audio history, the log, the store or the family's database.
 * The round rules are checked against stages read afresh from the same word file. The last tests
 * cover the word file itself, a damaged replacement for it, and the sound distance that decides
 * how near the wrong pictures are.
 */
using LetterSprout.Blending;
using LetterSprout.Levels;
using LetterSprout.Platform.Headless;
using LetterSprout.Rewards;
using LetterSprout.Tests.Profiles;
using static LetterSprout.Tests.Blending.Listening;

namespace LetterSprout.Tests.Blending;

public class BlendingTests
{
    private const string WordFile = "data/blending_words.tsv";

    /// <summary>
    /// Loads the level and steps once before looking for its PictureChoice. Single also fails the
    /// test if the scene holds none or more than one.
    /// </summary>
    private static PictureChoice Open(HeadlessHost host)
    {
        host.Load("game.42");
        host.Step();
        return host.All<PictureChoice>().Single();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Each_round_offers_three_pictures_that_sound_apart_and_as_near_as_the_stage_allows(int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var game = Open(host);
        // The stages are read again from the word file, apart from the game's own rounds, so that
        // they can serve as the expected values.
        var stages = HeardWords.Stages(host.Process.Resources, host.Process.Log, WordFile, "blending")
            .Select(s => HeardWords.Of(host.Process, s.Words, "blending")).ToList();

        Assert.Equal(stages.Count * BlendingScene.RoundsPerStage, game.Rounds.Count);
        for (int i = 0; i < game.Rounds.Count; i++)
        {
            var round = game.Rounds[i];
            // Integer division maps a round to its stage: the first RoundsPerStage rounds give 0,
            // the next as many give 1, and so on.
            var stage = stages[i / BlendingScene.RoundsPerStage];
            // the stages come easiest first, and a round's pictures are its stage's words
            Assert.All(round.Choices, c => Assert.Contains(c, stage));
            Assert.Equal(3, round.Choices.Select(c => c.SoundKey).Distinct().Count());
            Assert.Equal(round.Answer, round.Choices[round.AnswerAt]);
            // no picture further from the answer than the two nearest that the stage has
            var nearest = stage.Where(w => w.SoundKey != round.Answer.SoundKey)
                .Select(w => BlendingRounds.Distance(w.Sounds, round.Answer.Sounds)).Order().Skip(1).First();
            // The limit is the second smallest distance in the stage, since two wrong pictures are
            // needed. Distances of 1, 1, 2 allow only 1, while 1, 2, 2 allow up to 2. Words that
            // sound like the answer are left out first, as their distance would wrongly lower the
            // limit.
            Assert.All(round.Choices.Where(c => c != round.Answer),
                c => Assert.True(BlendingRounds.Distance(c.Sounds, round.Answer.Sounds) <= nearest, $"{round.Answer.Word}: {c.Word}"));
        }
        // No word is the answer twice in a level, even across stages.
        Assert.Equal(game.Rounds.Count, game.Rounds.Select(r => r.Answer.Word).Distinct().Count());
    }

    [Fact]
    public void The_same_seed_draws_the_same_level()
    {
        // Flattens a level to text, with rounds split by semicolons and pictures by commas, so the
        // order of the pictures counts as well as the choice of words. Each call makes its own
        // host, so no random state carries over.
        string Level(int seed)
        {
            using var host = GameHost.Create(seed: seed);
            return string.Join(";", Open(host).Rounds.Select(r => string.Join(",", r.Choices.Select(c => c.Word))));
        }
        Assert.Equal(Level(21), Level(21));
        Assert.NotEqual(Level(21), Level(22));
    }

    [Fact]
    public void The_level_says_its_task_then_the_words_sounds_a_wrong_picture_its_word_and_the_sounds_again()
    {
        using var family = new FamilyHost(seed: 3);
        var host = family.Host;
        var game = Open(host);
        // Six seconds leave time for the task and the first word's sounds. The comparison below
        // starts at mark 0, so any other clip played since the start would fail it.
        host.StepSeconds(6f);
        var round = game.Current!;
        var sounds = round.Answer.Graphemes.Select(g => g.SoundPath).ToList();
        Assert.Equal([BlendingScene.Task, .. sounds], SaidSince(host, 0));

        // Takes the card after the answer, wrapping at three: an answer at 2 gives card 0.
        int wrong = (round.AnswerAt + 1) % 3;
        int mark = host.Audio.Played.Count;
        host.Tap(game.Cards[wrong]);
        host.StepSeconds(5f);
        // The filter keeps spoken clips only, so other sounds played on a wrong tap do not matter.
        // The round must stay the same object, which shows that a wrong tap does not move the game
        // on.
        Assert.Equal([round.Choices[wrong].Voice, .. sounds], SaidSince(host, mark).Where(p => p.StartsWith("voices/") || p.StartsWith("phonemes/")));
        Assert.Same(round, game.Current);

        mark = host.Audio.Played.Count;
        host.Tap(game.Cards[round.AnswerAt]);
        host.StepSeconds(5f);
        // Only the first voice clip after the tap is compared, because the next round may already
        // be speaking within the five seconds.
        Assert.Equal(round.Answer.Voice, SaidSince(host, mark).First(p => p.StartsWith("voices/")));
        Assert.Equal(1, game.Round);
        var attempt = Assert.Single(family.Db.Attempts(family.Children[0].Id));
        // Two taps leave one attempt, stored against the answer and not the wrong picture, and the
        // earlier miss makes RightFirstTime false.
        Assert.Equal(("blending", round.Answer.Word, false), (attempt.Game, attempt.Word, attempt.RightFirstTime));
    }

    [Fact]
    public void Every_round_answered_ends_in_a_magic_box_kept_with_each_word_right_first_time()
    {
        using var family = new FamilyHost(seed: 8);
        var host = family.Host;
        var game = Open(host);
        // Taps the right card each time and waits four seconds for the next round; a tap before
        // the round has moved on would not count as a new answer.
        while (!game.IsFinished)
        {
            host.Tap(game.Cards[game.Current!.AnswerAt]);
            host.StepSeconds(4f);
        }
        host.Step();
        // The box number is read from the reward and then looked for in the log and the store, so
        // the test does not depend on which box the seed draws.
        int box = host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single().Won;
        Assert.Contains($"blending: magic box {box}", host.LogLines);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(box)));
        var attempts = family.Db.Attempts(family.Children[0].Id);
        // The attempts must match the rounds' answers in order, one for each round.
        Assert.Equal(game.Rounds.Select(r => r.Answer.Word), attempts.Select(a => a.Word));
        Assert.All(attempts, a => Assert.True(a.RightFirstTime));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    /// <summary>
    /// Expects four stages. The shared helper also fails on any log line that starts with the
    /// game's name, so a skipped line or word in the file shows up here.
    /// </summary>
    [Fact]
    public void The_word_file_reads_whole_and_each_stage_is_decodable_by_its_phase() =>
        AssertStagesReadAndDecode(WordFile, "blending", 4);

    [Fact]
    public void A_bad_line_or_an_unpictured_word_is_one_log_line_and_the_rest_plays()
    {
        using var file = new TempFile("# stage\tphase\twords\nthree\t2\tcat hat bat nosuchword\nno phase here\tcat\n\nmore\tx\tsun\n");
        using var host = GameHost.Create(seed: 2);
        host.LoadFixture("damaged", s => BlendingScene.Build(s, new BlendingLevel(42, LevelMaps.LevelMap2, file.Path)));
        host.Step();
        var game = host.All<PictureChoice>().Single();
        Assert.Equal(BlendingScene.RoundsPerStage, game.Rounds.Count);
        Assert.All(game.Rounds.SelectMany(r => r.Choices), c => Assert.Contains(c.Word, new[] { "cat", "hat", "bat" }));
        Assert.Single(host.LogLines, l => l.Contains("\"nosuchword\" left out"));
        Assert.Single(host.LogLines, l => l.StartsWith("blending: line 3 of ", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.StartsWith("blending: line 5 of ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ship and fish differ in their first and last sounds when sh counts as one, giving 2. Tree to
    /// train changes one sound and adds one, also 2. Bee to drum changes two and adds two, giving
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("cat", "cat", 0)]
    [InlineData("cat", "hat", 1)]
    [InlineData("sun", "bun", 1)]
    [InlineData("ship", "fish", 2)]
    [InlineData("tree", "train", 2)]
    [InlineData("bee", "drum", 4)]
    public void Distance_counts_the_sounds_that_change_not_the_letters(string a, string b, int sounds)
    {
        using var host = new HeadlessHost(seed: 1);
        var table = LetterSprout.Phonics.Phonics.Of(host.Process);
        // A word that the phonics table cannot split falls back to one sound per letter.
        IReadOnlyList<string> Of(string w) => table.Graphemes(w)?.Select(g => g.Sound).ToList() ?? w.Select(c => c.ToString()).ToList();
        Assert.Equal(sounds, BlendingRounds.Distance(Of(a), Of(b)));
    }
}

/*
 * Covers the game in which a child drums the beats of a word and then taps Done. `Open` loads the
 * level and `Drum` enters a count, after which the tests compare the sounds played since a mark
 * with the round's word and beat count. Tests that need stored attempts use a `FamilyHost`, whose
 * database keeps one record per finished word. The last three tests turn to the word file: its
 * real content, damaged lines and a word list given from outside.
 */
using LetterSprout.Levels;
using LetterSprout.Phonics;
using LetterSprout.Platform.Headless;
using LetterSprout.Rewards;
using LetterSprout.Syllables;
using LetterSprout.Tests.Profiles;
using static LetterSprout.Tests.Blending.Listening;
using Game = LetterSprout.Syllables.Syllables;

namespace LetterSprout.Tests.Syllables;

public class SyllablesTests
{
    private const string WordFile = "data/syllables_words.tsv";

    private static Game Open(HeadlessHost host)
    {
        host.Load("game.45");
        host.Step();
        return host.All<Game>().Single();
    }

    /// <summary>
    /// Taps the drum `beats` times, 0.2 seconds apart, and then hands in the count with Done. The
    /// final step lets the game take up the answer; its sounds need more time from the caller.
    /// </summary>
    private static void Drum(HeadlessHost host, Game game, int beats)
    {
        for (int i = 0; i < beats; i++)
        {
            host.Tap(game.Drum!);
            host.StepSeconds(0.2f);
        }
        host.Tap(game.Done!);
        host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_level_asks_words_of_one_two_and_three_beats_alike_and_never_twice(int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var game = Open(host);
        Assert.Equal(SyllablesScene.Rounds, game.Rounds.Count);
        Assert.Equal(SyllablesScene.Rounds, game.Rounds.Select(r => r.Word.Word).Distinct().Count());
        var counts = game.Rounds.GroupBy(r => r.Count).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal([1, 2, 3], counts.Keys.Order());
        // a count is asked as often as the others unless the file has no more words of it
        var pool = SyllableWords.Read(host.Process, WordFile, Game.GameName).GroupBy(w => w.Count).ToDictionary(g => g.Key, g => g.Count());
        // Counts may differ by one at most, unless a count has used up its words. With 3, 3 and 1
        // rounds, the 1 passes only if the file holds a single word of that count.
        Assert.All(counts, c => Assert.True(c.Value == pool[c.Key] || c.Value >= counts.Values.Max() - 1, string.Join(",", counts)));
    }

    [Fact]
    public void Each_tap_answers_with_the_drum_a_right_count_is_clapped_with_the_word_and_kept()
    {
        using var family = new FamilyHost(seed: 2);
        var host = family.Host;
        var game = Open(host);
        host.StepSeconds(4f);
        var round = game.Current!;
        // The whole list is compared, so in the first four seconds the task and the word are said
        // once, in that order, with nothing else between.
        Assert.Equal([SyllablesScene.Task, round.Word.Voice], SaidSince(host, 0));

        int mark = host.Audio.Played.Count;
        Drum(host, game, round.Count);
        // Counted before more time passes, so these are the answers to the taps alone.
        Assert.Equal(round.Count, SaidSince(host, mark).Count(p => p == "sounds/drop.ogg"));
        host.StepSeconds(4f);
        var said = SaidSince(host, mark);
        // Skipping to the word's voice leaves out earlier sounds. From there on there must be one
        // pop per beat, two for a word of two beats.
        Assert.Equal(round.Count, said.SkipWhile(p => p != round.Word.Voice).Count(p => p == "sounds/pop.ogg"));
        Assert.Equal(1, game.Round);
        var attempt = Assert.Single(family.Db.Attempts(family.Children[0].Id));
        Assert.Equal(("syllables", round.Word.Word, true), (attempt.Game, attempt.Word, attempt.RightFirstTime));
    }

    [Fact]
    public void A_wrong_count_is_a_soft_sound_the_right_count_clapped_and_another_try_at_the_same_word()
    {
        using var family = new FamilyHost(seed: 2);
        var host = family.Host;
        var game = Open(host);
        host.StepSeconds(4f);
        var round = game.Current!;
        int mark = host.Audio.Played.Count;
        // One beat too many is wrong for any word, whichever round the seed brings first.
        Drum(host, game, round.Count + 1);
        host.StepSeconds(4f);
        var said = SaidSince(host, mark);
        Assert.Contains("sounds/wrong.ogg", said);
        Assert.Equal(round.Count, said.SkipWhile(p => p != round.Word.Voice).Count(p => p == "sounds/pop.ogg"));
        // The same round object, not merely an equal word, must still be current, and the taps
        // start again from 0 or the next try would add to the old count.
        Assert.Same(round, game.Current);
        Assert.Equal(0, game.Taps);
        // A miss alone stores nothing. The attempt is written once the word is solved, and then
        // says that it was not right the first time.
        Assert.Empty(family.Db.Attempts(family.Children[0].Id));

        Drum(host, game, round.Count);
        host.StepSeconds(4f);
        Assert.False(Assert.Single(family.Db.Attempts(family.Children[0].Id)).RightFirstTime);
    }

    [Fact]
    public void The_tick_before_any_tap_says_the_task_again_and_counts_nothing()
    {
        using var host = GameHost.Create(seed: 2);
        var game = Open(host);
        host.StepSeconds(4f);
        int mark = host.Audio.Played.Count;
        host.Tap(game.Done!);
        host.StepSeconds(3f);
        // Only voices are compared, so other sounds around the tap do not matter.
        Assert.Equal([SyllablesScene.Task, game.Current!.Word.Voice], SaidSince(host, mark).Where(p => p.StartsWith("voices/")));
        Assert.Equal(0, game.Round);
    }

    [Fact]
    public void Every_word_drummed_ends_in_a_magic_box_that_is_kept()
    {
        using var family = new FamilyHost(seed: 5);
        var host = family.Host;
        var game = Open(host);
        // The number of words is left to the game. Five seconds per word let the claps end before
        // the next count is drummed.
        while (!game.IsFinished)
        {
            Drum(host, game, game.Current!.Count);
            host.StepSeconds(5f);
        }
        host.Step();
        int box = host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single().Won;
        Assert.Contains($"syllables: magic box {box}", host.LogLines);
        // The box named in the log must also be in the store under its own key, as that is what
        // keeps it won.
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(box)));
        Assert.Equal(SyllablesScene.Rounds, family.Db.Attempts(family.Children[0].Id).Count(a => a.RightFirstTime));
    }

    [Fact]
    public void The_word_file_reads_whole_into_pictured_decodable_words_whose_beats_spell_them()
    {
        using var host = new HeadlessHost(seed: 1);
        var words = SyllableWords.Read(host.Process, WordFile, Game.GameName);
        // A refused line is logged with this prefix, so an empty result means the whole file was
        // read.
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("syllables:", StringComparison.Ordinal));
        Assert.True(words.Count >= SyllablesScene.Rounds);
        Assert.Equal([1, 2, 3], words.Select(w => w.Count).Distinct().Order());
        var table = LetterSprout.Phonics.Phonics.Of(host.Process);
        // The set of tricky words handed to `IsDecodable` is empty, so each word must be readable
        // from the sounds taught up to phase 5, with no exceptions.
        var taught = TaughtByPhase(host.Process, 5);
        Assert.All(words, w =>
        {
            // Joining the beats has to give the word back, so a split may not drop or double a
            // letter.
            Assert.Equal(w.Word.Word, string.Concat(w.Beats));
            Assert.True(Decodable.IsDecodable(table, w.Word.Word, taught, new HashSet<string>()), w.Word.Word);
        });
    }

    [Fact]
    public void A_bad_line_is_one_log_line_and_the_rest_plays()
    {
        using var file = new TempFile("cat\ndol--phin\nSun\nnosuch-word\npad-lock # two\n");
        using var host = GameHost.Create(seed: 2);
        host.LoadFixture("damaged", s => SyllablesScene.Build(s, new SyllablesLevel(45, LevelMaps.LevelMap2, file.Path)));
        host.Step();
        var game = host.All<Game>().Single();
        Assert.Equal(["cat", "padlock"], game.Rounds.Select(r => r.Word.Word).Order());
        Assert.Single(host.LogLines, l => l.StartsWith("syllables: line 2 of ", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.StartsWith("syllables: line 3 of ", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.Contains("\"nosuchword\" left out"));
    }

    [Fact]
    public void Given_a_list_of_words_it_drums_only_those_the_word_file_splits()
    {
        using var host = GameHost.Create(seed: 3);
        host.LoadFixture("session", s => SyllablesScene.Build(s, 0, WordFile, ["cat", "dolphin", "telescope", "ship"], 4));
        // The names are sorted before comparing, so the test does not depend on the order the seed
        // gives the rounds.
        host.Step();
        // ship has no line of beats in the file: it is not asked
        Assert.Equal(["cat", "dolphin", "telescope"], host.All<Game>().Single().Rounds.Select(r => r.Word.Word).Order());
    }
}

/*
 * Tests a game in which a spoken word is built by tapping one button for each of its sounds,
 * filling a row of boxes. Some tests inspect the rounds as they are drawn, from several seeds or
 * from a fixed list of words. Others play with taps and then read the boxes, the sounds said, the
 * log, the store and the attempts kept in the family's database. Timing matters in these: the host
 * is stepped long enough for speech to finish before the next check.
 */
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Rewards;
using LetterSprout.SoundBoxes;
using LetterSprout.Tests.Profiles;
using static LetterSprout.Tests.Blending.Listening;
using Boxes = LetterSprout.SoundBoxes.SoundBoxes;

namespace LetterSprout.Tests.SoundBoxes;

public class SoundBoxesTests
{
    private const string WordFile = "data/soundboxes_words.tsv";

    private static Boxes Open(HeadlessHost host)
    {
        host.Load("game.43");
        host.Step();
        return host.All<Boxes>().Single();
    }

    /// <summary>
    /// The index found in the round's buttons is used on game.Buttons, so both must keep the same
    /// order. A grapheme that is not offered gives -1, which fails when it is used as an index.
    /// </summary>
    private static int ButtonOf(BoxRound round, GraphemeButton wanted) => round.Buttons.ToList().IndexOf(wanted);

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Each_word_has_one_box_per_sound_its_own_graphemes_once_and_two_that_fit_no_box(int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var game = Open(host);
        Assert.Equal(3 * SoundBoxesScene.RoundsPerStage, game.Rounds.Count);
        Assert.All(game.Rounds, r =>
        {
            Assert.Equal(r.Word.Graphemes.Count, r.Boxes.Count);
            // A grapheme that comes twice fills two boxes but has one button. A word like "dad"
            // has three boxes and two graphemes of its own, so its buttons number two plus the
            // distractors.
            var own = r.Boxes.Distinct().ToList();
            Assert.Equal(own.Count + BoxRounds.Distractors, r.Buttons.Count);
            Assert.Equal(r.Buttons.Count, r.Buttons.Select(b => b.Letters).Distinct().Count());
            Assert.All(own, g => Assert.Contains(g, r.Buttons));
            // a distractor neither spells nor says any sound of the word: each box has one right button
            Assert.All(r.Buttons.Except(own), d => Assert.DoesNotContain(r.Boxes, b => b.Sound == d.Sound || b.Letters == d.Letters));
        });
        // the digraph stage shows two letters on one button
        Assert.Contains(game.Rounds.Skip(SoundBoxesScene.RoundsPerStage).Take(SoundBoxesScene.RoundsPerStage), r => r.Buttons.Any(b => b.Letters.Length > 1));
    }

    [Fact]
    public void Two_letters_of_one_sound_are_one_button_and_one_box()
    {
        using var host = GameHost.Create(seed: 1);
        var words = LetterSprout.Blending.HeardWords.Of(host.Process, ["ship", "night", "fish"], Boxes.GameName);
        var rounds = BoxRounds.Draw(words, host.Process.Random, 3);
        // The draw uses the process's Random, so rounds are looked up by word and not by position.
        var ship = rounds.Single(r => r.Word.Word == "ship");
        Assert.Equal(["sh", "i", "p"], ship.Boxes.Select(b => b.Letters));
        Assert.Equal(["n", "igh", "t"], rounds.Single(r => r.Word.Word == "night").Boxes.Select(b => b.Letters));
        // the extra buttons come from the other words' graphemes that ship has not: fish's sh and i are ship's own
        Assert.Equal(BoxRounds.Distractors, ship.Buttons.Except(ship.Boxes).Count());
        Assert.All(ship.Buttons.Except(ship.Boxes), b => Assert.Contains(b.Letters, new[] { "n", "igh", "t", "f" }));
    }

    [Fact]
    public void A_wrong_button_says_its_sound_and_stays_a_right_one_fills_the_next_box_and_a_full_word_is_sounded_out_then_said()
    {
        using var family = new FamilyHost(seed: 4);
        var host = family.Host;
        var game = Open(host);
        // Leaves time for the task and the word to be spoken; those two must be all that has been
        // said so far.
        host.StepSeconds(4f);
        var round = game.Current!;
        Assert.Equal([SoundBoxesScene.Task, round.Word.Voice], SaidSince(host, 0));

        var distractor = round.Buttons.First(b => !round.Boxes.Contains(b));
        int mark = host.Audio.Played.Count;
        host.Tap(game.Buttons[ButtonOf(round, distractor)]);
        host.StepSeconds(1f);
        Assert.Contains(distractor.SoundPath, SaidSince(host, mark));
        // A wrong tap may be heard, but it must neither count as a filled box nor write in the
        // first one.
        Assert.Equal(0, game.Filled);
        Assert.Equal("", game.BoxLetters[0].Text);

        mark = host.Audio.Played.Count;
        for (int i = 0; i < round.Boxes.Count; i++)
        {
            host.Tap(game.Buttons[ButtonOf(round, round.Boxes[i])]);
            // The last tap gets no wait here, because it completes the word and starts the
            // sounding out, which is checked at closer times below.
            if (i < round.Boxes.Count - 1)
            {
                host.StepSeconds(0.8f);
                Assert.Equal(round.Boxes[i].Letters, game.BoxLetters[i].Text);
            }
        }
        host.StepSeconds(0.1f);
        // the sounding shows in the boxes: the first is lit
        host.StepSeconds(0.5f);
        // This is about 0.6 seconds after the last tap.
        Assert.Equal(Menus.Palette.AccentSoft, game.Boxes[0].GetComponent<ImageView>()!.Color);
        host.StepSeconds(5f);
        var said = SaidSince(host, mark);
        // Skips what was said for the taps before the last one, two entries for a word of three
        // boxes, and drops the effects under sounds/. What is left must begin with the sound of
        // each box in order, followed by the whole word.
        var tail = said.SkipWhile((_, i) => i < round.Boxes.Count - 1).Where(p => !p.StartsWith("sounds/")).ToList();
        Assert.Equal([.. round.Boxes.Select(b => b.SoundPath), round.Word.Voice], tail.Take(round.Boxes.Count + 1));
        Assert.Equal(1, game.Round);
        var attempt = Assert.Single(family.Db.Attempts(family.Children[0].Id));
        // The distractor tapped at the start is why the attempt is not right first time, although
        // every box was then filled correctly.
        Assert.Equal(("sound boxes", round.Word.Word, false), (attempt.Game, attempt.Word, attempt.RightFirstTime));
    }

    [Fact]
    public void Every_word_built_ends_in_a_magic_box_that_is_kept()
    {
        using var family = new FamilyHost(seed: 9);
        var host = family.Host;
        var game = Open(host);
        // Ends the loop after 200 passes, so a game that never finishes cannot hang the run.
        int guard = 0;
        while (!game.IsFinished && guard++ < 200)
        {
            var round = game.Current!;
            // a full word is being sounded out: the next word comes after it
            if (game.Filled >= round.Boxes.Count) { host.StepSeconds(1f); continue; }
            // Filled counts the boxes done, so it is also the index of the next one, and each tap
            // is the right one.
            host.Tap(game.Buttons[ButtonOf(round, round.Boxes[game.Filled])]);
            host.StepSeconds(0.3f);
        }
        host.Step();
        // The prize is read from the reward and not fixed here; the log line and the store key
        // must then name the same box.
        int box = host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single().Won;
        Assert.Contains($"sound boxes: magic box {box}", host.LogLines);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(box)));
        Assert.Equal(game.Rounds.Select(r => r.Word.Word), family.Db.Attempts(family.Children[0].Id).Select(a => a.Word));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void The_word_file_reads_whole_and_each_stage_is_decodable_by_its_phase() =>
        AssertStagesReadAndDecode(WordFile, Boxes.GameName, 3);

    [Fact]
    public void A_session_builds_only_its_own_words_and_leaves_out_a_split_vowel()
    {
        using var host = GameHost.Create(seed: 3);
        // Four words go in and three rounds are asked for. The split vowel in cake rules it out,
        // so the other three must all be used.
        host.LoadFixture("session", s => SoundBoxesScene.Build(s, 0, ["cake", "cat", "sun", "map"], 3));
        host.Step();
        var game = host.All<Boxes>().Single();
        Assert.Equal(["cat", "map", "sun"], game.Rounds.Select(r => r.Word.Word).Order());
        // These are the graphemes of cat, sun and map alone, so distractors too must come from the
        // session's playable words: a k from cake would fail.
        var letters = new[] { "c", "a", "t", "s", "u", "n", "m", "p" };
        Assert.All(game.Rounds.SelectMany(r => r.Buttons), b => Assert.Contains(b.Letters, letters));
    }
}

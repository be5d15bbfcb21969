/*
 * Tests the rhyme game: its rounds, what it says, what it records and the word families it is
 * built from. Play goes through Open, which loads the scene and returns the PictureChoice that
 * holds the rounds and cards. RimeOf is the measure in most of the checks: it reduces a word to
 * its last vowel and what follows, and two words rhyme when these are equal. One test builds the
 * scene from a damaged file to see that the remaining families can still be played.
 */
using LetterSprout.Blending;
using LetterSprout.Levels;
using LetterSprout.Phonics;
using LetterSprout.Platform.Headless;
using LetterSprout.Rewards;
using LetterSprout.Rhyme;
using LetterSprout.Tests.Profiles;
using static LetterSprout.Tests.Blending.Listening;

namespace LetterSprout.Tests.Rhyme;

public class RhymeTests
{
    private const string SetFile = "data/rhyme_sets.tsv";

    private static PictureChoice Open(HeadlessHost host)
    {
        host.Load("game.44");
        host.Step();
        return host.All<PictureChoice>().Single();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Exactly_one_picture_of_each_round_rhymes_with_the_word_said_and_it_is_another_word(int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var game = Open(host);
        Assert.Equal(RhymeScene.Rounds, game.Rounds.Count);
        Assert.All(game.Rounds, r =>
        {
            var said = r.Shown!;
            Assert.Equal([RhymeSets.Ask, said.Voice], r.Asking);
            Assert.DoesNotContain(said, r.Choices);
            // Three different words must be left after dropping repeats, so no picture is offered
            // twice in a round.
            Assert.Equal(3, r.Choices.Select(c => c.Word).Distinct().Count());
            // The choices that rhyme are worked out afresh from their sounds and must be the
            // answer alone. A second rhyming picture would make a fair tap count as wrong.
            var rhyming = r.Choices.Where(c => RhymeSets.RimeOf(c) == RhymeSets.RimeOf(said)).ToList();
            Assert.Equal([r.Answer], rhyming);
        });
        // Each round draws on a different rhyme, so the count of different endings equals the
        // count of rounds.
        Assert.Equal(RhymeScene.Rounds, game.Rounds.Select(r => RhymeSets.RimeOf(r.Answer)).Distinct().Count());
    }

    [Fact]
    public void A_wrong_picture_says_its_word_then_the_question_again_and_the_right_one_is_kept()
    {
        using var family = new FamilyHost(seed: 5);
        var host = family.Host;
        var game = Open(host);
        host.StepSeconds(4f);
        var round = game.Current!;
        // the question is the task: "which one rhymes with", then the word
        Assert.Equal([RhymeSets.Ask, round.Shown!.Voice], SaidSince(host, 0));
        Assert.False(host.Find("Shown")!.GetComponent<LetterSprout.Platform.ImageView>()!.Picture == null);

        // Adding 2 and taking the rest by 3 gives the card before the answer, going round: 0 gives
        // 2, 1 gives 0, 2 gives 1. It is never the answer itself.
        int wrong = (round.AnswerAt + 2) % 3;
        // The count of sounds so far is kept before the tap, so the first asking of the question
        // is not taken for the repeat.
        int mark = host.Audio.Played.Count;
        host.Tap(game.Cards[wrong]);
        host.StepSeconds(4f);
        // Only paths under voices/ are kept, so a sound effect played for the wrong tap does not
        // upset the expected order.
        Assert.Equal([round.Choices[wrong].Voice, RhymeSets.Ask, round.Shown.Voice], SaidSince(host, mark).Where(p => p.StartsWith("voices/")));

        host.Tap(game.Cards[round.AnswerAt]);
        host.StepSeconds(4f);
        // Two taps were made but one attempt is stored. It names the answer, not the picture
        // tapped by mistake, and is marked as not right first time.
        var attempt = Assert.Single(family.Db.Attempts(family.Children[0].Id));
        Assert.Equal(("rhyme", round.Answer.Word, false), (attempt.Game, attempt.Word, attempt.RightFirstTime));
    }

    [Fact]
    public void Ten_rounds_answered_end_in_a_magic_box_that_is_kept()
    {
        using var family = new FamilyHost(seed: 6);
        var host = family.Host;
        var game = Open(host);
        // The right card is found anew for each round, and three seconds are stepped so that the
        // next round is up before the following tap.
        while (!game.IsFinished)
        {
            host.Tap(game.Cards[game.Current!.AnswerAt]);
            host.StepSeconds(3f);
        }
        host.Step();
        int box = host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single().Won;
        Assert.Contains($"rhyme: magic box {box}", host.LogLines);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(box)));
        Assert.Equal(RhymeScene.Rounds, family.Db.Attempts(family.Children[0].Id).Count(a => a.Game == "rhyme" && a.RightFirstTime));
    }

    [Fact]
    public void Each_family_rhymes_within_and_with_no_other_and_its_words_are_pictured_and_decodable()
    {
        using var host = new HeadlessHost(seed: 1);
        var families = RhymeSets.Read(host.Process, SetFile, "rhyme");
        Assert.True(families.Count >= RhymeScene.Rounds);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("rhyme:", StringComparison.Ordinal));
        // The first check wants one ending within a family. The next wants as many endings as
        // families, so no two families share one, or a picture from another family could rhyme as
        // well.
        Assert.All(families, f => Assert.Single(f.Words.Select(RhymeSets.RimeOf).Distinct()));
        Assert.Equal(families.Count, families.Select(f => RhymeSets.RimeOf(f.Words[0])).Distinct().Count());
        var table = LetterSprout.Phonics.Phonics.Of(host.Process);
        var taught = TaughtByPhase(host.Process, 5);
        Assert.All(families.SelectMany(f => f.Words), w => Assert.True(Decodable.IsDecodable(table, w.Word, taught, new HashSet<string>()), w.Word));
    }

    [Fact]
    public void A_bad_line_is_one_log_line_and_the_families_left_still_play()
    {
        using var file = new TempFile("at\tcat hat\nlonely\tsun\nog\tdog log\nen hen pen\nun\tsun run\n");
        using var host = GameHost.Create(seed: 2);
        host.LoadFixture("damaged", s => RhymeScene.Build(s, new RhymeLevel(44, LevelMaps.LevelMap2, file.Path)));
        host.Step();
        var game = host.All<PictureChoice>().Single();
        Assert.Equal(3, game.Rounds.Count);
        Assert.Single(host.LogLines, l => l.StartsWith("rhyme: line 2 of ", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.StartsWith("rhyme: line 4 of ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover sounds before the vowel that are dropped (the t and r of "train"), letters
    /// that make no sound of their own ("light") and a word that ends in its vowel ("tree").
    /// </summary>
    [Theory]
    [InlineData("cat", "ae t")]
    [InlineData("train", "ey n")]
    [InlineData("light", "ay t")]
    [InlineData("tree", "iy")]
    [InlineData("frog", "aa g")]
    public void The_rhyme_of_a_word_is_its_sounds_from_the_last_vowel(string word, string rime)
    {
        using var host = new HeadlessHost(seed: 1);
        var heard = HeardWords.Of(host.Process, [word], "rhyme").Single();
        Assert.Equal(rime, RhymeSets.RimeOf(heard));
    }
}

/*
 * Plays the game in which real words go to a chest and made-up ones to an alien bin, and checks
 * the words it is given. The word tests draw made-up words from fixed seeds and hold them against
 * the taught graphemes and against each listed word found in the asset folders. The play tests
 * open the scene through Open, tap the bin or the chest, and read back the history, the sounds
 * played and the reward. The last test feeds the score count a list of attempts directly, without
 * a game.
 */
using System.Text.RegularExpressions;
using LetterSprout.Platform.Headless;
using LetterSprout.ReadingPath;
using LetterSprout.RealOrAlien;
using LetterSprout.Rewards;
using LetterSprout.Tests.Assets;
using LetterSprout.Tests.Profiles;
using LetterSprout.TrickyWords;

namespace LetterSprout.Tests.RealOrAlien;

public partial class RealOrAlienTests
{
    /// <summary>
    /// The scene is stepped once before the game is looked for, and Single fails the test if there
    /// is none or more than one.
    /// </summary>
    private static RealOrAlienGame Open(HeadlessHost host)
    {
        host.Load("game.47");
        host.Step();
        return host.All<RealOrAlienGame>().Single();
    }

    /// <summary>Every word any list of the game holds: the grapheme table, the voices, the word files and the pictures' table.</summary>
    private static HashSet<string> EveryListedWord()
    {
        // Case is ignored, so a made-up word also clashes with a listed word that is written with
        // a capital.
        var words = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var assets = AssetFiles.Root;
        // The file of words that must not be made up is left out here, because the test checks it
        // on its own through AlienWords.NotMadeUp. A clash then shows which of the two lists it
        // came from.
        var files = Directory.GetFiles(Path.Combine(assets, "assets", "data"))
            .Where(f => !f.EndsWith("realoralien_not_made_up.txt", StringComparison.Ordinal))
            .Append(Path.Combine(assets, "assets", "words.tsv"));
        foreach (var file in files)
            foreach (Match m in Word().Matches(File.ReadAllText(file))) words.Add(m.Value);
        // A voice file counts as a word by its whole name without the ending, so a word that is
        // only recorded and in no table is still caught.
        foreach (var voice in Directory.GetFiles(Path.Combine(assets, "assets", "voices"), "*.ogg")) words.Add(Path.GetFileNameWithoutExtension(voice));
        return words;
    }

    /// <summary>
    /// A run of letters is one word, and anything else splits it: "don't" gives "don" and "t".
    /// Table headings and sound names get in as well, which only makes the check stricter.
    /// </summary>
    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex Word();

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 9)]
    [InlineData(3, 1)]
    [InlineData(3, 7)]
    [InlineData(3, 42)]
    [InlineData(4, 5)]
    [InlineData(5, 3)]
    public void Made_up_words_are_of_the_phases_graphemes_and_on_no_list_of_words(int phase, int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var process = host.Process;
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        // The last step whose phase is not above the one asked for marks how far the child has
        // come, and TaughtBy gives the graphemes up to there.
        var taught = order.TaughtBy(order.Steps.ToList().FindLastIndex(s => s.Phase <= phase));
        var listed = EveryListedWord();
        var notMadeUp = AlienWords.NotMadeUp(process.Resources);

        var made = AlienWords.MadeUp(process, order, phase, new LetterSprout.Platform.RandomSource(seed), RealOrAlienGame.Half);

        // Repeats are dropped before counting, so the same word drawn twice fails the test.
        Assert.Equal(RealOrAlienGame.Half, made.Select(w => w.Text).Distinct().Count());
        Assert.All(made, w =>
        {
            Assert.False(w.Real);
            Assert.DoesNotContain(w.Text, listed);
            Assert.DoesNotContain(w.Text, notMadeUp);
            Assert.InRange(w.Text.Length, 3, AlienWords.MaxLength);
            // The graphemes joined must spell the word exactly: ch, a and b give "chab". This ties
            // the sounds played to the letters shown.
            Assert.Equal(w.Text, string.Concat(w.Graphemes.Select(g => g.Letters)));
            Assert.All(w.Graphemes, g => Assert.Contains(g.Letters + ":" + g.Sound, taught));
        });
        // once digraphs are taught, half the words use one ("chab", "meeth")
        if (phase >= 3) Assert.True(made.Count(w => w.Graphemes.Any(g => g.Letters.Length > 1)) >= RealOrAlienGame.Half / 2, string.Join(" ", made.Select(w => w.Text)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_level_is_forty_different_words_half_made_up_the_real_ones_decodable_and_voiced(int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var game = Open(host);
        var process = host.Process;
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        var taught = order.TaughtBy(order.Steps.ToList().FindLastIndex(s => s.Phase <= RealOrAlienScene.FirstPhase));
        var phonics = LetterSprout.Phonics.Phonics.Of(process);

        // All the words are counted together, so a text that is both a real and a made-up word
        // would leave the count one short.
        Assert.Equal(2 * RealOrAlienGame.Half, game.Words.Select(w => w.Text).Distinct().Count());
        Assert.Equal(RealOrAlienGame.Half, game.Words.Count(w => w.Real));
        Assert.All(game.Words.Where(w => w.Real), w =>
        {
            Assert.True(LetterSprout.Phonics.Decodable.IsDecodable(phonics, w.Text, taught, new HashSet<string>()), w.Text);
            Assert.True(process.Resources.Exists(w.Voice), w.Text);
        });
        // A null here means the grapheme table has no entry for the word, which is what sets a
        // made-up word apart from a real one.
        Assert.All(game.Words.Where(w => !w.Real), w => Assert.Null(phonics.Graphemes(w.Text)));

        // A second host with the same seed must give the same words in the same order, so a level
        // can be repeated from its seed.
        using var again = GameHost.Create(seed: seed);
        Assert.Equal(game.Words.Select(w => w.Text), Open(again).Words.Select(w => w.Text));
    }

    [Fact]
    public void A_word_fed_the_wrong_way_shakes_and_waits_the_right_way_keeps_it_as_not_right_first_time()
    {
        using var family = new FamilyHost(seed: 4);
        var host = family.Host;
        var game = Open(host);
        host.StepSeconds(6f);
        var word = game.Current!;
        // sounded out by its own graphemes, never said whole before it is answered
        Assert.Contains(word.Graphemes[0].SoundPath, host.Audio.Played.Select(p => p.play.Clip.Path));
        Assert.DoesNotContain(host.Audio.Played, p => p.play.Clip.Path == word.Voice);

        // A real word belongs in the chest and a made-up one in the alien bin. This tap picks the
        // other one on purpose, whichever kind the seed put first.
        host.Tap(host.Find(word.Real ? "AlienBin" : "Chest")!);
        host.Step(2);
        Assert.Equal(0, game.Index);
        Assert.Contains(host.Audio.Played, p => p.play.Clip.Path == "sounds/wrong.ogg");

        host.Tap(host.Find(word.Real ? "Chest" : "AlienBin")!);
        host.StepSeconds(3f);
        Assert.Equal(1, game.Index);
        var tried = family.Family.History().Single(a => a.Game == RealOrAlienGame.GameName);
        // A made-up word is recorded with "alien:" in front, so it cannot be taken for a real word
        // in the history. Both taps make one entry, and it stays false although the second tap was
        // right.
        Assert.Equal((word.Real ? word.Text : "alien:" + word.Text, false), (tried.Word, tried.RightFirstTime));
        // The comparison works both ways: a real word must have been said whole by now, and a
        // made-up one must not.
        Assert.Equal(word.Real, host.Audio.Played.Any(p => p.play.Clip.Path == word.Voice));
    }

    [Fact]
    public void Forty_words_judged_win_a_magic_box_and_the_progress_page_shows_the_count_right()
    {
        using var family = new FamilyHost(seed: 6);
        var host = family.Host;
        var game = Open(host);
        host.StepSeconds(1f);
        int wrong = 0;
        for (int i = 0; i < 2 * RealOrAlienGame.Half; i++)
        {
            var w = game.Current!;
            // Each fifth word, from the first on, gets a wrong tap before the right one. Over 40
            // words that is 8 wrong (0, 5, up to 35), which leaves 32 right, just the number the
            // progress page gives as a pass.
            if (i % 5 == 0)
            {
                host.Tap(host.Find(w.Real ? "AlienBin" : "Chest")!);
                wrong++;
            }
            host.Tap(host.Find(w.Real ? "Chest" : "AlienBin")!);
            host.StepSeconds(2.5f);
            // The wrong tap must not use up a word: the index goes up by one per round with or
            // without it.
            Assert.Equal(i + 1, game.Index);
        }

        Assert.True(game.IsFinished);
        var reward = host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single();
        Assert.True(reward.Panel!.ActiveSelf);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(reward.Won)));
        Assert.Equal((40 - wrong, 40), CheckResult.Of(family.Family.History()));

        family.Open(LetterSprout.GrownUps.ProgressPage.SceneName);
        var line = host.Find("RealOrAlienResult")!.GetComponent<LetterSprout.Platform.TextLabel>()!.Text;
        Assert.Equal($"Real or alien: {40 - wrong} of the last 40 right (a check passes at 32 of 40)", line);
    }

    [Fact]
    public void The_result_counts_the_last_forty_words_only_and_says_when_none_is_played()
    {
        var when = new DateTime(2026, 1, 1);
        // Of the words w0 to w49 the even ones from w10 on are right. The last forty are w10 to
        // w49 with 20 right, while counting all fifty would give 20 of 50. The attempts share one
        // time, so their place in the list decides which are last. The letter quiz entry at the
        // end must be passed over and take no place among the forty.
        var attempts = Enumerable.Range(0, 50).Select(i => new LetterSprout.Profiles.Attempt(RealOrAlienGame.GameName, "game.47", "w" + i, i >= 10 && i % 2 == 0, when))
            .Append(new LetterSprout.Profiles.Attempt("letterquiz", "game.12", "cat", false, when))
            .ToList();
        Assert.Equal((20, 40), CheckResult.Of(attempts));
        Assert.Equal("Real or alien: not played yet", CheckResult.Text(CheckResult.Of([])));
    }
}

/*
 * Checks the game's sentences as data and then plays them in the scene game.48 without a screen.
 * The data tests read the sentence file through a host's process and pass the texts to
 * ReadingChecks, which returns faults instead of throwing. The scene tests find the SentenceRound,
 * tap its nodes and move time on themselves by stepping the host. To check sounds they note how
 * many clips have been played, act, and compare the clips after that point. Tests that look at
 * stored attempts or rewards use a FamilyHost, which brings a database with a child in it.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Sentences;

namespace LetterSprout.Tests.Sentences;

public sealed class SentenceTests
{
    [Fact]
    public void Every_sentence_is_decodable_for_its_step_voiced_and_names_its_picture_and_none_of_the_others()
    {
        using var host = GameHost.Create();
        var process = host.Process;
        var sentences = SentenceFile.Of(process);
        var honest = QuizWords.HonestPictures(process.Resources);
        // An empty list would pass the checks below without testing anything, so a least number is
        // asked for first.
        Assert.True(sentences.Count >= 20, $"{sentences.Count} sentences");
        Assert.Empty(ReadingChecks.NotDecodable(process, sentences.Select(s => (s.Step, s.Text))));
        Assert.Empty(ReadingChecks.Unvoiced(process, sentences.Select(s => s.Text)));
        // Faults are gathered and checked once at the end, so one run names every bad sentence and
        // not just the first.
        var faults = new List<string>();
        foreach (var s in sentences)
        {
            // The sentence's words are put in lower case but the picture names are not, so a
            // picture name with a capital would be reported as missing from its sentence.
            var words = ReadingText.WordsOf(s.Text).Select(w => w.ToLowerInvariant()).ToHashSet();
            if (!words.Contains(s.Picture)) faults.Add($"\"{s.Text}\" does not name its picture {s.Picture}");
            // A sentence that names one of the other pictures would give the child two answers to
            // choose from.
            faults.AddRange(s.Others.Where(words.Contains).Select(o => $"\"{s.Text}\" names the other picture {o}"));
            faults.AddRange(s.Others.Append(s.Picture).Where(p => !honest.ContainsKey(p)).Select(p => $"\"{s.Text}\": {p} has no honest picture"));
            if (s.Others.Contains(s.Picture)) faults.Add($"\"{s.Text}\": its picture is among the others");
        }
        Assert.Empty(faults);
        // every step group of phases 2 to 5 has sentences to read
        Assert.All(new[] { (1, 5), (6, 12), (13, 15), (16, 19) }, g => Assert.Contains(sentences, s => s.Step >= g.Item1 && s.Step <= g.Item2));
    }

    [Theory]
    [InlineData(3, "the cat sat", true)]
    [InlineData(2, "the cat sat", false)]      // c comes at step 3
    [InlineData(8, "I see a bee", false)]      // ee comes at step 9
    [InlineData(9, "I see a bee", true)]
    [InlineData(19, "a zog is on the mat", false)] // a word the grapheme table does not know
    [InlineData(5, "we got a big red bus", false)] // "we" is taught as a tricky word at step 6
    public void The_check_refuses_a_word_with_a_grapheme_or_tricky_word_not_yet_taught(int step, string text, bool decodable)
    {
        // One text gives at most one fault, so no fault means decodable. For step 2, "the cat sat"
        // fails on the c, giving one fault and false.
        using var host = GameHost.Create();
        Assert.Equal(decodable, ReadingChecks.NotDecodable(host.Process, [(step, text)]).Count == 0);
    }

    [Fact]
    public void A_bad_row_is_one_log_line_and_the_rest_are_read()
    {
        var log = new Log(false);
        // Columns are split by tabs: step, text, picture, others. The row with step x and the row
        // with nothing in its last column are the two bad ones; the note and the end of the text
        // after the last line break must not be logged.
        var read = SentenceFile.Read("# note\n2\tthe man sat\tman\tmap pin\nx\tno step\tman\tmap\n2\tno others\tman\t\n3\ta pig in a pit\tpig\tdog\n", log);
        Assert.Equal(["the man sat", "a pig in a pit"], read.Select(s => s.Text));
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("sentences: line ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The fixed seed gives the same sentences on each run. After the two steps the round exists
    /// and its opening prompt has been played.
    /// </summary>
    private static HeadlessHost Open()
    {
        var host = GameHost.Create(seed: 3);
        host.Load("game.48");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Single throws unless the scene holds exactly one round.
    /// </summary>
    private static SentenceRound Round(HeadlessHost host) => host.All<SentenceRound>().Single();

    /// <summary>The clips played since a point, the buttons' own press sound left out.</summary>
    private static List<string> NamesSince(HeadlessHost host, int from) =>
        host.Audio.Played.Skip(from).Select(p => p.play.Clip.Name).Where(n => n != "button_press").ToList();

    [Fact]
    public void A_word_tap_says_it_a_long_press_sounds_it_out_and_nothing_reads_the_sentence_before_the_answer()
    {
        using var host = Open();
        var round = Round(host);
        var line = round.Line!;
        Assert.Equal(["prompt_read_and_tap_the_picture"], host.Audio.Names);

        var tile = line.Tiles.First(t => t.Word.Word.Length >= 3);
        int from = host.Audio.Played.Count;
        host.Tap(tile.Node);
        Assert.Equal([tile.Word.Word], NamesSince(host, from));

        from = host.Audio.Played.Count;
        var at = host.CenterOf(tile.Node);
        host.MoveTo(at);
        host.Press(at);
        // Held a tenth of a second past the limit, so the press surely counts as long. The four
        // seconds after the release leave time for the sounds and the word to follow one another.
        host.StepSeconds(ReadingLine.LongPress + 0.1f);
        host.Release();
        host.StepSeconds(4f);
        // The expected clips come from the phonics table: for "cat" the sounds of c, a and t, and
        // then the word itself.
        var sounds = LetterSprout.Phonics.Phonics.Of(host.Process).Graphemes(tile.Word.Word)!.Select(g => Path.GetFileNameWithoutExtension(g.SoundPath));
        Assert.Equal(sounds.Append(tile.Word.Word), NamesSince(host, from));
        // the words asked for are counted for the grown-ups
        Assert.Equal(2, host.Store.GetInt(ReadingHelp.KeyPrefix + tile.Word.Word));
        Assert.False(round.Answered);
    }

    [Fact]
    public void A_wrong_picture_says_look_again_with_the_telling_word_lit_and_the_right_one_reads_the_sentence_word_by_word()
    {
        using var family = new LetterSprout.Tests.Profiles.FamilyHost(seed: 3);
        family.Open("game.48");
        var host = family.Host;
        var round = Round(host);
        var sentence = round.Current;
        int from = host.Audio.Played.Count;
        host.Tap(host.Find("Picture_" + sentence.Others[0])!);
        Assert.Equal(["wrong", "prompt_look_again"], NamesSince(host, from));
        var line = round.Line!;
        // Lit holds positions of tiles, so the expected value is a list with one position, that of
        // the word naming the right picture.
        Assert.Equal([line.Tiles.FindIndex(t => t.Word.Word == sentence.Picture)], line.Lit);
        Assert.False(round.Answered);

        from = host.Audio.Played.Count;
        host.Tap(host.Find("Picture_" + sentence.Picture)!);
        Assert.True(round.Answered);
        // each word lit while it is said, in order
        var litInTurn = new List<int>();
        // The limit of 600 steps makes a reading that never ends fail the checks below instead of
        // hanging the test.
        for (int f = 0; f < 600 && line.Reading; f++)
        {
            host.Step();
            // A word stays lit for many steps, so a position is added only when it differs from
            // the last: 0, 0, 0, 1, 1 becomes 0, 1. A jump back to an earlier word would be added
            // again and break the comparison.
            foreach (var i in line.Lit) if (litInTurn.Count == 0 || litInTurn[^1] != i) litInTurn.Add(i);
        }
        Assert.Equal(Enumerable.Range(0, line.Tiles.Count), litInTurn);
        Assert.Equal(ReadingText.WordsOf(sentence.Text).Prepend("correct"), NamesSince(host, from));
        // Single also shows that the wrong tap stored no attempt of its own; it shows up as false
        // for right first time.
        var attempt = Assert.Single(family.Db.Attempts(family.Children[0].Id));
        Assert.Equal((SentenceRound.GameName, sentence.Text, false), (attempt.Game, attempt.Word, attempt.RightFirstTime));
    }

    [Fact]
    public void Five_sentences_read_win_a_magic_box_and_each_is_kept_with_whether_it_was_right_first_time()
    {
        using var family = new LetterSprout.Tests.Profiles.FamilyHost(seed: 4);
        family.Open("game.48");
        var host = family.Host;
        var round = Round(host);
        var texts = new List<string>();
        while (!round.Finished)
        {
            // Noted before the tap, as the round moves on to another sentence during the eight
            // seconds below. If that time were too short, the same text would be noted twice and
            // the comparison with the stored attempts would fail.
            texts.Add(round.Current.Text);
            host.Tap(host.Find("Picture_" + round.Current.Picture)!);
            host.StepSeconds(8f);
        }
        Assert.Equal(5, texts.Distinct().Count());
        var kept = family.Db.Attempts(family.Children[0].Id).Where(a => a.Game == SentenceRound.GameName).ToList();
        // Compares number and order as well as the texts, so a sentence stored twice or out of
        // turn would fail.
        Assert.Equal(texts, kept.Select(a => a.Word));
        Assert.All(kept, a => Assert.True(a.RightFirstTime));
        Assert.Single(family.Db.Keys(family.Children[0].Id).Keys, k => k.StartsWith("magicbox", StringComparison.Ordinal));
        Assert.True(host.Find("RewardPanel")!.ActiveSelf);
    }
}

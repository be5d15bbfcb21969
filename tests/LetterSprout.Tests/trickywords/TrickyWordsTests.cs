/*
 * Tests the tricky words game, where a round asks the child to hear a word, find it in a sentence
 * or build it from letter tiles. `RightNode` and `WrongNode` read the current round and return a
 * node to tap, and `Answer` uses the first to finish a round of any kind and wait for the next.
 * Two tests check the word list and its bracket notation, and the others play levels, for some of
 * them with a `FamilyHost` that holds the child's place on the path and the attempts. Fixed seeds
 * make the rounds repeatable.
 */
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.ReadingPath;
using LetterSprout.Rewards;
using LetterSprout.Tests.Profiles;
using LetterSprout.TrickyWords;

namespace LetterSprout.Tests.TrickyWords;

public class TrickyWordsTests
{
    private static TrickyWordsGame Open(HeadlessHost host)
    {
        host.Load("game.46");
        host.Step();
        return host.All<TrickyWordsGame>().Single();
    }

    /// <summary>The node to tap for the right answer of the round (for a word to build, its next letter's tile).</summary>
    private static Node RightNode(TrickyWordsGame game)
    {
        var r = game.Current!;
        var board = game.Board!;
        // For a word to build, `Built` is the position of the next letter: with "into" and two
        // letters placed it is T. Only free tiles are searched, so a repeated letter leads to its
        // unused tile, and case is ignored on both sides.
        return r.Way switch
        {
            TrickyWay.Hear => board.Choice(r.AnswerAt),
            TrickyWay.Find => board.SentenceWord(r.Answer.PlaceInSentence),
            _ => board.Tile(Enumerable.Range(0, board.TileCount).First(i => board.TileFree(i) && char.ToLowerInvariant(board.TileLetter(i)) == char.ToLowerInvariant(r.Answer.Word[game.Built]))),
        };
    }

    /// <summary>Answers the round rightly (every letter of a word to build) and waits for the next one.</summary>
    private static void Answer(HeadlessHost host, TrickyWordsGame game)
    {
        int round = game.Round;
        var r = game.Current!;
        // Letters already placed are not tapped again: "into" with one letter built needs three
        // more taps. The other two ways need one.
        int taps = r.Way == TrickyWay.Build ? r.Answer.Word.Length - game.Built : 1;
        // `RightNode` is asked again before each tap, as every letter placed changes which tile is
        // next.
        for (int i = 0; i < taps; i++) host.Tap(RightNode(game));
        host.StepSeconds(8f);
        Assert.Equal(round + 1, game.Round);
    }

    /// <summary>
    /// Gives a node that is certainly wrong, or null when every free tile carries the letter
    /// needed. The other ways take the neighbour of the answer and wrap round, so answer 2 of three
    /// choices gives choice 0. In a sentence this relies on more than one word and on the answer
    /// standing there once.
    /// </summary>
    private static Node? WrongNode(TrickyWordsGame game)
    {
        var r = game.Current!;
        var board = game.Board!;
        return r.Way switch
        {
            TrickyWay.Hear => board.Choice((r.AnswerAt + 1) % 3),
            TrickyWay.Find => board.SentenceWord((r.Answer.PlaceInSentence + 1) % r.Answer.Sentence.Count),
            _ => Enumerable.Range(0, board.TileCount).Where(i => board.TileFree(i) && char.ToLowerInvariant(board.TileLetter(i)) != char.ToLowerInvariant(r.Answer.Word[game.Built]))
                .Select(board.Tile).FirstOrDefault(),
        };
    }

    [Fact]
    public void Every_tricky_word_of_the_path_has_a_line_whose_sentence_holds_it_and_is_decodable_for_its_phase()
    {
        using var host = GameHost.Create(seed: 1);
        var process = host.Process;
        // A separate log catches only what reading the list reports, so one refused line fails the
        // test.
        var log = new Log(false);
        var table = TrickyWordList.Read(process.Resources.LoadText(TrickyWordList.File), log);
        Assert.Empty(log.Lines);
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        var phonics = LetterSprout.Phonics.Phonics.Of(process);
        foreach (var phase in order.Steps.Select(s => s.Phase).Distinct())
        {
            // Taking the last step of the phase lets a sentence use what the whole phase teaches,
            // including tricky words that come later in it than the word itself.
            int last = order.Steps.ToList().FindLastIndex(s => s.Phase == phase);
            var taught = order.TaughtBy(last);
            var tricky = order.TrickyBy(last);
            foreach (var w in order.Steps.Where(s => s.Phase == phase).SelectMany(s => s.Tricky))
            {
                Assert.True(table.TryGetValue(w, out var word), $"\"{w}\" has no line");
                var sentence = string.Join(' ', word.Sentence);
                Assert.True(Decodable.IsDecodable(phonics, sentence, taught, tricky), $"\"{sentence}\" is not decodable in phase {phase}");
                // Exactly one place in the sentence may hold the word. With two, a child could tap
                // a right word and be told it was wrong.
                Assert.Single(word.Sentence, s => string.Equals(TrickyWord.Bare(s), w, StringComparison.OrdinalIgnoreCase));
                Assert.All(word.Sentence.Append(w), s => Assert.True(process.Resources.Exists(TrickyWord.VoiceOf(s)), $"no voice for \"{s}\""));
            }
        }
    }

    /// <summary>
    /// Places are counted from 0 in the plain word, without the brackets, so "l[i]k[e]" gives 1 and
    /// 3. The refused lines have letters that differ from the word, a bracket left open, no
    /// brackets at all and brackets inside brackets.
    /// </summary>
    [Theory]
    [InlineData("said", "s[ai]d", new[] { 1, 2 })]
    [InlineData("like", "l[i]k[e]", new[] { 1, 3 })]
    [InlineData("I", "[I]", new[] { 0 })]
    [InlineData("said", "s[ai]x", null)]
    [InlineData("said", "s[aid", null)]
    [InlineData("said", "said", null)]
    [InlineData("said", "s[a[i]]d", null)]
    public void A_tricky_part_is_the_bracketed_letters_of_the_word_or_the_line_is_refused(string word, string marked, int[]? places)
    {
        var part = TrickyWordList.TrickyPart(word, marked);
        if (places == null) Assert.Null(part);
        else Assert.Equal(places, part!.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_level_plays_the_six_tricky_words_of_phase_two_each_once_the_three_ways_and_never_ambiguously(int seed)
    {
        using var host = GameHost.Create(seed: seed);
        var game = Open(host);

        // Both sides are sorted the same way, so this checks which words are asked and that none
        // repeats, whatever order the seed gives.
        Assert.Equal(new[] { "I", "the", "to", "go", "no", "into" }.Order(StringComparer.Ordinal), game.Rounds.Select(r => r.Answer.Word).Order(StringComparer.Ordinal));
        Assert.All(game.Rounds, r =>
        {
            if (r.Way == TrickyWay.Hear)
            {
                // The three choices must differ even when case is ignored, or two cards could both
                // be right for the spoken word.
                Assert.Equal(3, r.Choices.Distinct(StringComparer.OrdinalIgnoreCase).Count());
                Assert.Equal(r.Answer.Word, r.Choices[r.AnswerAt]);
            }
            // "I" has a single letter, which leaves nothing to put in order, so it may only be
            // heard or found.
            if (r.Way == TrickyWay.Build) Assert.True(r.Answer.Word.Length > 1);
        });
        Assert.Equal(3, game.Rounds.Select(r => r.Way).Distinct().Count());

        // A second host with the same seed must give the same words, ways and choices, or tests
        // that pick a seed for its rounds would be unreliable.
        using var again = GameHost.Create(seed: seed);
        Assert.Equal(game.Rounds.Select(r => $"{r.Answer.Word} {r.Way} {string.Join(",", r.Choices)}"),
                     Open(again).Rounds.Select(r => $"{r.Answer.Word} {r.Way} {string.Join(",", r.Choices)}"));
    }

    [Fact]
    public void A_child_placed_in_phase_three_plays_its_tricky_words()
    {
        using var family = new FamilyHost(seed: 3);
        var order = PhonicsOrder.Of(family.Host.Process, PhonicsOrder.LettersAndSounds);
        // The place has to be set before the level opens, because the rounds are chosen from it at
        // that time.
        family.Db.SetPathPlace(family.Children[0].Id, new LetterSprout.Profiles.PathPlace(PhonicsOrder.LettersAndSounds, order.FirstStepOf(3), "grown-up"));
        var game = Open(family.Host);

        var phase3 = order.Steps.Where(s => s.Phase == 3).SelectMany(s => s.Tricky).ToHashSet();
        Assert.Equal(TrickyWordsGame.RoundsPerLevel, game.Rounds.Count);
        Assert.All(game.Rounds, r => Assert.Contains(r.Answer.Word, phase3));
        // Wrong choices come from phase 3 as well, so a child is not offered words from another
        // phase.
        Assert.All(game.Rounds.SelectMany(r => r.Choices), c => Assert.Contains(c, phase3));
    }

    [Fact]
    public void A_wrong_tap_shakes_and_waits_a_right_one_says_the_word_and_goes_on()
    {
        using var host = GameHost.Create(seed: 7);
        var game = Open(host);
        host.StepSeconds(1f);
        // Marked after a second of play, so that sounds from the opening are not taken for an
        // answer to the tap.
        int mark = host.Audio.Played.Count;

        host.Tap(WrongNode(game)!);
        host.Step(2);
        Assert.Equal(0, game.Round);
        Assert.Contains("sounds/wrong.ogg", host.Audio.Played.Skip(mark).Select(p => p.play.Clip.Path));

        // If the round is a word to build, all letters but the last are placed first. The next
        // right tap then finishes the round whichever way it is asked.
        var word = game.Current!.Answer;
        while (game.Current!.Way == TrickyWay.Build && game.Built < word.Word.Length - 1) host.Tap(RightNode(game));
        // The mark is moved past the wrong tap and any letters placed, so the first two sounds
        // after it belong to the finishing tap.
        mark = host.Audio.Played.Count;
        host.Tap(RightNode(game));
        host.StepSeconds(3f);
        Assert.Equal(1, game.Round);
        var said = host.Audio.Played.Skip(mark).Select(p => p.play.Clip.Path).ToList();
        Assert.Equal(["sounds/correct.ogg", word.Voice], said.Take(2));
    }

    [Fact]
    public void Built_letters_fill_their_boxes_in_order_the_tricky_part_in_its_colour()
    {
        using var host = GameHost.Create(seed: 7);
        var game = Open(host);
        var rounds = game.Rounds;
        // Every level has all three ways, so a building round exists. The rounds before it are
        // answered to reach it.
        int build = rounds.FindIndex(r => r.Way == TrickyWay.Build);
        while (game.Round < build) Answer(host, game);
        var word = game.Current!.Answer;
        // the tiles never stand in the word's own order
        Assert.NotEqual(word.Word, string.Concat(Enumerable.Range(0, game.Board!.TileCount).Select(game.Board.TileLetter)));
        for (int i = 0; i < word.Word.Length; i++) host.Tap(RightNode(game));
        // Colours are read from the slots by position, so slot 1 of "said" is compared with the
        // place of its A.
        var colours = Enumerable.Range(0, word.Word.Length)
            .Select(i => host.Find($"Slot{i}")!.Find("Letter")!.GetComponent<TextLabel>()!.Color).ToList();
        Assert.All(Enumerable.Range(0, word.Word.Length), i =>
            Assert.Equal(word.TrickyLetters.Contains(i) ? TrickyBoard.TrickyColor : LetterSprout.Menus.Palette.PrimaryDeep, colours[i]));
    }

    [Fact]
    public void Six_rounds_won_keep_each_attempt_and_a_magic_box()
    {
        using var family = new FamilyHost(seed: 5);
        var host = family.Host;
        var game = Open(host);
        host.StepSeconds(1f);
        // Holds the words that got a wrong tap, from which the expected attempts are worked out at
        // the end.
        var missedFirst = new HashSet<string>();
        for (int round = 0; round < TrickyWordsGame.RoundsPerLevel; round++)
        {
            host.StepSeconds(1f);
            // Rounds 0, 2 and 4 begin with a wrong tap if there is one to make. Mixing them with
            // untouched rounds shows that a miss marks its own word only.
            if (round % 2 == 0 && WrongNode(game) is { } wrong)
            {
                host.Tap(wrong);
                missedFirst.Add(game.Current!.Answer.Word);
            }
            Answer(host, game);
        }

        Assert.True(game.IsFinished);
        var reward = host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single();
        Assert.True(host.Find("RewardPanel")!.ActiveSelf);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(reward.Won)));
        var tries = family.Family.History().Where(a => a.Game == TrickyWordsGame.GameName).Select(a => (a.Word, a.RightFirstTime)).ToList();
        // The attempts must match in order as well as content: one per round, and right the first
        // time exactly where no wrong tap was made.
        Assert.Equal(game.Rounds.Select(r => (r.Answer.Word, !missedFirst.Contains(r.Answer.Word))), tries);

        host.Tap(host.Find("PlayAgain")!);
        // The reward panel is hidden rather than removed, so it is checked through `ActiveSelf`.
        Assert.False(reward.Panel!.ActiveSelf);
        Assert.Equal(0, game.Round);
    }
}

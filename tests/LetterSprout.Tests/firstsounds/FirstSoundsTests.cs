/*
 * Plays the first-sounds level without a screen: a sound is asked for, three pictures are offered,
 * and twelve right answers win a magic box. Open loads the level with a fixed seed and hands back
 * the host and the game. Most tests then let the opening speech finish, note how many clips have
 * played, tap a card, step time on, and compare the clips since the mark with the exact list
 * expected. The waits matter: they must cover all the speech a tap causes.
 */
using LetterSprout.FirstSounds;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.FirstSounds;

public class FirstSoundsTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. One step is taken after loading, before the
    /// game component is looked up.
    /// </summary>
    private static (HeadlessHost host, LetterSprout.FirstSounds.FirstSounds game) Open(int seed = 7)
    {
        var host = GameHost.Create(seed: seed);
        host.Load("game.41");
        host.Step();
        return (host, host.All<LetterSprout.FirstSounds.FirstSounds>().Single());
    }

    /// <summary>
    /// Paths of all clips after the mark, effects included, so the lists compared with it must name
    /// the correct and wrong noises too.
    /// </summary>
    private static List<string> SaidSince(HeadlessHost host, int mark) =>
        host.Audio.Played.Skip(mark).Select(p => p.play.Clip.Path).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_level_asks_twelve_different_sounds_each_beside_two_pictures_of_other_sounds(int seed)
    {
        var (host, game) = Open(seed);
        using var _ = host;

        Assert.Equal(FirstSoundsGameRounds, game.Rounds.Count);
        // As many different sounds as there are rounds, so no sound is asked for twice in a level.
        Assert.Equal(12, game.Rounds.Select(r => r.Answer.FirstSound).Distinct().Count());
        Assert.All(game.Rounds, r =>
        {
            // Three different sounds among three cards leave exactly one right answer.
            Assert.Equal(3, r.Choices.Select(c => c.FirstSound).Distinct().Count());
            Assert.Contains(r.Answer, r.Choices);
            // never two vowels side by side: they are too alike by ear
            Assert.True(r.Choices.Count(c => FirstSoundWords.IsVowel(c.FirstSound)) <= 1, string.Join(",", r.Choices.Select(c => c.Word)));
        });
        // a word whose picture does not truly show it never appears
        var honest = QuizWords.HonestPictures(host.Process.Resources.LoadText("words.tsv")!);
        Assert.All(game.Rounds.SelectMany(r => r.Choices), w => Assert.True(honest.ContainsKey(w.Word), w.Word));
    }

    private const int FirstSoundsGameRounds = LetterSprout.FirstSounds.FirstSounds.RoundsPerLevel;

    [Fact]
    public void The_same_seed_draws_the_same_level()
    {
        var (a, first) = Open(seed: 21);
        var (b, second) = Open(seed: 21);
        // The words are joined in card order, so the same pictures in other places would fail as
        // well.
        using (a) using (b)
            Assert.Equal(first.Rounds.Select(r => string.Join(",", r.Choices.Select(c => c.Word))),
                         second.Rounds.Select(r => string.Join(",", r.Choices.Select(c => c.Word))));
    }

    [Fact]
    public void The_level_says_what_to_do_then_the_sound_and_shows_its_letters()
    {
        var (host, game) = Open();
        using var _ = host;
        host.StepSeconds(3.5f);

        var said = SaidSince(host, 0);
        // Compared from the very first clip, so nothing else may be heard before or between the
        // two.
        Assert.Equal(["voices/prompt_tap_the_picture_that_starts_with.ogg", game.Current!.Answer.FirstSoundPath], said);
        Assert.Equal(game.Current.Answer.FirstLetters, host.Find("Letters")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_wrong_tap_says_that_pictures_word_and_first_sound_then_the_sound_again_and_the_round_goes_on()
    {
        var (host, game) = Open();
        using var _ = host;
        host.StepSeconds(3.5f);
        var round = game.Current!;
        // The first card that is not the answer: card 1 if the answer is card 0, otherwise card 0.
        int wrong = Enumerable.Range(0, 3).First(i => i != round.AnswerAt);
        int mark = host.Audio.Played.Count;

        host.Tap(game.Cards[wrong]);
        host.StepSeconds(3f);

        var picked = round.Choices[wrong];
        // The child hears what was picked and how it starts, and last the sound still asked for,
        // so that it is freshest in the ear.
        Assert.Equal(["sounds/wrong.ogg", picked.Voice, picked.FirstSoundPath, round.Answer.FirstSoundPath], SaidSince(host, mark));
        // The same object, not just an equal one: a wrong tap neither redraws the cards nor moves
        // the count on.
        Assert.Same(round, game.Current);
        Assert.Equal(0, game.Round);
    }

    [Fact]
    public void A_right_tap_says_the_word_starts_with_the_sound_then_the_next_round_asks_its_sound()
    {
        var (host, game) = Open();
        using var _ = host;
        host.StepSeconds(3.5f);
        var round = game.Current!;
        int mark = host.Audio.Played.Count;

        host.Tap(game.Cards[round.AnswerAt]);
        // Long enough for the four clips of the answer and for the next round to begin.
        host.StepSeconds(4.5f);

        Assert.Equal(1, game.Round);
        // The last clip belongs to the new round, which asks with its sound alone; the spoken
        // instruction is not repeated.
        Assert.Equal(["sounds/correct.ogg", round.Answer.Voice, "voices/prompt_starts_with.ogg", round.Answer.FirstSoundPath, game.Current!.Answer.FirstSoundPath],
            SaidSince(host, mark));
        Assert.Equal(LetterSprout.Menus.Palette.Green, game.Dots[0].Color);
    }

    [Fact]
    public void Twelve_right_taps_win_a_magic_box_kept_in_the_store_and_again_starts_a_new_level()
    {
        var (host, game) = Open();
        using var _ = host;
        host.StepSeconds(3.5f);
        for (int i = 0; i < FirstSoundsGameRounds; i++)
        {
            var round = game.Current!;
            // a wrong tap first on some rounds: it takes nothing away
            if (i % 3 == 0) host.Tap(game.Cards[(round.AnswerAt + 1) % 3]);
            host.Tap(game.Cards[round.AnswerAt]);
            // Lets the answer be said and the next round start, as taps made during the speech are
            // ignored.
            host.StepSeconds(5f);
        }

        var reward = host.All<FirstSoundsReward>().Single();
        Assert.True(game.IsFinished);
        Assert.True(host.Find("RewardPanel")!.ActiveSelf);
        Assert.InRange(reward.Won, 0, RewardSet.MagicBoxes.Count - 1);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(reward.Won)));
        // Exactly one box in the whole set is marked, so a win gives one and not several.
        Assert.Single(Enumerable.Range(0, RewardSet.MagicBoxes.Count), n => host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(n)) == 1);
        // Home is in its corner above the veil, where a finger meets it
        var home = reward.Panel!.Find("HomeButton")!;
        // The hit may land on a child of the button, so the loop climbs the parents until it meets
        // the button or runs out. Ending on null would mean that something else covers it.
        var hit = host.Process.Pointer.HitTest(host.CenterOf(home));
        while (hit != null && hit != home) hit = hit.Parent;
        Assert.Same(home, hit);

        host.Tap(host.Find("PlayAgain")!);
        Assert.False(reward.Panel!.ActiveSelf);
        // Playing again uses the same game object: the panel closes, the count returns to zero and
        // a full set of rounds is there.
        Assert.Equal(0, game.Round);
        Assert.Equal(FirstSoundsGameRounds, game.Rounds.Count);
    }

    [Fact]
    public void Taps_while_a_right_answer_is_said_change_nothing()
    {
        var (host, game) = Open();
        using var _ = host;
        host.StepSeconds(3.5f);
        var round = game.Current!;
        host.Tap(game.Cards[round.AnswerAt]);
        // Sent before any of the answer's speech has had its time. If it were taken, the wrong
        // noise would play.
        host.Tap(game.Cards[(round.AnswerAt + 1) % 3]);
        host.Tap(host.Find("SayAgain")!);
        host.StepSeconds(4.5f);

        // Only one round further, so the extra taps neither counted as a second answer nor held
        // the first one up.
        Assert.Equal(1, game.Round);
        Assert.DoesNotContain(host.Audio.Played, p => p.play.Clip.Path == "sounds/wrong.ogg");
    }
}

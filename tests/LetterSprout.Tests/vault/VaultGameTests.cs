/*
 * Checks the rules of a vault round by tapping keys through VaultRound and reading back slots,
 * counters, sounds and log lines. A right letter fills its slots, a wrong one costs one of six
 * misses, and the round ends when the slots are full or the misses are gone. Winning and opening
 * the door are separate moments, so several tests step the clock between them. The others cover
 * restarting, the whole keyboard and the testing keys.
 */
using LetterSprout.Platform;
using LetterSprout.Vault;

namespace LetterSprout.Tests.Vault;

public sealed class VaultGameTests
{
    [Fact]
    public void A_letter_fills_every_slot_it_holds_and_the_last_slot_opens_the_vault_two_seconds_later()
    {
        using var round = new VaultRound("dad");
        Assert.Equal(["", "", ""], round.Slots);
        Assert.Contains("prompt_guess_the_word", round.Host.Audio.Names);

        round.Tap('d');
        Assert.Equal(["d", "", "d"], round.Slots);
        // The count goes by slots, not by different letters: dad starts at 3 and the two d slots
        // leave 1.
        Assert.Equal(1, round.Game.LettersLeft);
        // The reveal sound plays once for each slot filled.
        Assert.Equal(2, round.Plays("vault_reveal"));
        Assert.Equal(1, round.Plays("d")); // the key says its sound
        Assert.Contains("turn", round.Host.Find("Dial")!.GetComponent<AnimController>()!.History);
        Assert.Equal("", round.Missed);

        round.Tap('a');
        Assert.Equal(["d", "a", "d"], round.Slots);
        Assert.Contains("you win the game", round.Host.LogLines);
        // The win is logged at once, but the door and its sound wait: 1.2 s and then 0.8 s of
        // stepping make up the two seconds.
        Assert.False(round.VaultOpen);
        Assert.Equal(0, round.Plays("vault_win"));

        round.Host.StepSeconds(1.2f);
        Assert.Equal(1, round.Plays("dad"));
        Assert.False(round.VaultOpen);
        round.Host.StepSeconds(0.8f);
        Assert.True(round.VaultOpen);
        Assert.Equal(1, round.Plays("vault_win"));
    }

    [Fact]
    public void Misses_are_written_once_in_capitals_and_the_sixth_shows_the_word_on_the_lose_panel()
    {
        using var round = new VaultRound("dad");
        round.Tap("bxd");
        // A second b is not a new try: it adds no label entry, sound or cost, so b and x alone
        // take the count from 6 to 4.
        round.Tap('b');
        Assert.Equal("B,X,", round.Missed);
        Assert.Equal(4, round.Game.MissesLeft);
        Assert.Equal(2, round.Plays("vault_miss"));
        Assert.Equal(['b', 'x', 'd'], round.Game.Tried);
        Assert.Equal("4", round.Game.MissesLabel!.Text);

        // Four new wrong letters bring the remaining 4 misses to 0.
        round.Tap("qwer");
        Assert.Equal(0, round.Game.MissesLeft);
        Assert.True(round.Game.LosePanel!.ActiveSelf);
        // The stars need time to settle at their resting alpha, and the lost word is spoken within
        // the same second.
        round.Host.StepSeconds(1f);
        Assert.All(round.Host.All<MissStars>().Single().Stars, s => Assert.Equal(MissStars.RestingAlpha, s.Alpha, 2));
        Assert.Equal("dad", round.Host.Find("LosePanel")!.Find("Card/Word")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(1, round.Plays("dad"));

        round.Host.Tap(round.Host.Find("LoseAgain")!);
        round.Host.Step();
        Assert.False(round.Game.LosePanel.ActiveSelf);
        Assert.Equal("6", round.Game.MissesLabel.Text);
        Assert.Empty(round.Game.Tried);
        Assert.Equal("", round.Missed);
        Assert.Equal(["", "", ""], round.Slots);
    }

    [Fact]
    public void Once_a_round_is_over_the_keys_rest_so_neither_a_won_vault_nor_the_count_can_fall_further()
    {
        using var won = new VaultRound("dad");
        won.Tap("da");
        // Called directly, without a tap on the key; z is not in dad, so it would cost a miss if
        // the round still took letters.
        won.Game.WriteZ();
        Assert.Equal(VaultGame.Misses, won.Game.MissesLeft);
        Assert.Equal("", won.Missed);

        using var lost = new VaultRound("dad");
        // Six different letters, none of them in dad, end the round at exactly 0.
        lost.Tap("qwerty");
        lost.Game.WriteZ();
        Assert.Equal(0, lost.Game.MissesLeft);
        Assert.Equal("0", lost.Game.MissesLabel!.Text);
    }

    [Fact]
    public void A_restart_before_the_vault_opens_keeps_the_new_word_behind_a_closed_door()
    {
        using var round = new VaultRound("dad");
        round.Tap("da");
        round.Host.StepSeconds(0.5f);
        round.Host.Tap(round.Host.Find("PlayAgain")!);
        // Together with the 0.5 s before the restart this makes 3 s, well past the moment when the
        // first win would have opened the door.
        round.Host.StepSeconds(2.5f);

        Assert.False(round.VaultOpen);
        Assert.Equal(0, round.Plays("vault_win"));
        Assert.Equal(["", "", ""], round.Slots);
        Assert.Equal(3, round.Game.LettersLeft);
    }

    [Fact]
    public void Every_key_of_the_keyboard_says_and_tries_its_own_letter()
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyz";
        // With all 26 letters in the word no key can miss, and the round cannot end before the
        // last key is tapped.
        using var round = new VaultRound(alphabet);
        string order = string.Concat(VaultScene.KeyRows);
        round.Tap(order);

        Assert.Equal(order, string.Concat(round.Game.Tried));
        // Keys are tapped in keyboard order, yet the slots must read in word order.
        Assert.Equal(alphabet.Select(c => c.ToString()), round.Slots);
        var sounds = round.Host.Audio.Played.Select(p => p.play.Clip.Path).Where(p => p.StartsWith("phonemes/", StringComparison.Ordinal));
        Assert.Equal(order.Select(c => LetterSprout.Phonics.Phonics.Of(round.Host.Process).LetterSound(c)), sounds);
        Assert.Equal(VaultGame.Misses, round.Game.MissesLeft);
    }

    [Fact]
    public void Space_clears_the_tried_letters_and_a_letter_key_shows_its_letter()
    {
        using var round = new VaultRound("dad", testingKeys: true);
        round.Tap('b');
        round.Host.PressKey(Key.Space);
        Assert.Equal("", round.Missed);

        // once the tried letters are emptied, the letter missed before costs again
        round.Tap('b');
        // Space does not give the miss back: 6 less one for each b is 4.
        Assert.Equal(4, round.Game.MissesLeft);

        round.Host.PressKey(Key.A);
        // The A key writes a capital and plays no reveal sound, whereas a tapped letter appears in
        // lower case with one.
        Assert.Equal(["", "A", ""], round.Slots);
        Assert.Contains("you found one leter", round.Host.LogLines);
        Assert.Equal(0, round.Plays("vault_reveal"));
    }
}

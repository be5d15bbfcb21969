/*
 * Drives the grown-ups' corner and its progress page by node name and checks the results in the
 * family database and the running game. Two notions of child matter throughout: Family.Current is
 * the one playing, while the child shown in the corner is the one being edited. Progress tests
 * record answers first, set Family.Shown and then open the page.
 */
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

public sealed class CornerTests
{
    [Fact]
    public void Settings_chosen_in_the_corner_are_the_shown_childs_and_reach_the_game_at_once()
    {
        using var f = new FamilyHost(1, ("Sam", 3));
        var (mia, sam) = (f.Children[0].Id, f.Children[1].Id);
        f.Family.Choose(mia);
        f.Open(GrownUpsCorner.SceneName);
        f.Tap("Letters.2");
        f.Tap("LetterVoice.2");
        f.Tap("MusicVolume.Down");
        f.Tap("MusicVolume.Down");
        f.Tap("FullScreen.1");
        var s = f.Host.Process.Settings;
        Assert.Equal((LetterCase.Capitals, LetterVoice.Sounds, 80, true), (s.LetterCase, s.LetterVoice, s.MusicVolume, s.FullScreen));

        // This changes the child shown in the corner, not the one playing, so the next choice is
        // saved for Sam while the game keeps Mia's capitals.
        f.Tap("Child" + sam);
        f.Tap("Letters.1");
        Assert.Equal(LetterCase.Capitals, f.Host.Process.Settings.LetterCase);   // Mia plays on with hers
        Assert.Equal(LetterCase.Small, f.Family.SettingsOf(sam).LetterCase);
        Assert.Equal(LetterCase.Capitals, f.Family.SettingsOf(mia).LetterCase);
    }

    [Fact]
    public void Children_are_added_renamed_by_typing_and_removed_or_reset_only_when_asked_again()
    {
        using var f = new FamilyHost(1);
        var mia = f.Children[0].Id;
        f.Host.Store.SetInt("hero1", 1);
        f.Family.Record("letterquiz", "cat", true);
        f.Open(GrownUpsCorner.SceneName);
        f.Tap("AddChild");
        Assert.Equal(2, f.Children.Count);
        var added = f.Children[1];
        Assert.NotEqual(f.Children[0].Picture, added.Picture);

        f.Tap("Name");
        // The keys build "Sam B", Backspace leaves "Sam " and Enter stores "Sam": the first letter
        // is made a capital and the trailing space is dropped.
        foreach (var k in new[] { Key.S, Key.A, Key.M, Key.Space, Key.B, Key.Backspace }) f.Host.PressKey(k);
        f.Host.PressKey(Key.Enter);
        f.Host.Step(2);
        Assert.Equal("Sam", f.Children[1].Name);

        f.Tap("Remove");
        f.Tap("No");
        Assert.Equal(2, f.Children.Count);
        f.Tap("Remove");
        f.Tap("Yes");
        f.Host.Step();
        // The ids are compared, not just the count, so that removing the wrong child would fail.
        Assert.Equal([mia], f.Children.Select(c => c.Id));

        // one child left: there is nobody to remove, but progress can be reset, asked again
        Assert.Null(f.Host.Find("Remove"));
        f.Tap("Reset");
        f.Tap("No");
        Assert.Equal(1, f.Host.Store.GetInt("hero1"));
        f.Tap("Reset");
        f.Tap("Yes");
        f.Host.Step();
        Assert.Equal(0, f.Host.Store.GetInt("hero1"));
        Assert.Empty(f.Db.Attempts(mia));
    }

    [Fact]
    public void The_progress_page_counts_each_patterns_words_and_the_rewards_of_the_shown_child()
    {
        using var f = new FamilyHost(1, ("Sam", 3));
        f.Family.Choose(f.Children[0].Id);
        f.Host.Store.SetInt("magicbox3", 1);
        f.Host.Store.SetInt("hero7", 1);
        f.Host.Store.SetInt("hero8", 1);
        f.Family.Record("letterquiz", "apple", true);
        // "apple" and "bag" make 2 words seen and practised in Short A but 1 right, as bag was
        // answered wrongly. The alphabet counts apple alone.
        f.Family.Record("letterquiz", "bag", false);   // apple is a short-a word too
        f.Family.Record("wordhunt", "thin", true);
        f.Family.Shown = f.Children[0].Id;
        f.Open(ProgressPage.SceneName);

        string Text(string node) => f.Host.Find(node)!.GetComponent<TextLabel>()!.Text;
        Assert.Equal(("Alphabet", "1 of 26", "1", "1"), (Text("Pattern0"), Text("Seen0"), Text("Right0"), Text("Practised0")));
        Assert.Equal(("Short A", "2 of 24", "1", "2"), (Text("Pattern1"), Text("Seen1"), Text("Right1"), Text("Practised1")));
        Assert.Equal("Magic boxes: 1 of 74", Text("MagicBoxes"));
        Assert.Equal("Heroes: 2 of 39", Text("Heroes"));

        f.Tap("HuntPatterns");
        f.Host.Step();
        Assert.Equal(("Word hunt: Thin Th", "1 of 24"), (Text("Pattern0"), Text("Seen0")));

        f.Family.Shown = f.Children[1].Id;   // Sam has done nothing yet
        f.Open(ProgressPage.SceneName);
        // Out of 24, not the alphabet's 26: the page was opened anew but row 0 still belongs to
        // the word hunt patterns chosen before.
        Assert.Equal("0 of 24", Text("Seen0"));
        Assert.Equal("Heroes: 0 of 39", Text("Heroes"));
    }

    [Fact]
    public void A_name_is_typed_on_the_screens_keyboard_and_a_tap_beside_it_keeps_it()
    {
        using var f = new FamilyHost(1);
        var mia = f.Children[0].Id;
        f.Open(GrownUpsCorner.SceneName);
        f.Tap("Name");
        // Typed out, this is "Mia Rose" with the second space ignored; two Backs remove "e" and
        // "s".
        foreach (var key in new[] { "Key.m", "Key.i", "Key.a", "Key.Space", "Key.Space", "Key.r", "Key.o", "Key.s", "Key.e", "Key.Back", "Key.Back" }) f.Tap(key);
        f.Tap("Key.Done");
        f.Host.Step(2);
        Assert.Equal("Mia Ro", f.Db.Children()[0].Name);   // capitals where a word starts, one space, two taken back
        Assert.Null(f.Host.Find("Keyboard"));

        f.Tap("Name");
        // Three Backs turn "Mia Ro" into "Mia " and then "Mia", and the tap outside the keys
        // stores it without Done.
        f.Tap("Key.Back");
        f.Tap("Key.Back");
        f.Tap("Key.Back");
        f.Host.Tap(new System.Numerics.Vector2(960, 40));   // beside the keys
        f.Host.Step(2);
        Assert.Equal("Mia", f.Db.Children().Single(c => c.Id == mia).Name);
    }

    [Fact]
    public void The_corner_says_plainly_what_each_choice_does_and_sets_a_preset_in_one_tap()
    {
        using var f = new FamilyHost(1);
        f.Open(GrownUpsCorner.SceneName);
        // Reads a button's caption, which sits on the Label node inside its Face, not on the
        // button node.
        string Text(string node) => f.Host.Find(node)!.Find("Face")!.Find("Label")!.GetComponent<TextLabel>()!.Text;
        Assert.Equal(("small", "capitals", "as each game shows them"), (Text("Letters.1"), Text("Letters.2"), Text("Letters.0")));
        Assert.Equal("as each game says them", Text("LetterVoice.0"));
        Assert.DoesNotContain(f.Host.All<TextLabel>(), l => l.Text.Contains("as the game has"));

        f.Tap("Preset." + Preset.NotReadingYet);
        var s = f.Family.SettingsOf(f.Children[0].Id);
        Assert.Equal((true, true, LetterCase.Small, LetterVoice.Sounds, true), (s.SayLevelNames, s.SoundOutEveryWord, s.LetterCase, s.LetterVoice, s.QuitAsksGrownUp));
        Assert.Equal(Preset.NotReadingYet, ChildPresets.Of(s));
        f.Tap("Letters.2");
        // ChildPresets.Of compares the settings with the presets, so a single changed choice is
        // enough to make it null.
        Assert.Null(ChildPresets.Of(f.Family.SettingsOf(f.Children[0].Id)));   // changed by hand: no preset any more

        // what takes something away sits apart from the everyday buttons, at the far end of their row
        var reset = f.Host.CenterOf(f.Host.Find("Reset")!);
        var words = f.Host.CenterOf(f.Host.Find("MyWords")!);
        // Just the horizontal distance between the two centres is measured, and the message gives
        // both values if it is too small.
        Assert.True(reset.X - words.X > 500, $"reset at {reset.X}, my words at {words.X}");
    }

    [Fact]
    public void What_came_back_from_a_damaged_file_is_told_once()
    {
        using var f = new FamilyHost(1);
        // The notice is driven by this stored entry, so no damaged file is needed to bring it up.
        f.Db.SetMeta("salvaged", "children 1, keys 12, attempts 200");
        f.Open(GrownUpsCorner.SceneName);
        var notice = f.Host.Find("SalvageNotice")!;
        Assert.Contains("attempts 200", notice.Find("Said")!.GetComponent<TextLabel>()!.Text);
        f.Tap("SalvageNoticeOk");
        f.Host.Step();
        Assert.Null(f.Host.Find("SalvageNotice"));
        f.Open(GrownUpsCorner.SceneName);
        Assert.Null(f.Host.Find("SalvageNotice"));
        // Tapping OK clears the stored notice as well, which is why opening the corner again stays
        // quiet.
        Assert.Null(f.Db.SalvageNotice);
    }

    [Fact]
    public void A_spelling_word_counts_as_seen_only_once_it_was_answered_in_the_spelling_quiz()
    {
        using var f = new FamilyHost(1);
        f.Family.Record("letterquiz", "apple", true);   // a word the spelling alphabet has too
        f.Open("game.17");
        f.Host.StepSeconds(3);   // the level opened, nothing spelt
        f.Family.Shown = f.Children[0].Id;
        f.Open(ProgressPage.SceneName);
        string Text(string node) => f.Host.Find(node)!.GetComponent<TextLabel>()!.Text;
        // The row is found by its title, so the test doesn't depend on where the spelling patterns
        // are listed.
        int row = Enumerable.Range(0, 20).First(i => Text("Pattern" + i) == "Spelling: alphabet");
        // The letter quiz answer counts for the alphabet row alone, and opening the spelling level
        // adds nothing.
        Assert.Equal(("0 of 10", "1 of 26"), (Text("Seen" + row), Text("Seen0")));

        f.Family.Record("spelling", "apple", false);
        f.Open(ProgressPage.SceneName);
        // A wrong answer still makes the word seen and practised; it just isn't counted as right.
        Assert.Equal(("1 of 10", "0", "1"), (Text("Seen" + row), Text("Right" + row), Text("Practised" + row)));
    }
}

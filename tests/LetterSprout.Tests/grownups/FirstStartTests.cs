/*
 * Tests the one-time setup on a first start, the number gate in front of it, and two settings it
 * can switch on: quitting through the gate and the spoken welcome. FirstStartScene.Opens decides
 * from the database whether the setup is due, so the tests check it before and after each way out.
 * Answer reads the numbers the open gate asks for and taps them, and so needs exactly one open
 * gate.
 */
using System.Numerics;
using LetterSprout.GrownUps;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

public sealed class FirstStartTests
{
    /// <summary>Taps the numbers the open gate asks for, or one wrong number first.</summary>
    private static void Answer(FamilyHost f, bool right = true)
    {
        var gate = f.Host.All<ParentGate>().Single(g => g.IsOpen);
        // Copied before tapping, so the loop doesn't depend on what the gate does with its own
        // list while it is answered.
        var asked = gate.Asked.ToList();
        if (!right)
        {
            // Gives a key from 1 to 9 that always differs from the first number asked: 4 leads to
            // 5, and 9 leads to 9 % 9 + 1 = 1.
            f.Tap("Key" + (asked[0] % 9 + 1));
            return;
        }
        foreach (int d in asked) f.Tap("Key" + d);
    }

    /// <summary>
    /// The name in the first column is used three times: for the button's node, to parse the Preset
    /// and for the line expected in the log.
    /// </summary>
    public static TheoryData<string, bool, bool, LetterCase, LetterVoice, bool> Choices => new()
    {
        // choice, says level names, sounds out words, letters, letters say, Quit asks a grown-up
        { "NotReadingYet", true, true, LetterCase.Small, LetterVoice.Sounds, true },
        { "StartingToRead", false, true, LetterCase.Small, LetterVoice.Sounds, true },
        { "OlderChild", false, false, LetterCase.AsTheGameHasIt, LetterVoice.AsTheGameHasIt, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_grown_up_who_answers_the_numbers_sets_the_child_up_from_a_preset_once(string choice, bool levelNames, bool soundOut, LetterCase letters, LetterVoice says, bool quitAsks)
    {
        using var f = new FamilyHost();
        Assert.True(FirstStartScene.Opens(f.Db, asked: true));
        Assert.False(FirstStartScene.Opens(f.Db, asked: false));   // a start that does not ask goes home as always

        f.Open(FirstStartScene.SceneName);
        Assert.Null(f.Host.Find("Choices"));   // the question comes first
        Answer(f);
        Assert.NotNull(f.Host.Find("Choices"));
        f.Tap("Choice." + choice);
        f.Host.Step();

        Assert.Equal("Homescene", f.Host.SceneName);
        var s = f.Host.Process.Settings;
        Assert.Equal((levelNames, soundOut, letters, says, quitAsks, true),
            (s.SayLevelNames, s.SoundOutEveryWord, s.LetterCase, s.LetterVoice, s.QuitAsksGrownUp, s.SpokenWelcome));
        Assert.Equal(s.LetterCase, f.Family.SettingsOf(f.Children[0].Id).LetterCase);   // kept, not only played
        // Having chosen once is enough: the same database no longer asks.
        Assert.False(FirstStartScene.Opens(f.Db, asked: true));
        Assert.Contains(f.Host.LogLines, l => l.Contains("first start: " + ChildPresets.Name(Enum.Parse<Preset>(choice))));
    }

    [Fact]
    public void A_wrong_number_asks_again_and_skip_keeps_every_default()
    {
        using var f = new FamilyHost();
        f.Open(FirstStartScene.SceneName);
        Answer(f, right: false);
        Assert.Equal(FirstStartScene.SceneName, f.Host.SceneName);
        Assert.True(f.Host.All<ParentGate>().Single().IsOpen);
        Assert.Null(f.Host.Find("Choices"));
        // After the wrong key the gate is still open and asks for a full row of numbers again.
        Assert.Equal(ParentGate.Length, f.Host.All<ParentGate>().Single().Asked.Count);

        f.Tap("Close");   // "Skip", for a child alone or a grown-up in a hurry
        f.Host.Step();
        Assert.Equal("Homescene", f.Host.SceneName);
        // Skipping stores no settings, yet Opens is false afterwards, so having been asked is
        // remembered apart from the settings.
        Assert.Empty(f.Db.Settings(f.Children[0].Id));
        Assert.False(FirstStartScene.Opens(f.Db, asked: true));
    }

    /// <summary>
    /// Each text names a branch of the switch below, and each branch leaves one single trace of
    /// play in a fresh database. Any one of them alone must keep the setup from opening.
    /// </summary>
    public static TheoryData<string> Played => ["a key", "a name", "a second child", "an attempt", "a setting"];

    [Theory]
    [MemberData(nameof(Played))]
    public void A_family_that_has_begun_is_not_asked(string begun)
    {
        using var f = new FamilyHost();
        long child = f.Children[0].Id;
        switch (begun)
        {
            case "a key": f.Db.SetKey(child, "magicbox1", 1); break;
            case "a name": f.Db.RenameChild(child, "Mia"); break;
            case "a second child": f.Db.AddChild("Sam", 4); break;
            case "an attempt": f.Family.Record("letterquiz", "cat", true); break;
            case "a setting": f.Family.SaveSettings(child, new ChildSettings { MusicVolume = 30 }); break;
        }
        Assert.False(FirstStartScene.Opens(f.Db, asked: true));
    }

    [Fact]
    public void With_quit_asking_a_grown_up_the_hold_brings_the_numbers_and_only_their_answer_quits()
    {
        using var f = new FamilyHost();
        f.Family.SaveSettings(f.Children[0].Id, new ChildSettings { QuitAsksGrownUp = true });
        f.Open("Homescene");
        Node Quit() => f.Host.Find("QuitButton")!;
        // Presses Quit for 2.2 seconds, long enough to bring up the gate, and then lets go. The
        // button is looked up anew each time.
        void Hold()
        {
            f.Host.MoveTo(f.Host.CenterOf(Quit()));
            f.Host.Press(f.Host.CenterOf(Quit()));
            f.Host.StepSeconds(2.2f);
            f.Host.Release();
            f.Host.Step();
        }

        Hold();
        Assert.False(f.Host.Process.QuitRequested);
        Answer(f, right: false);
        Assert.False(f.Host.Process.QuitRequested);
        // Here a wrong number closes the gate, unlike at first start where it stays open, so the
        // button has to be held again for another try.
        Assert.DoesNotContain(f.Host.All<ParentGate>(), g => g.IsOpen);

        Hold();
        Answer(f);
        Assert.True(f.Host.Process.QuitRequested);
        Assert.Equal("Homescene", f.Host.SceneName);   // not the corner
    }

    /// <summary>
    /// Counts how often the welcome has been played since the host was made, so later checks see
    /// the total and not just the last scene.
    /// </summary>
    private static int Hellos(FamilyHost f) => f.Host.Audio.Names.Count(n => n == "prompt_hello_let_s_play");

    [Fact]
    public void The_welcome_is_said_once_a_start_and_play_bounces_until_it_is_tapped()
    {
        using (var quiet = new FamilyHost())
        {
            quiet.Open("Homescene");
            quiet.Host.StepSeconds(1);
            Assert.Equal(0, Hellos(quiet));   // without the setting home stays as it was
            Assert.Empty(quiet.Host.All<Bounce>());
        }

        using var f = new FamilyHost();
        f.Family.SaveSettings(f.Children[0].Id, new ChildSettings { SpokenWelcome = true });
        f.Open("Homescene");
        Assert.Equal(1, Hellos(f));
        var play = f.Host.Find("PlayButton")!;
        var sizes = new List<float>();
        // Collects the button's scale over 60 frames; the spread between largest and smallest
        // shows movement whatever point the bounce starts from.
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            sizes.Add(play.LocalScale.X);
        }
        Assert.True(sizes.Max() - sizes.Min() > 0.05f, "Play bounces");

        f.Open("TrophyRoom");
        f.Open("Homescene");
        Assert.Equal(1, Hellos(f));   // once a start, not on every return home
        f.Tap("PlayButton");
        f.Open("Homescene");
        // Thirty frames would let a bounce show; the scale must be exactly 1, so the button is at
        // rest and not merely passing through.
        f.Host.Step(30);
        Assert.Equal(1f, f.Host.Find("PlayButton")!.LocalScale.X);   // tapped once: it asks no more
        Assert.Equal(1, Hellos(f));
    }
}

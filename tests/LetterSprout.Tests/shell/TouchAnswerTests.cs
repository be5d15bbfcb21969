/*
 * Checks how a press is answered before, or instead of, acting. TouchAnswerTests presses a
 * disabled button, memory cards and a quiz zone that cannot act; one shared helper demands the
 * ring and the tick sound, and each test then checks that the game's state stayed as it was.
 * LevelNameTests presses a level button with SayLevelNames off and on, and checks whether the
 * level opens at once or after its voice.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Tests.LetterQuiz;
using LetterSprout.Tests.MemoryGame;
using LetterSprout.Tests.Platform;

namespace LetterSprout.Tests.Shell;

/// <summary>A touch that the game does not act on is answered in its frame, and changes nothing.</summary>
public sealed class TouchAnswerTests
{
    private static int Rings(HeadlessHost host) => host.All<ImageView>().Count(i => i.Node.Name == TouchAnswer.RingName && !i.Node.IsDestroyed);

    /// <summary>
    /// Demands exactly one ring, so any earlier ring must be gone before this is called. The sound
    /// count taken first keeps older ticks from passing the check, and a tenth of a second after
    /// TouchAnswer.Seconds no ring may be left.
    /// </summary>
    private static void AssertAnsweredInTheFrame(HeadlessHost host, Vector2 at)
    {
        int sounds = host.Audio.Played.Count;
        host.MoveTo(at);
        host.Press(at);
        host.Release();
        Assert.Equal(1, Rings(host));
        Assert.Contains(host.Audio.Played.Skip(sounds), p => p.play.Clip.Path == TouchAnswer.TickSound);
        host.StepSeconds(TouchAnswer.Seconds + 0.1f);
        Assert.Equal(0, Rings(host));
    }

    [Fact]
    public void A_disabled_button_is_answered_and_does_not_act()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        Node b = null!;
        host.LoadFixture("f", s =>
        {
            var canvas = s.CreateNode("Canvas");
            b = Fixture.Box(s, "b", new Vector2(500, 500), new Vector2(200, 200), canvas);
            b.AddComponent<Button>().AddListener(() => clicks++);
            // The listener is already attached, so a click that got through would raise the count.
            b.GetComponent<Button>()!.Interactable = false;
        });
        host.Step();
        AssertAnsweredInTheFrame(host, host.CenterOf(b));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_open_first_card_and_a_card_while_a_move_ends_are_answered_and_keep_the_move()
    {
        using var host = MemoryKit.Level();
        var (a, _) = host.Pair(5);
        // This card and the third one below differ from 5 and from each other, so the two opened
        // cards are no pair and the third matches neither.
        var other = host.Cards().First(c => c.Cardnumber != 5);
        host.Tap(a);
        var moves = host.Moves();
        var before = (moves.Click, moves.Value1, moves.Value2);
        host.StepSeconds(1f);

        AssertAnsweredInTheFrame(host, host.CenterOf(a.Node));
        Assert.True(a.FaceUp());
        Assert.False(other.FaceUp());

        host.Tap(other);
        var third = host.Cards().First(c => c.Cardnumber != 5 && c.Cardnumber != other.Cardnumber);
        AssertAnsweredInTheFrame(host, host.CenterOf(third.Node));
        Assert.False(third.FaceUp());
        // Value1 was noted just after the first card opened, so neither unanswered touch may have
        // replaced it.
        Assert.Equal(before.Value1, moves.Value1);
    }

    [Fact]
    public void A_zone_tapped_with_no_tile_lifted_is_answered_and_stays_empty()
    {
        using var b = QuizBoard.Start(1, "go");
        b.Host.Step();
        // The zone is pressed without lifting a tile first, so it must gain no LetterTile and the
        // tray must keep its two children.
        AssertAnsweredInTheFrame(b.Host, b.Host.CenterOf(b.Zone("g").Node));
        Assert.DoesNotContain(b.Zone("g").Node.Children, c => c.GetComponent<LetterTile>() != null);
        Assert.Equal(2, b.Quiz.Tray!.ChildCount);
    }
}

/// <summary>A level button that says its level's name first, when a grown-up asks for it.</summary>
public sealed class LevelNameTests
{
    [Theory]
    [InlineData("LevelMap2", "Level12", "voices/level_letter_quiz.ogg", "game.12")]
    [InlineData("LevelMap2", "Level17", "voices/level_spelling_quiz.ogg", "game.17")]
    [InlineData("LevelScene", "LevelCard", "voices/level_alphabet.ogg", "game.1")]
    public void With_the_setting_a_level_says_its_name_then_opens_and_without_it_opens_at_once(string map, string button, string voice, string level)
    {
        foreach (bool say in new[] { false, true })
        {
            using var host = GameHost.Create(seed: 2);
            host.Process.Settings.SayLevelNames = say;
            host.Load(map);
            host.Step(3);
            host.Press(host.CenterOf(host.Find(button)!));
            host.Step();
            // One step after the press and still before the release, the map is on screen if names
            // are said, and the level is open if not. In the first case the voice must be the
            // latest sound, and the level must be open 1.2 seconds after the release.
            Assert.Equal(say ? map : level, host.SceneName);
            if (!say) continue;
            Assert.Equal(voice, host.Audio.Played[^1].play.Clip.Path);
            Assert.True(File.Exists(host.Process.Resources.FullPath(voice)), voice);
            host.Release();
            host.StepSeconds(1.2f);
            Assert.Equal(level, host.SceneName);
        }
    }
}

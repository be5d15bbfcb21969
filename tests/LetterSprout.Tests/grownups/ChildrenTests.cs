/*
 * Checks that children on one device are kept apart: choosing a child on the home screen, and each
 * child's own keys, settings and recorded attempts. FamilyHost supplies the headless host, the
 * database and the family. Family.Choose decides whose values Host.Store and Process.Settings
 * show, so the tests write as one child, switch to another and read again. The last test plays the
 * letter quiz itself to see what it records.
 */
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.LetterQuiz;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

public sealed class ChildrenTests
{
    [Fact]
    public void One_child_goes_straight_in_and_more_are_picked_by_their_picture()
    {
        using (var one = new FamilyHost())
        {
            one.Open("Homescene");
            Assert.Null(one.Host.Find("ChildPicker"));
            Assert.Null(one.Host.Find("ChildBadge"));
        }

        // The named children are added to the one FamilyHost starts with, which makes three; the
        // first is called mia here.
        using var f = new FamilyHost(1, ("Sam", 3), ("Leo", 12));
        var (mia, sam) = (f.Children[0], f.Children[1]);
        f.Family.Choose(mia.Id);
        // Written while Mia is chosen, so the value belongs to her. It has to read 0 after Sam is
        // picked and 1 once she is back.
        f.Host.Store.SetInt("magicbox4", 1);
        f.Open("Homescene");
        Assert.NotNull(f.Host.Find("ChildPicker"));
        Assert.Null(f.Host.Find("ChildPicker")!.GetComponentInChildren<TextLabel>());   // nothing to read
        f.Tap("Child" + sam.Id);
        f.Host.Step();
        Assert.Equal(sam.Id, f.Family.Current!.Id);
        Assert.Null(f.Host.Find("ChildPicker"));
        Assert.Equal(0, f.Host.Store.GetInt("magicbox4"));   // Sam's own trophies, not Mia's

        // the picture in the corner asks again; the next home screen does not
        f.Open("TrophyRoom");
        f.Open("Homescene");
        Assert.Null(f.Host.Find("ChildPicker"));
        f.Tap("ChildBadge");
        f.Tap("Child" + mia.Id);
        f.Host.Step();
        Assert.Equal(1, f.Host.Store.GetInt("magicbox4"));
    }

    [Fact]
    public void Two_children_keep_separate_rewards_settings_and_progress()
    {
        using var f = new FamilyHost(1, ("Sam", 3));
        var (mia, sam) = (f.Children[0].Id, f.Children[1].Id);
        f.Family.Choose(mia);
        f.Host.Store.SetInt("hero5", 1);
        f.Host.Store.SetInt("level", 3);
        f.Family.SaveSettings(mia, new ChildSettings { LetterCase = LetterCase.Small, VoiceVolume = 30 });
        f.Family.Record("letterquiz", "cat", true);

        f.Family.Choose(sam);
        Assert.Equal((0, 0), (f.Host.Store.GetInt("hero5"), f.Host.Store.GetInt("level")));
        // Sam has no saved settings, so Mia's choice of small letters must give way to the default
        // when he is chosen.
        Assert.Equal(LetterCase.AsTheGameHasIt, f.Host.Process.Settings.LetterCase);
        f.Host.Store.SetInt("level", 8);
        f.Family.Record("spelling", "dog", false);

        f.Family.Choose(mia);
        Assert.Equal((1, 3), (f.Host.Store.GetInt("hero5"), f.Host.Store.GetInt("level")));
        Assert.Equal((LetterCase.Small, 30), (f.Host.Process.Settings.LetterCase, f.Host.Process.Settings.VoiceVolume));
        Assert.Equal(["cat"], f.Db.Attempts(mia).Select(a => a.Word));
        Assert.Equal(["dog"], f.Db.Attempts(sam).Select(a => a.Word));
        // Sam's level is read from the database while Mia is the current child, so his 8 was
        // stored under him and not overwritten by her 3.
        Assert.Equal(8, f.Db.Keys(sam)["level"]);
    }

    [Fact]
    public void A_letter_quiz_word_is_recorded_right_first_time_only_without_a_wrong_drop()
    {
        using var f = new FamilyHost();
        var board = QuizBoard.StartOn(f.Host, "cat", "dog");
        // round one: a tile dropped on a zone of another letter first
        var tile = board.Quiz.Tiles[0];
        // The letters within "cat" and within "dog" all differ, so a zone with another letter
        // exists whichever word comes first.
        var wrong = board.Quiz.Zones.First(z => z.Letter != tile.Letter);
        board.Drag(tile.Node, wrong.Node);
        board.WinRound();
        // Waits for the second round to be set up before its tiles are dragged.
        f.Host.StepSeconds(3);
        board.WinRound();
        var attempts = f.Db.Attempts(f.Family.Current!.Id);
        Assert.Equal(2, attempts.Count);
        // The round with the wrong drop is recorded as false even though it was won; the clean
        // second round gives true.
        Assert.Equal((false, true), (attempts[0].RightFirstTime, attempts[1].RightFirstTime));
        Assert.All(attempts, a => Assert.Equal("letterquiz", a.Game));
    }
}

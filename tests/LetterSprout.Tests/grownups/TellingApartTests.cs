using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

public sealed class TellingApartTests
{
    private static Color RingOf(Node tile) => (tile.Find("ColourRing") ?? tile.Find("Face")!.Find("ColourRing"))!.GetComponent<ImageView>()!.Color;

    [Fact]
    public void Children_who_wanted_the_same_animal_get_pictures_and_colours_of_their_own_and_the_picker_asks_aloud()
    {
        // Mia, the first child, is the cat (picture 0); Sam and Leo asked for the cat too
        using var f = new FamilyHost(1, ("Sam", 0), ("Leo", 0));
        var pictures = f.Children.Select(c => c.Picture).ToList();
        Assert.Equal(0, pictures[0]);   // the first to have it keeps it
        Assert.Equal(3, pictures.Distinct().Count());
        Assert.Equal(2, f.Host.LogLines.Count(l => l.Contains("had the picture of another child")));

        f.Open("Homescene");
        Assert.Contains("prompt_who_is_playing", f.Host.Audio.Names);
        var tiles = f.Children.Select(c => f.Host.Find("Child" + c.Id)!).ToList();
        Assert.Equal(3, tiles.Select(RingOf).Distinct().Count());

        // each animal says its name as the finger comes down on it
        var leo = f.Children[2];
        f.Tap("Child" + leo.Id);
        Assert.Contains(Path.GetFileNameWithoutExtension(ChildPictures.Voice(leo.Picture)!), f.Host.Audio.Names);
    }

    [Fact]
    public void A_class_larger_than_the_pictures_keeps_its_pictures()
    {
        var children = Enumerable.Range(1, ChildPictures.Count + 1).Select(i => new Child(i, "", i % 3)).ToList();
        Assert.Empty(ChildPictures.Duplicates(children));
    }

    public static TheoryData<int, int[], int, int> Steps => new()
    {
        // own picture, the other children's, step, the picture offered
        { 0, [1, 2], 1, 3 },
        { 0, [1, 2], -1, ChildPictures.Count - 1 },
        { 5, [], 1, 6 },
        { ChildPictures.Count - 1, [0], 1, 1 },   // round the end of the list
        { 4, Enumerable.Range(0, ChildPictures.Count).Where(n => n != 4).ToArray(), 1, 4 },   // nothing free: the own stays
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_corner_steps_only_through_pictures_no_other_child_has(int own, int[] others, int step, int offered)
    {
        var child = new Child(100, "", own);
        var family = others.Select((p, i) => new Child(i + 1, "", p)).Append(child).ToList();
        Assert.Equal(offered, ChildPictures.NextFree(family, child, step));
    }

    public static TheoryData<int[], int[]> Chosen => new()
    {
        // each child's chosen colour (-1: none), in the order they joined; the colours they get
        { [-1, -1, -1], [0, 1, 2] },
        { [3, 3], [3, 0] },          // an earlier child keeps a colour two chose
        { [-1, 0], [1, 0] },         // a chosen colour is kept; the others take what is free
        { [99, -1], [0, 1] },        // a colour this build does not have is none
        { Enumerable.Repeat(-1, ChildColours.Count + 1).ToArray(), [.. Enumerable.Range(0, ChildColours.Count), 0] },
    };

    [Theory]
    [MemberData(nameof(Chosen))]
    public void Every_child_has_a_colour_of_their_own(int[] chosen, int[] given)
    {
        var assigned = ChildColours.Assign(chosen.Select((c, i) => ((long)i + 1, c)).ToList());
        Assert.Equal(given, Enumerable.Range(1, chosen.Length).Select(i => assigned[i]));
    }

    [Fact]
    public void The_playing_childs_picture_rings_every_scenes_corner_in_their_colour()
    {
        using (var one = new FamilyHost())
        {
            one.Open("TrophyRoom");
            Assert.Null(one.Host.Find("PlayerBadge"));   // one child: nothing to tell apart
        }

        using var f = new FamilyHost(1, ("Sam", 4));
        var sam = f.Children[1];
        f.Family.Choose(sam.Id);
        foreach (var scene in new[] { "TrophyRoom", "LevelScene", "game.3", GrownUpsCorner.SceneName })
        {
            f.Open(scene);
            var badge = f.Host.Find("HomeButton")!.Find("PlayerBadge");
            Assert.True(badge != null, scene);
            Assert.Equal(ChildColours.Colour(f.Family.ColourOf(sam.Id)), RingOf(badge!));
        }
    }

    [Fact]
    public void The_corner_offers_the_colours_nobody_has_and_adding_a_child_changes_no_others()
    {
        using var f = new FamilyHost(1, ("Sam", 4));
        var (mia, sam) = (f.Children[0].Id, f.Children[1].Id);
        f.Family.Shown = sam;
        f.Open(GrownUpsCorner.SceneName);
        Assert.Null(f.Host.Find("Colour." + f.Family.ColourOf(mia)));
        f.Tap("Colour.5");
        Assert.Equal(5, f.Family.SettingsOf(sam).Colour);

        var before = f.Family.Colours();
        f.Tap("AddChild");
        var after = f.Family.Colours();
        Assert.Equal((before[mia], before[sam]), (after[mia], after[sam]));
        Assert.Equal(3, after.Values.Distinct().Count());
        Assert.Equal(3, f.Children.Select(c => c.Picture).Distinct().Count());
    }
}

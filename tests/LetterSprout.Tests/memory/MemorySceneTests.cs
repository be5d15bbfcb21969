/*
 * Plays the memory levels as a child sees them: card layout, sounds, pictures and the end of a
 * game. Tests that take a scene name run for every level in MemoryScene, while the others use one
 * level. Layout is measured on screen boxes that Box works out from each rectangle's world quad,
 * and play is driven by taps and stepped time.
 */
using System.Numerics;
using LetterSprout.Memory;
using LetterSprout.Platform;

namespace LetterSprout.Tests.MemoryGame;

public sealed class MemorySceneTests
{
    public static TheoryData<string> Levels() => new(MemoryScene.Levels.Select(l => l.SceneName));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Cards_are_large_apart_on_screen_and_clear_of_the_buttons(string scene)
    {
        using var host = MemoryKit.Level(scene);
        var cards = host.Cards().Select(c => c.Node.GetComponent<UiRect>()!).ToList();
        var boxes = cards.Select(Box).ToList();
        // The limits are pixels on a 1920 by 1080 screen: no card may be smaller than 180 either
        // way or reach over an edge.
        Assert.All(boxes, b => Assert.True(b.W >= 180 && b.H >= 180 && b.Left >= 0 && b.Top >= 0 && b.Right <= 1920 && b.Bottom <= 1080, $"{b}"));
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (p, q) = (boxes[i], boxes[j]);
                // The larger of the sideways and the up-and-down distance. With p ending at 200
                // and q starting at 220 in the same row, the sideways distance is 20 and the other
                // is negative, so the gap is 20. A negative result means that the cards overlap.
                float gap = MathF.Max(MathF.Max(q.Left - p.Right, p.Left - q.Right), MathF.Max(q.Top - p.Bottom, p.Top - q.Bottom));
                Assert.True(gap >= 16, $"cards {p} and {q} are {gap} px apart");
            }
        }
        var buttons = host.All<Button>().Where(b => b.Node.ActiveInHierarchy).Select(b => Box(b.Node.GetComponent<UiRect>()!)).ToList();
        Assert.Equal(4, buttons.Count);
        // Two boxes overlap only if they do so on both axes; boxes that just touch pass.
        Assert.All(buttons, b => Assert.DoesNotContain(boxes, c => c.Left < b.Right && b.Left < c.Right && c.Top < b.Bottom && b.Top < c.Bottom));
    }

    private readonly record struct Rect(float Left, float Top, float Right, float Bottom)
    {
        public float W => Right - Left;
        public float H => Bottom - Top;
    }

    private static Rect Box(UiRect r)
    {
        var q = r.WorldQuad();
        // The upright box around a quad that may be turned. Half edges (100, 0) and (0, 90) give
        // half sizes 100 and 90; turned a quarter, (0, 100) and (-90, 0) give 90 and 100.
        var half = new Vector2(MathF.Abs(q.HalfX.X) + MathF.Abs(q.HalfY.X), MathF.Abs(q.HalfX.Y) + MathF.Abs(q.HalfY.Y));
        return new Rect(q.Center.X - half.X, q.Center.Y - half.Y, q.Center.X + half.X, q.Center.Y + half.Y);
    }

    [Fact]
    public void The_scene_asks_for_the_pairs_and_a_card_turned_up_says_its_word()
    {
        using var host = MemoryKit.Level("game.36");
        Assert.Contains("prompt_find_the_pairs", host.Audio.Names);

        var rainbow = host.Pair(11).a;
        host.Tap(rainbow);
        // Only the last two sounds are compared, as the prompt has already been played. The flip
        // comes before the word.
        Assert.Equal(["card_flip", "rainbow"], host.Audio.Played.TakeLast(2).Select(p => p.play.Clip.Name));

        // the face shows from behind once the card has turned past half way
        host.Step(8);
        // Card numbers start at 1 and the picture's prefix is one lower, so pair 11 shows
        // 10_rainbow.
        var face = host.Draw().Items.ToArray().Single(d => d.Node == rainbow.Node.Find("Face"));
        Assert.Equal("pictures/memory/things/10_rainbow.png", face.Picture!.Path);
        Assert.DoesNotContain(host.Draw().Items.ToArray(), d => d.Node == rainbow.Node.Find("Back"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_card_face_and_its_spoken_word_are_there(string scene)
    {
        using var host = MemoryKit.Level(scene);
        var res = host.Process.Resources;
        var deck = MemoryScene.Levels.Single(l => l.SceneName == scene).Deck;
        // Twelve different pictures are needed, or two pairs would look alike.
        Assert.Equal(12, deck.Faces.Select(f => f.Picture).Distinct().Count());
        Assert.All(deck.Faces, f => Assert.True(res.Exists(f.Picture), f.Picture));
        Assert.All(deck.Faces, f => Assert.True(res.Exists(f.Voice), f.Voice));
        Assert.Equal(24, host.Cards().Count);
        Assert.All(host.Cards(), c => Assert.NotNull(c.Node.GetComponent<CardPress>()!.Word));
    }

    [Fact]
    public void Finding_every_pair_brings_stars_and_praise_and_again_deals_a_new_board()
    {
        using var host = MemoryKit.Level();
        for (int k = 1; k <= 12; k++)
        {
            var (a, b) = host.Pair(k);
            host.Tap(a);
            host.Tap(b);
            // A found pair leaves the board after two seconds, so 2.1 sees it gone before the next
            // pair is tapped. Even after the twelfth pair the win must not show yet; it comes
            // within the following second.
            host.StepSeconds(2.1f);
            Assert.Null(host.Find("Win"));
        }
        Assert.Empty(host.Cards());
        host.StepSeconds(1f);
        Assert.NotNull(host.Find("Win"));
        Assert.True(host.Find("Stars")!.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal("prompt_well_done", host.Audio.Names.Last());

        host.Tap(host.Find("PlayAgain")!);
        Assert.Null(host.Find("Win"));
        Assert.Equal(24, host.Cards().Count);
        // The move count must be back at zero, or the first tap on the new board would not count
        // as a first card.
        Assert.Equal(0, host.Moves().Click);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }
}

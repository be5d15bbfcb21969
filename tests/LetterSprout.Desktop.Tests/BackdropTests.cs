/*
 * Checks the index RaylibRenderer.LastCover gives for a list of draw items, where -1 means that no
 * item hides those before it. The theory builds its lists by hand with Quad, spoiling a
 * canvas-filling quad in a different way per case. The fact takes its list from a scene run
 * headless, so the same rule is tried on a backdrop the game draws.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Desktop.Tests;

/// <summary>What the renderer may leave undrawn: only what an opaque backdrop over the whole canvas hides.</summary>
public class BackdropTests
{
    private static DrawItem Quad(Vector2 center, Vector2 half, float alpha = 1f, Picture? picture = null, float corner = 0, float turn = 0) => new()
    {
        Kind = DrawKind.Quad,
        Center = center,
        HalfX = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * half.X,
        HalfY = new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * half.Y,
        Color = Color.White.WithAlpha(alpha),
        Picture = picture,
        CornerRadius = corner,
    };

    /// <summary>
    /// On a 1920x1080 canvas the centre and the half size are the same numbers: 960 - 960 = 0 and
    /// 960 + 960 = 1920.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540), Whole = new(960, 540);

    [Theory]
    [InlineData("covering", 1)]
    [InlineData("see-through", -1)]
    [InlineData("a picture", -1)]
    [InlineData("rounded", -1)]
    [InlineData("turned", -1)]
    [InlineData("short of the edge", -1)]
    public void Only_an_opaque_upright_square_fill_over_the_whole_canvas_hides_what_is_under_it(string kind, int expected)
    {
        // The turned quad is enlarged to halves of 1152x648 so that it still reaches past the
        // canvas corners, which leaves its angle as the ground for refusal. The shifted one leaves
        // x from 0 to 4 bare.
        var top = kind switch
        {
            "see-through" => Quad(Middle, Whole, alpha: 0.5f),
            "a picture" => Quad(Middle, Whole, picture: new Picture("pictures/ui/star.png")),
            "rounded" => Quad(Middle, Whole, corner: 20),
            "turned" => Quad(Middle, Whole * 1.2f, turn: 0.1f),
            "short of the edge" => Quad(Middle + new Vector2(4, 0), Whole),
            _ => Quad(Middle, Whole),
        };
        DrawItem[] items = [Quad(new(100, 100), new(50, 50)), top, Quad(new(200, 200), new(50, 50))];
        Assert.Equal(expected, RaylibRenderer.LastCover(items));
    }

    [Fact]
    public void A_scene_backdrop_is_one_fading_quad_at_the_bottom_that_covers_the_canvas()
    {
        using var host = GameHost.Create();
        host.Load("Homescene");
        host.Step(2);
        var list = host.Draw();
        Assert.Equal(0, RaylibRenderer.LastCover(list.Items));
        Assert.NotNull(list[0].ColorBottom);
        Assert.NotEqual(list[0].Color, list[0].ColorBottom);
    }
}

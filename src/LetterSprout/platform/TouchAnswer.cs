using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>
/// A touch that the game does not act on still gets an answer in its own frame: a soft ring
/// spreads where the finger came down and a quiet tick plays. Nothing else changes.
/// </summary>
public static class TouchAnswer
{
    public const string RingName = "TouchRing";
    public const float RingSize = 110f;
    public const float Seconds = 0.35f;
    public const string TickSound = "sounds/pop.ogg";
    public const float TickVolume = 0.35f;
    private static readonly Color RingColor = new(1f, 1f, 1f, 0.75f);

    public static void Nudge(Node near, Vector2 at)
    {
        var process = near.Process;
        var top = near;
        while (top.RawParent is { IsSceneRoot: false } up) top = up;

        var ring = process.CreateNode(RingName, top);
        ring.Position = new Vector3(at, 0);
        ring.AddComponent<UiRect>().Size = new Vector2(RingSize);
        var image = ring.AddComponent<ImageView>();
        image.Color = RingColor;
        image.CornerRadius = RingSize / 2f;
        image.RaycastTarget = false;
        ring.LocalScale = new Vector3(0.5f);
        ring.TweenScale(1.2f, Seconds).SetEase(Ease.OutQuad);
        image.TweenAlpha(0f, Seconds).OnComplete(() => process.Destroy(ring));

        var tick = ring.AddComponent<SoundSource>();
        tick.Volume = TickVolume;
        tick.PlayOneShot(process.Resources.Sound(TickSound));
    }
}

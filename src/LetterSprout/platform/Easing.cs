/*
 * Maps a tween's progress to eased progress. Apply clamps the ends, then picks a formula by curve,
 * with Bounce split out for its four arcs. Between the ends, the back and elastic curves leave the
 * range 0 to 1, so callers must bear values outside it.
 */
namespace LetterSprout.Platform;

public enum Ease { Linear, OutQuad, InQuad, InOutQuad, OutCubic, OutBack, InBack, InOutSine, OutSine, OutBounce, OutElastic }

/// <summary>Easing curves: pure functions from progress in [0, 1] to eased progress.</summary>
public static class Easing
{
    /// <summary>The tween layer's default curve.</summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>
    /// Sets how far the back curves swing past their end: OutBack peaks at about 1.1, near t =
    /// 0.58.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Apply(Ease ease, float t)
    {
        // Pins both ends exactly; the elastic formula alone would finish at about 1.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.OutBack: { float u = t - 1f; return u * u * ((Overshoot + 1f) * u + Overshoot) + 1f; }
            case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Each arc is the same parabola, shifted and raised so that neighbours meet at 1. For t =
        // 0.5 the second arc gives 7.5625 * 0.0455² + 0.75, about 0.766.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

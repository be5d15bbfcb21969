using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>
/// The reference canvas fitted into the window: one uniform scale, centred, with bars on the
/// two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        if (scale <= 0) scale = 1e-3f;
        var offset = new Vector2((windowWidth - Canvas.ReferenceWidth * scale) / 2f, (windowHeight - Canvas.ReferenceHeight * scale) / 2f);
        return new Letterbox(scale, offset, windowWidth, windowHeight);
    }

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale + Offset;
}

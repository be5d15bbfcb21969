/*
 * Builds tweens for nodes, images and faders and queues them with the runner of the node's
 * process. Apart from a "from" tween, which writes its first value at once, nothing changes until
 * the runner's next step, so the caller can still set delay, ease and callbacks on the returned
 * tween. To tweens get an absolute target, while punches and shakes get an amount around the value
 * the property has when they begin.
 */
using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>Starting tweens on a node; each returns the tween for its delay, easing and callback.</summary>
public static class TweenExtensions
{
    private static Tween Add(Node node, TweenProperty property, TweenStyle style, float duration, Vector4 target)
    {
        var t = new Tween(node, property, style, duration);
        t.SetTarget(target);
        node.Process.Tweens.Add(t);
        return t;
    }

    public static Tween TweenScale(this Node node, Vector3 to, float duration) =>
        Add(node, TweenProperty.Scale, TweenStyle.To, duration, new Vector4(to, 0));

    /// <summary>
    /// Sets all three axes to the same scale, Z included.
    /// </summary>
    public static Tween TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector3(to), duration);

    /// <summary>Grows the node from the given scale up to the scale it has now.</summary>
    public static Tween TweenScaleFrom(this Node node, Vector3 from, float duration)
    {
        // From reads the current scale as its target again, then puts the node at the given scale
        // at once. Called while another tween is changing the scale, it therefore ends at that
        // in-between size.
        var t = Add(node, TweenProperty.Scale, TweenStyle.To, duration, new Vector4(node.LocalScale, 0));
        return t.From(from);
    }

    public static Tween TweenLocalPosition(this Node node, Vector3 to, float duration) =>
        Add(node, TweenProperty.LocalPosition, TweenStyle.To, duration, new Vector4(to, 0));

    public static Tween TweenPosition(this Node node, Vector3 to, float duration) =>
        Add(node, TweenProperty.Position, TweenStyle.To, duration, new Vector4(to, 0));

    public static Tween TweenLocalZ(this Node node, float to, float duration) =>
        Add(node, TweenProperty.LocalZ, TweenStyle.To, duration, new Vector4(to, 0, 0, 0));

    /// <summary>Turns the node's local rotation to Euler angles, the shortest way round.</summary>
    public static Tween TweenRotation(this Node node, Vector3 euler, float duration)
    {
        // Does not go through Add, because a rotation needs its target as a quaternion. Only the
        // final orientation counts: from 0, a turn to 270 degrees goes 90 degrees backwards, and
        // one to 360 does not move.
        var t = new Tween(node, TweenProperty.Rotation, TweenStyle.To, duration);
        t.SetTarget(MathUtil.FromEuler(euler));
        node.Process.Tweens.Add(t);
        return t;
    }

    /// <summary>
    /// The tween belongs to the image's node and looks the image up there on each write, so
    /// KillTweens on that node stops it too.
    /// </summary>
    public static Tween TweenAlpha(this ImageView image, float to, float duration) =>
        Add(image.Node, TweenProperty.ImageAlpha, TweenStyle.To, duration, new Vector4(to, 0, 0, 0));

    /// <summary>
    /// Changes all four channels, so the alpha also moves to that of the given colour, and it
    /// competes with a TweenAlpha on the same image.
    /// </summary>
    public static Tween TweenColor(this ImageView image, Color to, float duration) =>
        Add(image.Node, TweenProperty.ImageColor, TweenStyle.To, duration, new Vector4(to.R, to.G, to.B, to.A));

    public static Tween TweenAlpha(this GroupFader fader, float to, float duration) =>
        Add(fader.Node, TweenProperty.FaderAlpha, TweenStyle.To, duration, new Vector4(to, 0, 0, 0));

    /// <summary>Punches the scale by an amount and springs back: vibrato swings, elasticity 0 to 1.</summary>
    public static Tween PunchScale(this Node node, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(node, TweenProperty.Scale, amount, duration, vibrato, elasticity);

    public static Tween PunchPosition(this Node node, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(node, TweenProperty.LocalPosition, amount, duration, vibrato, elasticity);

    /// <summary>Shakes the scale: strength is the largest change, vibrato the number of shakes.</summary>
    public static Tween ShakeScale(this Node node, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(node, TweenProperty.Scale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Node node, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(node, TweenProperty.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    private static Tween Punch(Node node, TweenProperty property, Vector3 amount, float duration, int vibrato, float elasticity)
    {
        // The zero target is never read for a punch, which uses only its start and the amount.
        var t = Add(node, property, TweenStyle.Punch, duration, Vector4.Zero);
        t.SetPunch(amount);
        t.Vibrato = vibrato;
        // Above 1 the swings back would outgrow those forward; below 0 they would change
        // direction.
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    private static Tween Shake(Node node, TweenProperty property, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var t = Add(node, property, TweenStyle.Shake, duration, Vector4.Zero);
        // Only X is read for a shake, as the strength that scales each offset. These settings may
        // follow Add because the offsets are made when the tween begins, in a later step.
        t.SetPunch(new Vector3(strength));
        t.Vibrato = vibrato;
        t.Randomness = randomness;
        t.FadeOut = fadeOut;
        return t;
    }

    /// <summary>Stops every tween of the node where it stands.</summary>
    public static void KillTweens(this Node node) => node.Process.Tweens.KillAll(node);
}

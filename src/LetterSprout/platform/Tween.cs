/*
 * Changes one property of a node over time and advances all such changes once per step. A new
 * tween waits in the runner's added list; a step first moves the waiting tweens to the running
 * list, advances them in order, then drops those that are done. A tween counts down its delay,
 * fixes its start value when it begins, and writes an absolute value to its node until its time is
 * up and its callback runs. So of two tweens on the same property, the later in the list wins.
 * Ending a tween only marks it, which leaves the lists unchanged in mid-step.
 */
using System.Numerics;

namespace LetterSprout.Platform;

public enum TweenProperty { Scale, LocalPosition, Position, LocalZ, Rotation, ImageAlpha, FaderAlpha, ImageColor }

public enum TweenStyle { To, Punch, Shake }

/// <summary>
/// A timed change of one property of a node. It starts after its delay, from the value the
/// property has then (or from a given value), eases towards its target and calls its completion
/// callback at the end. It belongs to its node and ends with it; several may run on one node.
/// </summary>
public sealed class Tween
{
    /// <summary>
    /// Values are packed into a Vector4: single numbers such as an alpha use X only, vectors X to
    /// Z, a colour all four. For a shake, punch.X holds the strength.
    /// </summary>
    private Vector4 start, target, punch;
    private Quaternion startRot, targetRot;
    private bool hasFrom;
    private Vector4 from;
    private bool begun;
    private float elapsed;
    private Action? onComplete;
    private Vector3[]? shakeOffsets;

    internal Tween(Node node, TweenProperty property, TweenStyle style, float duration)
    {
        Node = node;
        Property = property;
        Style = style;
        Duration = Math.Max(0f, duration);
    }

    public Node Node { get; }
    public TweenProperty Property { get; }
    public TweenStyle Style { get; }
    public float Duration { get; }
    /// <summary>
    /// Counts down while the tween waits, so it is the time left, not the delay first asked for.
    /// </summary>
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    public bool IsDone { get; private set; }
    public bool IsPlaying => !IsDone && begun;

    // punch and shake parameters
    internal int Vibrato = 10;
    internal float Elasticity = 1f;
    internal float Randomness = 90f;
    internal bool FadeOut = true;

    /// <summary>
    /// Only the To style uses the ease; punch and shake follow their own curves.
    /// </summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    /// <summary>
    /// Callbacks add up and run in the order they were added. None runs when the tween is killed or
    /// its node is destroyed first.
    /// </summary>
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }

    /// <summary>Starts from the given value and goes towards the value the property had when asked.</summary>
    public Tween From(Vector3 value) { hasFrom = true; from = new Vector4(value, 0); CaptureTargetForFrom(); return this; }
    public Tween From(float value) { hasFrom = true; from = new Vector4(value, 0, 0, 0); CaptureTargetForFrom(); return this; }

    public void Kill() => IsDone = true;

    internal void SetTarget(Vector4 value) => target = value;
    internal void SetTarget(Quaternion value) => targetRot = value;
    internal void SetPunch(Vector3 value) => punch = new Vector4(value, 0);

    /// <summary>A "from" tween takes the current value as its target at the moment it is made.</summary>
    private void CaptureTargetForFrom()
    {
        // Replaces a target set earlier: TweenAlpha(0f, 1f).From(1f) on an image with alpha 0.5
        // runs from 1 to 0.5, not to 0.
        if (Property == TweenProperty.Rotation) targetRot = Node.LocalRotation;
        else target = Read();
        // Written at once, so the node already shows the "from" value while a delay runs.
        Write(from);
    }

    internal void Step(float dt, RandomSource random)
    {
        if (IsDone) return;
        if (Node.IsDestroyed) { IsDone = true; return; }
        if (!begun)
        {
            if (Delay > 0f)
            {
                Delay -= dt;
                if (Delay > 0f) return;
                // The part of the step beyond the delay counts as playing time: a delay of 0.1 and
                // a step of 0.25 put the tween 0.15 seconds in.
                dt = -Delay;
                Delay = 0f;
            }
            Begin(random);
        }
        elapsed += dt;
        float t = Duration <= 0f ? 1f : Math.Min(1f, elapsed / Duration);
        Apply(t);
        if (t >= 1f)
        {
            // Set before the callback, so code called from there finds this tween finished, and it
            // stays finished if the callback throws.
            IsDone = true;
            onComplete?.Invoke();
        }
    }

    private void Begin(RandomSource random)
    {
        begun = true;
        // Written again because the property may have changed during the delay.
        if (hasFrom) Write(from);
        // The start is read only now, after the delay. Punch and shake swing around it and end
        // exactly on it.
        if (Property == TweenProperty.Rotation) startRot = Node.LocalRotation;
        else start = hasFrom ? from : Read();
        if (Style == TweenStyle.Shake)
        {
            int n = Math.Max(1, Vibrato);
            shakeOffsets = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                // each shake takes a direction turned up to Randomness degrees from the last
                float angle = random.Range(-Randomness, Randomness) * MathUtil.Deg2Rad + (i % 2 == 0 ? 0 : MathF.PI);
                var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), random.Range(-1f, 1f));
                // With 10 shakes the first has full strength, the second 0.9 and the last 0.1.
                float fade = FadeOut ? 1f - i / (float)n : 1f;
                shakeOffsets[i] = dir * punch.X * fade;
            }
        }
    }

    private void Apply(float t)
    {
        switch (Style)
        {
            case TweenStyle.To:
                float e = Easing.Apply(Ease, t);
                if (Property == TweenProperty.Rotation) Node.LocalRotation = Quaternion.Slerp(startRot, targetRot, e);
                else Write(Vector4.Lerp(start, target, e));
                break;
            case TweenStyle.Punch:
                Write(start + punch * PunchCurve(t));
                break;
            case TweenStyle.Shake:
                Write(start + new Vector4(ShakeAt(t), 0));
                break;
        }
    }

    /// <summary>An oscillation that starts and ends at 0: vibrato swings, each smaller than the last.</summary>
    private float PunchCurve(float t)
    {
        if (t >= 1f) return 0f;
        // Vibrato counts half waves: at 10, t = 0.05 gives the first peak, 1 × 0.95, and t = 0.15
        // the first dip, -1 × Elasticity × 0.85. Elasticity 0 therefore removes the swings to the
        // other side.
        float swing = MathF.Sin(t * MathF.PI * Math.Max(1, Vibrato));
        float decay = 1f - t;
        if (swing < 0f) swing *= Elasticity;
        return swing * decay;
    }

    private Vector3 ShakeAt(float t)
    {
        if (t >= 1f || shakeOffsets == null) return Vector3.Zero;
        // Moves in straight lines from one offset to the next, starting at zero. With 10 offsets,
        // t = 0.25 gives pos 2.5: halfway between offsets 1 and 2.
        float pos = t * shakeOffsets.Length;
        int i = (int)pos;
        float f = pos - i;
        var a = i == 0 ? Vector3.Zero : shakeOffsets[i - 1];
        var b = shakeOffsets[i];
        return Vector3.Lerp(a, b, f);
    }

    /// <summary>
    /// An image or fader property reads as 0 when the node lacks that component, and Write then
    /// does nothing; such a tween still runs its time and completes.
    /// </summary>
    private Vector4 Read() => Property switch
    {
        TweenProperty.Scale => new Vector4(Node.LocalScale, 0),
        TweenProperty.LocalPosition => new Vector4(Node.LocalPosition, 0),
        TweenProperty.Position => new Vector4(Node.Position, 0),
        TweenProperty.LocalZ => new Vector4(Node.LocalPosition.Z, 0, 0, 0),
        TweenProperty.Rotation => new Vector4(Node.LocalEulerAngles, 0),
        TweenProperty.ImageAlpha => new Vector4(Node.GetComponent<ImageView>()?.Color.A ?? 0, 0, 0, 0),
        TweenProperty.FaderAlpha => new Vector4(Node.GetComponent<GroupFader>()?.Alpha ?? 0, 0, 0, 0),
        TweenProperty.ImageColor => Node.GetComponent<ImageView>() is { } iv ? new Vector4(iv.Color.R, iv.Color.G, iv.Color.B, iv.Color.A) : Vector4.Zero,
        _ => Vector4.Zero,
    };

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.Scale: Node.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: Node.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Position: Node.Position = new Vector3(v.X, v.Y, v.Z); break;
            // X and Y are taken afresh on each write, so the node can be moved sideways while its
            // Z is tweened.
            case TweenProperty.LocalZ: var p = Node.LocalPosition; Node.LocalPosition = new Vector3(p.X, p.Y, v.X); break;
            case TweenProperty.Rotation: Node.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.ImageAlpha: if (Node.GetComponent<ImageView>() is { } img) img.Alpha = v.X; break;
            case TweenProperty.FaderAlpha: if (Node.GetComponent<GroupFader>() is { } g) g.Alpha = v.X; break;
            case TweenProperty.ImageColor: if (Node.GetComponent<ImageView>() is { } im) im.Color = new Color(v.X, v.Y, v.Z, v.W); break;
        }
    }
}

/// <summary>Every running tween, advanced once per frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = new();
    /// <summary>
    /// Tweens made during a step, for example by a completion callback, wait here and first advance
    /// in the next step.
    /// </summary>
    private readonly List<Tween> added = new();
    private readonly GameProcess process;

    internal TweenRunner(GameProcess process) => this.process = process;

    /// <summary>
    /// Includes tweens that are done but not yet removed by a step.
    /// </summary>
    public int Count => running.Count + added.Count;

    public IEnumerable<Tween> On(Node node) => running.Concat(added).Where(t => t.Node == node && !t.IsDone);

    internal void Add(Tween t) => added.Add(t);

    /// <summary>Seconds of game time until a tween changes anything: 0 while one plays, the shortest delay otherwise.</summary>
    internal double NextDue()
    {
        // Stays infinite when no unfinished tween is left.
        double due = double.PositiveInfinity;
        foreach (var t in running) if (!t.IsDone) due = Math.Min(due, t.IsPlaying ? 0 : t.Delay);
        foreach (var t in added) if (!t.IsDone) due = Math.Min(due, t.IsPlaying ? 0 : t.Delay);
        return due;
    }

    internal void KillAll(Node node)
    {
        foreach (var t in running) if (t.Node == node) t.Kill();
        foreach (var t in added) if (t.Node == node) t.Kill();
    }

    internal void Step(float dt)
    {
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        // Goes by index and checks Count each time, so a callback that calls Clear ends the loop,
        // where a foreach would throw.
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            try { t.Step(dt, process.Random); }
            catch (Exception ex)
            {
                // Without this, a tween that failed before its end would fail again on each step.
                t.Kill();
                process.ReportFailure($"tween on {t.Node.Name}", "completion", ex);
            }
        }
        running.RemoveAll(static t => t.IsDone);
    }

    internal void Clear()
    {
        running.Clear();
        added.Clear();
    }
}

using System.Numerics;

namespace LetterSprout.Platform;

public enum AnimProperty { LocalPosition, LocalScale, LocalEuler, ImageAlpha, FaderAlpha, Active }

/// <summary>One animated property of a node below the controller (path "" is the controller's node).</summary>
public sealed class AnimTrack(string path, AnimProperty property, params (float time, Vector3 value)[] keys)
{
    public string Path { get; } = path;
    public AnimProperty Property { get; } = property;
    public (float time, Vector3 value)[] Keys { get; } = keys.OrderBy(k => k.time).ToArray();

    internal Vector3 Sample(float t)
    {
        if (Keys.Length == 0) return Vector3.Zero;
        if (t <= Keys[0].time) return Keys[0].value;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (t <= Keys[i].time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                // smooth in and out between keys, as hand-made clips are
                f = f * f * (3f - 2f * f);
                return Vector3.Lerp(v0, v1, f);
            }
        }
        return Keys[^1].value;
    }
}

/// <summary>A timed event of a clip: at its time, the handler of that name is called on the controller's node.</summary>
public readonly record struct AnimEvent(float Time, string Handler);

/// <summary>A clip: keyframe tracks and timed events over a length in seconds.</summary>
public sealed class AnimClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; init; }

    /// <summary>The state to go to when a clip that does not loop ends (null: hold the last frame).</summary>
    public string? Next { get; init; }

    public List<AnimTrack> Tracks { get; } = new();
    public List<AnimEvent> Events { get; } = new();

    public AnimClip Track(string path, AnimProperty property, params (float time, Vector3 value)[] keys)
    {
        Tracks.Add(new AnimTrack(path, property, keys));
        return this;
    }

    public AnimClip Event(float time, string handler)
    {
        Events.Add(new AnimEvent(time, handler));
        return this;
    }
}

/// <summary>
/// An animation state machine: named states, each a clip, played by name or reached through a
/// trigger. Clip events call a handler by name on every behaviour of the controller's node.
/// </summary>
public sealed class AnimController : Component, IFrameStep
{
    private readonly Dictionary<string, AnimClip> states = new(StringComparer.Ordinal);
    private readonly List<(string from, string trigger, string to)> transitions = new();
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private AnimClip? current;
    private float time;
    private bool justStarted;

    public string? CurrentState => current?.Name;
    public float StateTime => time;
    public string? DefaultState { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>The states played, in order, for tests and logs.</summary>
    public List<string> History { get; } = new();

    public AnimController AddState(AnimClip clip)
    {
        states[clip.Name] = clip;
        return this;
    }

    /// <summary>A trigger leads from a state ("*": from any state) to another.</summary>
    public AnimController AddTransition(string from, string trigger, string to)
    {
        transitions.Add((from, trigger, to));
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            Process.Log.Write($"animation: {Node.Name} has no state \"{state}\"");
            return;
        }
        current = clip;
        time = 0f;
        justStarted = true;
        History.Add(state);
        Apply();
    }

    public void SetTrigger(string trigger) => triggers.Add(trigger);
    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    FramePhase IFrameStep.Phase => FramePhase.Animate;

    /// <summary>A state plays on an active node (a looping one, or one not yet at its end) or one is due.</summary>
    bool IFrameStep.IsMoving
    {
        get
        {
            if (!Node.ActiveInHierarchy) return false;
            if (current == null) return DefaultState != null && states.ContainsKey(DefaultState);
            return current.Loop || time < current.Length || TransitionDue();
        }
    }

    private bool TransitionDue()
    {
        foreach (var (from, trigger, _) in transitions)
        {
            if (triggers.Contains(trigger) && (from == "*" || from == current?.Name)) return true;
        }
        return false;
    }

    void IFrameStep.Step(float delta)
    {
        if (Node.ActiveInHierarchy) Step(delta);
    }

    internal void Step(float dt)
    {
        if (current == null && DefaultState != null && states.ContainsKey(DefaultState)) Play(DefaultState);
        if (triggers.Count > 0) TakeTransition();
        if (current == null) return;
        var clip = current;
        float before = justStarted ? -1f : time;
        justStarted = false;
        time += dt * Speed;
        bool ended = time >= clip.Length;
        if (ended && clip.Loop && clip.Length > 0)
        {
            FireEvents(clip, before, clip.Length);
            time %= clip.Length;
            FireEvents(clip, -1f, time);
        }
        else
        {
            FireEvents(clip, before, Math.Min(time, clip.Length));
        }
        if (current != clip) return;   // an event played another state
        Apply();
        if (ended && !clip.Loop && clip.Next != null) Play(clip.Next);
    }

    private void TakeTransition()
    {
        foreach (var (from, trigger, to) in transitions)
        {
            if (!triggers.Contains(trigger)) continue;
            if (from != "*" && from != current?.Name) continue;
            triggers.Remove(trigger);
            Play(to);
            return;
        }
    }

    private void FireEvents(AnimClip clip, float after, float upTo)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time > after && e.Time <= upTo)
            {
                foreach (var c in Node.Components)
                {
                    if (c is Behaviour b && Process.HasHandler(b, e.Handler)) Process.CallHandler(b, e.Handler);
                }
                if (current != clip) return;
            }
        }
    }

    private void Apply()
    {
        if (current == null) return;
        float t = Math.Min(time, current.Length);
        foreach (var track in current.Tracks)
        {
            var target = track.Path.Length == 0 ? Node : Node.Find(track.Path);
            if (target == null) continue;
            var v = track.Sample(t);
            switch (track.Property)
            {
                case AnimProperty.LocalPosition: target.LocalPosition = v; break;
                case AnimProperty.LocalScale: target.LocalScale = v; break;
                case AnimProperty.LocalEuler: target.LocalEulerAngles = v; break;
                case AnimProperty.ImageAlpha: if (target.GetComponent<ImageView>() is { } img) img.Alpha = v.X; break;
                case AnimProperty.FaderAlpha: if (target.GetComponent<GroupFader>() is { } f) f.Alpha = v.X; break;
                case AnimProperty.Active: target.SetActive(v.X > 0.5f); break;
            }
        }
    }
}

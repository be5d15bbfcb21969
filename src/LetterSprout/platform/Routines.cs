namespace LetterSprout.Platform;

/// <summary>
/// A routine of a behaviour: an iterator whose every yielded number is a wait in seconds
/// (0: the next frame). It ends when it runs out, when it is stopped, or with its behaviour.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<float> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<float> Steps { get; }
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}

/// <summary>Runs routines and delayed calls by name, on the main thread, once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly GameProcess process;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> startedThisFrame = new();
    private readonly List<DelayedCall> calls = new();

    private sealed class DelayedCall(Behaviour owner, string handler, double at)
    {
        public Behaviour Owner { get; } = owner;
        public string Handler { get; } = handler;
        public double At { get; } = at;
    }

    internal RoutineRunner(GameProcess process) => this.process = process;

    public int Count => routines.Count + startedThisFrame.Count;
    public int PendingCalls => calls.Count;

    internal Routine Start(Behaviour owner, IEnumerator<float> steps)
    {
        var r = new Routine(owner, steps);
        Advance(r);
        if (!r.IsDone) startedThisFrame.Add(r);
        return r;
    }

    internal void Invoke(Behaviour owner, string handler, float delay) =>
        calls.Add(new DelayedCall(owner, handler, process.Time.Elapsed + Math.Max(0f, delay)));

    internal void CancelInvokes(Behaviour owner) => calls.RemoveAll(c => c.Owner == owner);

    private void Advance(Routine r)
    {
        if (!Alive(r.Owner)) { r.IsDone = true; return; }
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception ex)
        {
            r.IsDone = true;
            process.ReportFailure(r.Owner.GetType().Name, "routine", ex);
            return;
        }
        if (!more) { r.IsDone = true; return; }
        float wait = r.Steps.Current;
        r.ResumeAt = process.Time.Elapsed + Math.Max(0f, wait) - 1e-6;
        r.ResumeFrame = process.Time.Frame + 1;
    }

    private static bool Alive(Behaviour b) => !b.WasRemoved && !b.Node.IsDestroyed;

    internal void Step()
    {
        if (startedThisFrame.Count > 0)
        {
            routines.AddRange(startedThisFrame);
            startedThisFrame.Clear();
        }
        var now = process.Time;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (!Alive(r.Owner)) { r.IsDone = true; continue; }
            if (now.Frame >= r.ResumeFrame && now.Elapsed >= r.ResumeAt) Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);

        if (calls.Count == 0) return;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.At > now.Elapsed + 1e-6) continue;
            calls.RemoveAt(i--);
            if (Alive(c.Owner)) process.CallHandler(c.Owner, c.Handler);
        }
    }

    /// <summary>Seconds of game time until a routine resumes or a call by name is made; infinity with none waiting.</summary>
    internal double NextDue()
    {
        if (startedThisFrame.Count > 0) return 0;
        var now = process.Time;
        double due = double.PositiveInfinity;
        // a wait of no time resumes on the next frame, however little time passes
        foreach (var r in routines) if (!r.IsDone) due = Math.Min(due, r.ResumeAt - now.Elapsed);
        foreach (var c in calls) due = Math.Min(due, c.At - now.Elapsed);
        return Math.Max(0, due);
    }

    internal void EndWith(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsDone = true;
        foreach (var r in startedThisFrame) if (r.Owner == owner) r.IsDone = true;
        CancelInvokes(owner);
    }

    internal void Clear()
    {
        routines.Clear();
        startedThisFrame.Clear();
        calls.Clear();
    }
}

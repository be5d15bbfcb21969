namespace LetterSprout.Platform;

/// <summary>The phases of a frame that step components by themselves, in the order they run.</summary>
internal enum FramePhase { Arrange, Follow, Animate, Particles }

/// <summary>
/// A component the frame steps once in its phase: a grid that arranges its children, a line
/// that follows its ends, an animator, a particle burst. A new kind of stepping component
/// implements this and needs nothing else from the engine.
/// </summary>
internal interface IFrameStep
{
    Node Node { get; }
    FramePhase Phase { get; }

    /// <summary>Still changing the picture by itself (an animation playing, particles flying).</summary>
    bool IsMoving { get; }

    void Step(float delta);
}

/// <summary>The stepping components of a run, by phase, in the order they were added.</summary>
internal sealed class FrameSteps(GameProcess process)
{
    private readonly List<IFrameStep>[] byPhase = CreateLists();

    private static List<IFrameStep>[] CreateLists()
    {
        var lists = new List<IFrameStep>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<IFrameStep>();
        return lists;
    }

    public void Add(IFrameStep step) => byPhase[(int)step.Phase].Add(step);

    /// <summary>Steps every component of the phase; one that fails ends its own step only.</summary>
    public void Run(FramePhase phase, float delta)
    {
        var list = byPhase[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            var step = list[i];
            if (step.Node.IsDestroyed) continue;
            try { step.Step(delta); }
            catch (Exception ex) { process.ReportFailure($"{step.GetType().Name} on {step.Node.Name}", phase.ToString(), ex); }
        }
    }

    public bool AnyMoving()
    {
        foreach (var list in byPhase)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].Node.IsDestroyed && list[i].IsMoving) return true;
            }
        }
        return false;
    }

    public void Purge()
    {
        foreach (var list in byPhase) list.RemoveAll(static s => s.Node.IsDestroyed);
    }
}

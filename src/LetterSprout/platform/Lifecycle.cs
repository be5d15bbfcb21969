namespace LetterSprout.Platform;

/// <summary>
/// The moments of every behaviour: created (everything a build makes, in creation order, before
/// any of it starts), started before its first frame, updated while active, removed with its
/// node. A moment that throws ends there with one log line.
/// </summary>
internal sealed class Lifecycle(GameProcess process)
{
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> toStart = new();
    private readonly List<Behaviour> startingNow = new();
    private readonly List<Behaviour> createdDuringBuild = new();
    private int buildDepth;

    public int Count => behaviours.Count;

    /// <summary>A scene or a copy is being built; a removal asked for now waits for its end.</summary>
    public bool IsBuilding => buildDepth > 0;

    public void Add(Behaviour b)
    {
        behaviours.Add(b);
        toStart.Add(b);
        if (buildDepth > 0) createdDuringBuild.Add(b);
        else RunCreated(b);
    }

    public void BeginBuild() => buildDepth++;

    /// <summary>Ends a build; true when it was the outermost one.</summary>
    public bool EndBuild()
    {
        if (buildDepth > 1) { buildDepth--; return false; }
        // the build lasts until every behaviour it made is created, so a removal they ask for waits
        for (int i = 0; i < createdDuringBuild.Count; i++) RunCreated(createdDuringBuild[i]);
        createdDuringBuild.Clear();
        buildDepth = 0;
        return true;
    }

    private void RunCreated(Behaviour b)
    {
        if (b.WasCreated || b.WasRemoved) return;
        b.WasCreated = true;
        try { b.Created(); }
        catch (Exception ex) { process.ReportFailure(Who(b), "Created", ex); }
    }

    public void RunStarts()
    {
        if (toStart.Count == 0) return;
        startingNow.AddRange(toStart);
        toStart.Clear();
        for (int i = 0; i < startingNow.Count; i++)
        {
            var b = startingNow[i];
            if (b.WasRemoved || b.WasStarted) continue;
            if (!b.Node.ActiveInHierarchy) { toStart.Add(b); continue; }
            b.WasStarted = true;
            try { b.Start(); }
            catch (Exception ex) { process.ReportFailure(Who(b), "Start", ex); }
        }
        startingNow.Clear();
        // behaviours made by a Start also start before their first frame
        if (toStart.Exists(static b => !b.WasStarted && b.Node.ActiveInHierarchy)) RunStarts();
    }

    public void RunUpdates()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.WasStarted || b.WasRemoved || !b.Node.ActiveInHierarchy) continue;
            try { b.Update(); }
            catch (Exception ex) { process.ReportFailure(Who(b), "Update", ex); }
        }
    }

    /// <summary>A behaviour's node goes: its routines end and, if it was created, it hears so.</summary>
    public void End(Behaviour b)
    {
        if (b.WasRemoved) return;
        b.WasRemoved = true;
        process.Routines.EndWith(b);
        if (!b.WasCreated) return;
        try { b.Removed(); }
        catch (Exception ex) { process.ReportFailure(Who(b), "Removed", ex); }
    }

    public void Purge()
    {
        behaviours.RemoveAll(static b => b.WasRemoved);
        toStart.RemoveAll(static b => b.WasRemoved);
    }

    public static string Who(Behaviour b) => $"{b.GetType().Name} on {b.Node.Name}";
}

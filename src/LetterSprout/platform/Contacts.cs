/*
 * Finds which colliders overlap in a step and tells both nodes when a contact begins. Step tests
 * the list pair by pair into scratch, calls the handlers for pairs not yet in touching, then
 * forgets the pairs that ended. Purge takes out destroyed nodes; nothing else shortens the
 * collider list.
 */
namespace LetterSprout.Platform;

/// <summary>
/// The colliders of a run and the contacts between them. Colliders are met in pairs, so they
/// keep their own list; a contact is told once, when it begins, to both sides.
/// </summary>
internal sealed class Contacts(GameProcess process)
{
    private readonly List<Collider2D> colliders = new();
    private readonly HashSet<(Collider2D, Collider2D)> touching = new();
    private readonly List<(Collider2D, Collider2D)> scratch = new();

    public void Add(Collider2D collider) => colliders.Add(collider);

    public void Step()
    {
        if (colliders.Count < 2) return;
        scratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (a.Node.IsDestroyed || !a.Node.ActiveInHierarchy) continue;
            // Starting at i + 1 gives a pair one fixed order, so a lasting contact matches its
            // entry in touching.
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (b.Node.IsDestroyed || !b.Node.ActiveInHierarchy || !(a.IsTrigger || b.IsTrigger)) continue;
                if (a.Overlaps(b)) scratch.Add((a, b));
            }
        }
        foreach (var pair in scratch)
        {
            if (!touching.Add(pair)) continue;
            Tell(pair.Item1.Node, pair.Item2.Node);
            Tell(pair.Item2.Node, pair.Item1.Node);
        }
        // touching now holds every pair of scratch, so differing counts mean a contact ended: with
        // 3 against 2, one is dropped and is told again if it returns.
        if (touching.Count != scratch.Count) touching.IntersectWith(scratch);
    }

    private void Tell(Node self, Node other)
    {
        foreach (var c in self.Components)
        {
            if (c is not ITriggerEnter2D t || c is Behaviour { WasRemoved: true }) continue;
            try { t.OnTriggerEnter2D(other); }
            catch (Exception ex) { process.ReportFailure(c.GetType().Name, "OnTriggerEnter2D", ex); }
        }
    }

    public void Purge()
    {
        colliders.RemoveAll(static c => c.Node.IsDestroyed);
        touching.RemoveWhere(static p => p.Item1.Node.IsDestroyed || p.Item2.Node.IsDestroyed);
    }
}

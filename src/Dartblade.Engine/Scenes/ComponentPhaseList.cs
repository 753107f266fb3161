namespace Dartblade.Engine.Scenes;

/// <summary>
/// Components of one phase of the frame, kept in execution order (order attribute, then creation).
/// Iteration works on a snapshot so callbacks may add or destroy components freely.
/// </summary>
internal sealed class ComponentPhaseList
{
    private readonly List<Component> items = new();
    private Component[] snapshot = new Component[64];
    private bool hasRemovals;

    public int Count => items.Count;

    public void Add(Component c)
    {
        int lo = 0;
        int hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Before(items[mid], c))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        items.Insert(lo, c);
    }

    /// <summary>Drops finalized components; removal is lazy so destroy stays cheap.</summary>
    public void MarkRemoval() => hasRemovals = true;

    public void Compact()
    {
        if (hasRemovals)
        {
            items.RemoveAll(static c => c.finalized);
            hasRemovals = false;
        }
    }

    /// <summary>Copies the current members into a reusable buffer and returns how many there are.</summary>
    public int Snapshot(out Component[] buffer)
    {
        int n = items.Count;
        if (snapshot.Length < n)
        {
            snapshot = new Component[Math.Max(n, snapshot.Length * 2)];
        }
        items.CopyTo(snapshot, 0);
        buffer = snapshot;
        return n;
    }

    public bool Remove(Component c) => items.Remove(c);

    public void RemoveAll(Predicate<Component> match) => items.RemoveAll(match);

    private static bool Before(Component a, Component b) =>
        a.typeInfo.Order < b.typeInfo.Order || (a.typeInfo.Order == b.typeInfo.Order && a.serial < b.serial);
}

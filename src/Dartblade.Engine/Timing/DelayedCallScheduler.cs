using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Timing;

/// <summary>
/// Delayed and repeated calls by method, in scaled time. They keep running while their object is inactive
/// and end only when cancelled or when their component is destroyed.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private readonly GameEngine engine;
    private readonly List<Entry> entries = new();
    // Finished entries are kept for the next call, so a call scheduled with a cached delegate costs nothing.
    private readonly Stack<Entry> spare = new();
    private readonly Predicate<Entry> finished;
    private int dueCount;

    public DelayedCallScheduler(GameEngine engine)
    {
        this.engine = engine;
        finished = Finished;
    }

    private sealed class Entry
    {
        public Component Owner = null!;
        public Action Method = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Serial;
    }

    private long serial;

    public void Schedule(Component owner, Action method, float delay, float repeat)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Due = engine.Time.GameTimePrecise + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        e.Serial = ++serial;
        entries.Add(e);
    }

    /// <summary>Cancels the owner's calls of the method (or of any method by its name).</summary>
    public void Cancel(Component owner, Action method) => Cancel(owner, method, null);

    /// <summary>Cancels the owner's calls of the named method, or all of them when no name is given.</summary>
    public void Cancel(Component owner, string? name) => Cancel(owner, null, name);

    public bool IsPending(Component owner, Action method) => IsPending(owner, method, null);

    public bool IsPending(Component owner, string? name) => IsPending(owner, null, name);

    private void Cancel(Component owner, Action? method, string? name)
    {
        foreach (var e in entries)
        {
            if (Matches(e, owner, method, name))
            {
                e.Cancelled = true;
            }
        }
    }

    private bool IsPending(Component owner, Action? method, string? name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && Matches(e, owner, method, name))
            {
                return true;
            }
        }
        return false;
    }

    // Calls are matched by method name, as a call by name would be; the same delegate matches without
    // looking its method up, which would allocate the first time for each delegate.
    private static bool Matches(Entry e, Component owner, Action? method, string? name)
    {
        if (e.Owner != owner)
        {
            return false;
        }
        if (method != null)
        {
            return e.Method == method || e.Method.Method.Name == method.Method.Name;
        }
        return name == null || e.Method.Method.Name == name;
    }

    /// <summary>Runs the calls that are due, those scheduled before this point only, earliest first.</summary>
    public void RunDue()
    {
        double now = engine.Time.GameTimePrecise + 1e-6;
        dueCount = entries.Count;
        while (true)
        {
            var next = NextDue(now);
            if (next == null)
            {
                break;
            }
            if (next.Repeat > 0)
            {
                next.Due += next.Repeat;
                next.Serial = ++serial;
            }
            else
            {
                next.Cancelled = true;
            }
            if (next.Owner.IsAlive)
            {
                engine.Invoke(next.Owner, next.Method, "delayed call");
            }
        }
        entries.RemoveAll(finished);
    }

    private bool Finished(Entry e)
    {
        if (!e.Cancelled && e.Owner.IsAlive)
        {
            return false;
        }
        e.Owner = null!;
        e.Method = null!;
        spare.Push(e);
        return true;
    }

    private Entry? NextDue(double now)
    {
        Entry? best = null;
        int n = Math.Min(dueCount, entries.Count);
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now || !e.Owner.IsAlive)
            {
                continue;
            }
            if (best == null || e.Due < best.Due || (e.Due == best.Due && e.Serial < best.Serial))
            {
                best = e;
            }
        }
        return best;
    }
}

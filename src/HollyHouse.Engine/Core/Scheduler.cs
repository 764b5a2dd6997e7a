using System.Reflection;

namespace HollyHouse.Engine;

/// <summary>
/// Delayed calls of handlers by name. Calls run in due-time order, equal times in the order they
/// were scheduled. They are never cancelled; they are dropped with the scene that owns them.
/// </summary>
public sealed class Scheduler
{
    readonly record struct Entry(Component Target, MethodInfo Method, string Name);

    readonly PriorityQueue<Entry, (double Due, long Seq)> queue = new();
    long seq;

    /// <summary>The current time of the owning scene, in seconds since it was entered.</summary>
    public double Now { get; internal set; }
    public int Pending => queue.Count;

    public void Schedule(Component target, string method, float seconds)
    {
        // A misspelt name fails here, at the call site, never later.
        var m = HandlerTable.For(target.GetType()).Get(method);
        queue.Enqueue(new Entry(target, m, method), (Now + Math.Max(0, seconds), seq++));
    }

    /// <summary>Runs every call due at or before <see cref="Now"/>, including ones those calls schedule.</summary>
    internal void RunDue(Func<bool> stillCurrent)
    {
        const double eps = 1e-6;
        while (queue.TryPeek(out var e, out var p) && p.Due <= Now + eps)
        {
            queue.Dequeue();
            HandlerTable.Run(e.Method, e.Target, null);
            if (!stillCurrent()) return;
        }
    }

    internal void Clear() => queue.Clear();

    /// <summary>The names and due times still waiting, soonest first (for tests and the driver).</summary>
    public IReadOnlyList<(string Name, double Due)> Snapshot() =>
        queue.UnorderedItems.OrderBy(x => x.Priority.Due).ThenBy(x => x.Priority.Seq)
            .Select(x => (x.Element.Name, x.Priority.Due)).ToList();
}

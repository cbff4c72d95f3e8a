/*
 * Runs parameterless methods of behaviours at a later frame time, once or repeatedly. Schedule
 * finds the method by reflection, binds it to its owner and inserts an entry into a list sorted by
 * due time. RunDue takes due entries off the front, puts repeating ones back and calls them. Times
 * come from the host's clock, so RunDue depends on that clock being advanced between frames.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Felt.Engine;

/// <summary>
/// Calls by name. They belong to the host, not the tree walk, so they go on while their node is
/// hidden; they end when cancelled or when their behaviour is destroyed.
/// </summary>
internal sealed class InvokeScheduler(Host host)
{
    /// <summary>
    /// Shared by all schedulers and keyed by the owner's runtime type. A failed lookup throws and
    /// is not cached.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();

    /// <summary>
    /// Sorted by Due, then Sequence. RunDue looks only at the first entry, so add through Insert.
    /// </summary>
    private readonly List<Entry> _entries = [];
    private long _sequence;

    public void Schedule(Behaviour owner, string methodName, float delay, float period)
    {
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key => Resolve(key.Item1, key.Item2));
        var action = method.CreateDelegate<Action>(owner);
        // A negative delay counts as zero, and a negative period means a single call. Scheduling
        // the same name again adds a second entry.
        Insert(new Entry(owner, methodName, action, host.Clock.Time + Math.Max(0, delay), period, _sequence++));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        // Backwards, so a removal doesn't shift entries still to be checked. A null name cancels
        // all of the owner's calls.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Owner == owner && (methodName is null || entry.Name == methodName))
            {
                _entries.RemoveAt(i);
            }
        }
    }

    public bool IsScheduled(Behaviour owner, string methodName)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && entry.Name == methodName)
                return true;
        }

        return false;
    }

    /// <summary>Runs every call due by now, earliest first; a repeating call runs at most once a frame.</summary>
    public void RunDue()
    {
        var now = host.Clock.Time;
        var frame = host.Clock.Frame;
        // New entries have RanFrame -1, so a zero-delay call scheduled by a running action still
        // runs in this pass.
        while (_entries.Count > 0 && _entries[0].Due <= now && _entries[0].RanFrame < frame)
        {
            var entry = _entries[0];
            _entries.RemoveAt(0);
            entry.RanFrame = frame;
            if (entry.Period >= 0)
            {
                // Beats missed in a long frame are dropped rather than run in a burst.
                var period = Math.Max(entry.Period, 1e-6);
                // Due 1.0 with period 0.5 at time 2.2 steps to 2.5 and runs once. The minimum
                // period above lets a period of zero get past now.
                do
                    entry.Due += period;
                while (entry.Due <= now);
                // Put back before the action runs, so the action can cancel its own repetition.
                Insert(entry);
            }

            try
            {
                entry.Action();
            }
            catch (Exception exception)
            {
                // A throwing action doesn't stop the others, and a repeating one stays scheduled.
                host.Log.Exception(exception);
            }
        }
    }

    private void Insert(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && Compare(_entries[index - 1], entry) > 0)
            index--;
        _entries.Insert(index, entry);
    }

    /// <summary>
    /// Calls due at the same time run in the order they were scheduled.
    /// </summary>
    private static int Compare(Entry a, Entry b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);

    private static MethodInfo Resolve(Type type, string name)
    {
        // Walks up the base types because reflection on a derived type doesn't return private
        // methods of its bases; the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
                return method;
        }

        throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to call by name");
    }

    private sealed class Entry(Behaviour owner, string name, Action action, double due, float period, long sequence)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Period { get; } = period;
        public long Sequence { get; } = sequence;
        public long RanFrame { get; set; } = -1;
    }
}

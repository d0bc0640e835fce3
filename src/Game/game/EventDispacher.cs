using System.Collections.Concurrent;

namespace CrashCourse.Game;

/// <summary>Process-wide publish/subscribe bus keyed by event name, for argument-less events.
/// Registration is serialized by the table's lock; a dispatch reads the table without it and runs
/// the handlers registered when it began.</summary>
public static class EventDispacher
{
    static readonly EventTable<Callback> _table = new();

    public static IReadOnlyDictionary<string, Callback> eventTable => _table.entries;

    public static void AddListener(string eventType, Callback handler) => _table.Add(eventType, handler);

    public static void RemoveListener(string eventType, Callback handler) => _table.Remove(eventType, handler);

    public static void Dispatch(string eventType)
    {
        if (_table.TryGet(eventType, out var callback)) callback();
    }
}

/// <summary>The bus for events with one argument; a table of its own per argument type.</summary>
public static class EventDispacher<T>
{
    static readonly EventTable<Callback<T>> _table = new();

    public static IReadOnlyDictionary<string, Callback<T>> eventTable => _table.entries;

    public static void AddListener(string eventType, Callback<T> handler) => _table.Add(eventType, handler);

    public static void RemoveListener(string eventType, Callback<T> handler) => _table.Remove(eventType, handler);

    public static void Dispatch(string eventType, T arg)
    {
        if (_table.TryGet(eventType, out var callback)) callback(arg);
    }
}

/// <summary>The bus for events with two arguments; a table of its own per pair of argument types.</summary>
public static class EventDispacher<T, U>
{
    static readonly EventTable<Callback<T, U>> _table = new();

    public static IReadOnlyDictionary<string, Callback<T, U>> eventTable => _table.entries;

    public static void AddListener(string eventType, Callback<T, U> handler) => _table.Add(eventType, handler);

    public static void RemoveListener(string eventType, Callback<T, U> handler) => _table.Remove(eventType, handler);

    public static void Dispatch(string eventType, T arg1, U arg2)
    {
        if (_table.TryGet(eventType, out var callback)) callback(arg1, arg2);
    }
}

/// <summary>Name to combined handler. Delegates are immutable, so a dispatch holding one is
/// unaffected by registrations made while it runs.</summary>
sealed class EventTable<TDelegate> where TDelegate : Delegate
{
    readonly object _gate = new();
    readonly ConcurrentDictionary<string, TDelegate> _entries = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, TDelegate> entries => _entries;

    public void Add(string eventType, TDelegate handler)
    {
        lock (_gate)
        {
            _entries.TryGetValue(eventType, out var current);
            _entries[eventType] = (TDelegate)Delegate.Combine(current, handler);
        }
    }

    /// <summary>Removes the last registration equal to the handler; an emptied name leaves the table.</summary>
    public void Remove(string eventType, TDelegate handler)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(eventType, out var current)) return;
            var rest = (TDelegate?)Delegate.Remove(current, handler);
            if (rest == null) _entries.TryRemove(eventType, out _);
            else _entries[eventType] = rest;
        }
    }

    public bool TryGet(string eventType, out TDelegate callback) => _entries.TryGetValue(eventType, out callback!);
}

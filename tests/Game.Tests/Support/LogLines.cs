using System.Collections;

namespace CrashCourse.Game.Tests.Support;

/// <summary>Log lines a test reads while background work (saves, downloads, decoders) may still be
/// logging: every change swaps in a new array, so reading never meets a list being changed.</summary>
public sealed class LogLines : IReadOnlyList<string>
{
    readonly object _gate = new();
    string[] _lines = [];

    public int Count => _lines.Length;
    public string this[int index] => _lines[index];

    public void Add(string line)
    {
        lock (_gate) _lines = [.. _lines, line];
    }

    public void Clear()
    {
        lock (_gate) _lines = [];
    }

    public bool Exists(Predicate<string> match) => Array.Exists(_lines, match);
    public int IndexOf(string line) => Array.IndexOf(_lines, line);

    public IEnumerator<string> GetEnumerator() => ((IEnumerable<string>)_lines).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

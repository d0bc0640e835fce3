/*
 * Subscribes to the static Log.Logged event on construction and unsubscribes on Dispose, so lines
 * holds only what was logged in between, in arrival order.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Animation;

/// <summary>Collects log lines while alive.</summary>
sealed class LogRecorder : IDisposable
{
    public readonly List<(LogLevel level, string message)> lines = new();

    public LogRecorder() => Log.Logged += OnLog;

    void OnLog(LogLevel level, string message) => lines.Add((level, message));

    public int Count(LogLevel level) => lines.Count(l => l.level == level);

    public void Dispose() => Log.Logged -= OnLog;
}

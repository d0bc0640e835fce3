using System.Globalization;

namespace CrashCourse.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>The application log: console and, once opened, a log file.</summary>
public static class Log
{
    static readonly object _gate = new();
    static StreamWriter? _file;

    /// <summary>Every line, for tests and in-game consoles.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Console output can be turned off (benchmarks print their own figures).</summary>
    public static bool toConsole = true;

    /// <summary>Debug lines go to the file and to <see cref="Logged"/>; to the console only when this is set.</summary>
    public static bool debugToConsole;

    public static string? filePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : $"{context}: {e}");

    /// <summary>Also writes to the file from now on; a file that cannot be opened leaves the log on
    /// the console only, said there once.</summary>
    public static void OpenFile(string path)
    {
        string? failure = null;
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            filePath = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failure = e.Message;
            }
        }
        if (failure != null) Warning($"Log: cannot write {path} ({failure}); logging to the console only");
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            filePath = null;
        }
    }

    static void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (toConsole && (level != LogLevel.Debug || debugToConsole))
            {
                var w = level is LogLevel.Info or LogLevel.Debug ? Console.Out : Console.Error;
                w.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
            }
            if (_file != null) WriteLine(_file, level, message);
        }
        Logged?.Invoke(level, message);
    }

    static readonly string[] _levelNames = Enum.GetNames<LogLevel>();
    // A line is put together here and written at once: a line logged in play makes no garbage.
    static char[] _line = new char[256];

    static void WriteLine(StreamWriter file, LogLevel level, string message)
    {
        string name = _levelNames[(int)level];
        int needed = 23 + 2 + name.Length + 2 + message.Length;
        if (_line.Length < needed) _line = new char[Math.Max(needed, _line.Length * 2)];
        var line = _line.AsSpan();
        DateTime.Now.TryFormat(line, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        line[n++] = ' ';
        line[n++] = '[';
        name.CopyTo(line[n..]);
        n += name.Length;
        line[n++] = ']';
        line[n++] = ' ';
        message.CopyTo(line[n..]);
        n += message.Length;
        file.WriteLine(line[..n]);
    }
}

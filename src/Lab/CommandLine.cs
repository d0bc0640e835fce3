using System.Globalization;

namespace CrashCourse.Lab;

/// <summary>A bad command line: the message is shown with the command's help.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The arguments after the verb. Each option read is taken off the list, so whatever is left
/// at the end is unknown and reported.</summary>
public sealed class CommandLine(IEnumerable<string> args)
{
    readonly List<string> _args = [.. args];

    public bool WantsHelp => _args.Contains("--help") || _args.Contains("-h");

    /// <summary>A switch such as "--json".</summary>
    public bool Flag(string name) => _args.Remove(name);

    /// <summary>"--name VALUE" or "--name=VALUE"; null when absent.</summary>
    public string? Value(string name)
    {
        int i = _args.IndexOf(name);
        if (i >= 0)
        {
            if (i + 1 >= _args.Count || _args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{name} needs a value");
            var value = _args[i + 1];
            _args.RemoveRange(i, 2);
            return value;
        }
        var prefix = name + "=";
        i = _args.FindIndex(a => a.StartsWith(prefix, StringComparison.Ordinal));
        if (i < 0) return null;
        var inline = _args[i][prefix.Length..];
        _args.RemoveAt(i);
        return inline;
    }

    public int Int(string name, int fallback, int min)
    {
        var text = Value(name);
        if (text == null) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new UsageException($"{name} wants a whole number of at least {min}, not \"{text}\"");
        return n;
    }

    /// <summary>Call after reading every option: anything left over is a mistake.</summary>
    public void EnsureNothingLeft()
    {
        if (_args.Count > 0) throw new UsageException($"unknown argument \"{_args[0]}\"");
    }
}

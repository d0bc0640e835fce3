using System.Reflection;

namespace CrashCourse.Lab;

/// <summary>One verb of the lab command line ("bench", ...). Commands are found by reflection, so a new
/// verb is one new file.</summary>
public abstract class LabCommand
{
    public abstract string Name { get; }

    /// <summary>One line for the command list.</summary>
    public abstract string Summary { get; }

    /// <summary>The command's own help: its usage line and options.</summary>
    public abstract string Help { get; }

    /// <summary>Runs the command; returns the process exit code. Throws UsageException for bad arguments.</summary>
    public abstract int Run(CommandLine args);

    public static IReadOnlyList<LabCommand> All() => Discover<LabCommand>(c => c.Name);

    /// <summary>Every concrete subclass of T in this assembly that has a parameterless constructor, created
    /// with it, sorted by name; two with the same name are a programming error.</summary>
    internal static IReadOnlyList<T> Discover<T>(Func<T, string> name) where T : class
    {
        var found = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => t.IsSubclassOf(typeof(T)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (T)Activator.CreateInstance(t)!)
            .OrderBy(name, StringComparer.Ordinal)
            .ToList();
        var twice = found.GroupBy(name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"two {typeof(T).Name}s are named \"{twice.Key}\"");
        return found;
    }
}

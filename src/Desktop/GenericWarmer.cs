using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace CrashCourse.Desktop;

/// <summary>The ahead-of-time build holds our own code, but not the framework's generic collections
/// made over our value types (a list of contact reports, a dictionary keyed by a pair of ints): those
/// are compiled the first time they run, which in a flight is a frame of several milliseconds at the
/// first hit or the first score. A background thread compiles them while the game starts.</summary>
internal static class GenericWarmer
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void Start(IEnumerable<Assembly> assemblies)
    {
        var list = assemblies.ToList();
        new Thread(() => Warm(list)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "generic warmer" }.Start();
    }

    static void Warm(List<Assembly> assemblies)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var types = ClosedTypes(assemblies);
            int methods = 0;
            foreach (var type in types) methods += Prepare(type);
            Engine.Log.Info($"compiled ahead {methods} methods of {types.Count} generic types in {clock.ElapsedMilliseconds} ms");
        }
        catch (Exception e)
        {
            // Only a head start: what is left is compiled when first run, as without it.
            Engine.Log.Warning($"compiling ahead stopped after {clock.ElapsedMilliseconds} ms: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Every generic type over a value type that our fields, signatures and locals name, with
    /// the enumerators nested in them and the equality comparers of their arguments.</summary>
    internal static HashSet<Type> ClosedTypes(IEnumerable<Assembly> assemblies)
    {
        var found = new HashSet<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in LoadableTypes(assembly))
                Scan(type, found);
        foreach (var type in found.ToList()) AddRelated(type, found);
        return found;
    }

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    static void Scan(Type type, HashSet<Type> found)
    {
        foreach (var field in type.GetFields(Declared)) Collect(field.FieldType, found);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) Collect(info.ReturnType, found);
            foreach (var p in method.GetParameters()) Collect(p.ParameterType, found);
            IList<LocalVariableInfo>? locals = null;
            try { locals = method.GetMethodBody()?.LocalVariables; }
            catch (Exception e) when (e is BadImageFormatException or TypeLoadException or FileNotFoundException) { }
            if (locals == null) continue;
            foreach (var local in locals) Collect(local.LocalType, found);
        }
    }

    static void Collect(Type type, HashSet<Type> found)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!type.IsGenericType || type.ContainsGenericParameters) return;
        var args = type.GetGenericArguments();
        if (args.Any(a => a.IsValueType) && !found.Add(type)) return;
        foreach (var a in args) Collect(a, found);
    }

    static void AddRelated(Type type, HashSet<Type> found)
    {
        var args = type.GetGenericArguments();
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == args.Length)
                TryAdd(() => nested.MakeGenericType(args), found);
        foreach (var a in args.Where(a => a.IsValueType))
            TryAdd(() => typeof(EqualityComparer<>).MakeGenericType(a).GetProperty("Default")!.GetValue(null)!.GetType(), found);
    }

    static void TryAdd(Func<Type> make, HashSet<Type> found)
    {
        try { found.Add(make()); }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException) { }
    }

    static int Prepare(Type type)
    {
        int n = 0;
        var instantiation = type.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                n++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException) { }
        }
        return n;
    }
}

namespace CrashCourse.Engine;

/// <summary>A named builder of an object tree; Instantiate runs it to make a fresh copy.</summary>
public sealed class Prefab
{
    readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => $"Prefab '{name}'";
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Base of scene objects and components: naming, creation from prefabs, and destruction.</summary>
public abstract class EngineObject
{
    string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set by Destroy: the object reads as absent from that moment on.</summary>
    internal bool destroyRequested;

    internal EngineObject() { }

    internal abstract bool IsAliveCore();

    /// <summary>Builds a fresh copy of a prefab; Awake and OnEnable run on its active components once the tree is built.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) =>
        Scene.Instantiate(prefab, parent, null, null, null, null);

    /// <summary>Builds a prefab at a world position and rotation (Euler degrees, z used).</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Vector3 eulerAngles, Transform? parent = null) =>
        Scene.Instantiate(prefab, parent, position, eulerAngles, null, null);

    /// <summary>Copies a live object by building its source prefab again at the original's world pose.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var prefab = original.sourcePrefab
            ?? throw new InvalidOperationException($"'{original.name}' was not built from a prefab and cannot be copied");
        var t = original.transform;
        return Scene.Instantiate(prefab, parent, t.position, t.eulerAngles, t.localScale, original.name + "(Clone)");
    }

    /// <summary>Copies a live object at a world position and rotation (Euler degrees, z used), keeping
    /// the original's local scale; under parent when given.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Vector3 eulerAngles, Transform? parent = null)
    {
        var prefab = original.sourcePrefab
            ?? throw new InvalidOperationException($"'{original.name}' was not built from a prefab and cannot be copied");
        return Scene.Instantiate(prefab, parent, position, eulerAngles, original.transform.localScale, original.name + "(Clone)");
    }

    /// <summary>Marks an object or component for destruction: absent at once, removed at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.destroyRequested) return;
        Scene.RequestDestroy(obj);
    }

    /// <summary>Destroys after a delay in game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj == null || obj.destroyRequested) return;
        if (delay <= 0f) Destroy(obj);
        else Scene.DestroyLater(obj, delay);
    }

    /// <summary>The first live, active component of the type in the scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : Component => Scene.FindObjectOfType<T>();

    /// <summary>Every live, active component of the type in the scene.</summary>
    public static List<T> FindObjectsOfType<T>() where T : Component => Scene.FindObjectsOfType<T>();

    public override string ToString() => $"{GetType().Name} '{name}'";
}

public static class EngineObjectExtensions
{
    /// <summary>The one presence check: false for null and for anything destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj != null && !obj.destroyRequested && obj.IsAliveCore();
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A named pool of ready copies of its templates, registered with the pool manager under
/// its object's name when it is created.</summary>
public sealed class Pool : MonoBehaviour
{
    public const string MissingTemplateError = "Gameobject does not exist in list Pool!";

    public List<PoolOptions> _PoolOptions = new();

    protected override void Awake()
    {
        var manager = ObjectPoolManager.instance;
        if (manager.IsAlive()) manager.AddNewPool(this);
        else Log.Error($"Pool '{name}' was created before the pool manager and is not registered");
        foreach (var options in _PoolOptions) options.Init(transform);
    }

    /// <summary>A copy of the template of that name at a world position and rotation (Euler degrees).</summary>
    public GameObject? Spawn(string prefabname, Vector3 pos, Vector3 ros)
    {
        foreach (var o in _PoolOptions)
            if (o.prefab.IsAlive() && o.prefab.name == prefabname) return o.Active(pos, ros);
        return Missing();
    }

    /// <summary>A copy of this very template at a world position and rotation.</summary>
    public GameObject? Spawn(GameObject prefab, Vector3 pos, Vector3 ros) => OptionsOf(prefab)?.Active(pos, ros) ?? Missing();

    /// <summary>A copy of this very template under parent at a local position and rotation.</summary>
    public GameObject? SpawnLocal(GameObject prefab, Vector3 localPos, Vector3 localRos, Transform parent) =>
        OptionsOf(prefab)?.ActiveLocal(localPos, localRos, parent) ?? Missing();

    /// <summary>Returns a handed-out copy to its pool; anything else is logged and left alone.</summary>
    public void DeSpawn(GameObject obj)
    {
        var options = HolderOf(obj);
        if (options == null)
        {
            Log.Error("Gameobject " + obj.name + " does not exist in active list!");
            return;
        }
        options.Deactive(obj);
    }

    /// <summary>True when obj is a copy this pool has handed out and not taken back.</summary>
    public bool IsSpawned(GameObject obj) => HolderOf(obj) != null;

    public void DeActiveAll()
    {
        for (int i = _PoolOptions.Count - 1; i >= 0; i--) _PoolOptions[i].DeactiveAll();
    }

    // Loops rather than predicates: a spawn per hit should not make a closure.
    PoolOptions? OptionsOf(GameObject prefab)
    {
        foreach (var o in _PoolOptions)
            if (o.prefab == prefab) return o;
        return null;
    }

    PoolOptions? HolderOf(GameObject copy)
    {
        foreach (var o in _PoolOptions)
            if (o.active.Contains(copy)) return o;
        return null;
    }

    static GameObject? Missing()
    {
        Log.Error(MissingTemplateError);
        return null;
    }
}

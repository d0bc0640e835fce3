using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The registry of object pools by name, with the templates of the frequent effects.
/// It must exist before the pools are created.</summary>
public sealed class ObjectPoolManager : MonoBehaviour
{
    public const string fxHitPool = "FxHitPool";
    public const string fxBoomPool = "FxBoomPool";

    public static ObjectPoolManager? instance;

    static ObjectPoolManager() => SingleInstance.ForgetOnReset(() => instance = null);

    public readonly Dictionary<string, Pool> _Pool = new();
    /// <summary>Where a wheel lands on ground.</summary>
    public GameObject? fxHitPrefab;
    public GameObject? fxBoomPrefab;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Registers a pool under its object's name; a second live pool of the same name is refused.</summary>
    public void AddNewPool(Pool pool)
    {
        if (_Pool.ContainsValue(pool)) return;
        if (_Pool.TryGetValue(pool.name, out var held) && held.IsAlive())
        {
            Log.Error($"A pool named '{pool.name}' is already registered");
            return;
        }
        _Pool[pool.name] = pool;
    }
}

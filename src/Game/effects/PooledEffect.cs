using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>On an effect template that pools hand out: once every particle system of the copy has
/// finished, the copy goes back to the pool that handed it out, or is destroyed if none did.
/// Frequent effects then reuse a few copies instead of piling up new ones.</summary>
public sealed class PooledEffect : MonoBehaviour
{
    List<ParticleSystem> _systems = new();

    protected override void Awake() => _systems = GetComponentsInChildren<ParticleSystem>(true);

    protected override void LateUpdate()
    {
        foreach (var ps in _systems)
            if (ps.HasLiveParticles()) return;
        var pool = HoldingPool();
        if (pool != null) pool.DeSpawn(gameObject);
        else Destroy(gameObject);
    }

    Pool? HoldingPool()
    {
        var manager = ObjectPoolManager.instance;
        if (!manager.IsAlive()) return null;
        // Pairs rather than Values: the values' view is an object of its own.
        foreach (var (_, pool) in manager._Pool)
            if (pool.IsAlive() && pool.IsSpawned(gameObject)) return pool;
        return null;
    }
}

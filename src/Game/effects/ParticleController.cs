using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Creates short-lived effects from templates, remembers them and removes them after their
/// time; loading a level clears every effect still alive.</summary>
public sealed class ParticleController : MonoBehaviour
{
    public static ParticleController? instance;

    readonly List<GameObject> _liveEffects = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A copy of the template under parent at a world position, removed after duration seconds.</summary>
    public GameObject Emit(Prefab template, Transform? parent, Vector3 position, float duration)
    {
        var effect = Instantiate(template, parent);
        effect.transform.position = position;
        _liveEffects.RemoveAll(e => !e.IsAlive());
        _liveEffects.Add(effect);
        Destroy(effect, duration);
        return effect;
    }

    public void Clear()
    {
        foreach (var effect in _liveEffects)
            if (effect.IsAlive()) Destroy(effect);
        _liveEffects.Clear();
    }
}

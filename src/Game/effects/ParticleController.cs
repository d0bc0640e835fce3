using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one place that creates short-lived effects: copies a template under a parent,
/// remembers it and destroys it after its time. Tear bursts are throttled so a chain of tears
/// cannot flood the screen; loading a level clears every effect still alive.</summary>
public sealed class ParticleController : MonoBehaviour
{
    /// <summary>Tear bursts allowed before a pause.</summary>
    public const int TearBurstsBeforePause = 10;
    /// <summary>Seconds of game time during which further tears are silent.</summary>
    public const float TearPause = 2f;
    public const float TearScaleMin = 0.2f;
    public const float TearScaleMax = 0.6f;

    public static ParticleController? instance;

    static ParticleController() => SingleInstance.ForgetOnReset(() => instance = null);

    public GameObject? bloodTrailParticle;
    public GameObject? bloodTearParticle;
    public GameObject? smokeParticle;
    public GameObject? smokeCharactor;
    public GameObject? gearParticle;
    public GameObject? bombParticle;
    public GameObject? bombLargeParticle;
    public GameObject? meteorParticle;
    public GameObject? stoneParticle;

    readonly List<GameObject> _listPar = new();
    /// <summary>Tear bursts since the throttle last reset.</summary>
    public int currentParticleCount;
    /// <summary>The tear throttle's pause is running.</summary>
    public bool waittingEmitBlood;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every effect created and not yet removed, oldest first.</summary>
    public IReadOnlyList<GameObject> liveEffects => _listPar;

    /// <summary>A copy of obj under parent at a position local to it, at scale 1, destroyed after
    /// duration seconds of game time. Null without a template.</summary>
    public GameObject? EmitParticle(GameObject? obj, Transform? parent, Vector3 position, float duration)
    {
        if (!obj.IsAlive()) return null;
        var copy = Place(obj, parent, position, Vector3.One);
        Remember(copy, duration);
        return copy;
    }

    /// <summary>A blood trail; none when the player has turned bones and blood off.</summary>
    public GameObject? EmitBloodTrailParticle(Transform? parent, Vector3 position, float duration) =>
        GameSettings.current.BonesAndBlood ? EmitParticle(bloodTrailParticle, parent, position, duration) : null;

    public GameObject? EmitSmokeCharactor(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(smokeCharactor, parent, position, duration);

    public GameObject? EmitStoneParticle(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(stoneParticle, parent, position, duration);

    public GameObject? EmitSmokeParticle(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(smokeParticle, parent, position, duration);

    public GameObject? EmitGearParticle(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(gearParticle, parent, position, duration);

    public GameObject? EmitBombParticle(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(bombParticle, parent, position, duration);

    public GameObject? EmitBombLargeParticle(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(bombLargeParticle, parent, position, duration);

    public GameObject? EmitMeteorParticle(Transform? parent, Vector3 position, float duration) =>
        EmitParticle(meteorParticle, parent, position, duration);

    /// <summary>A blood burst at a random 0.2..0.6 of the template's scale. The first ten bursts
    /// show; the eleventh starts a 2 s pause in which further bursts are dropped. None when the
    /// player has turned bones and blood off.</summary>
    public GameObject? EmitBloodTearParticle(Transform? parent, Vector3 position, float duration)
    {
        if (!bloodTearParticle.IsAlive() || !GameSettings.current.BonesAndBlood) return null;
        if (currentParticleCount >= TearBurstsBeforePause)
        {
            if (waittingEmitBlood) return null;
            StartCoroutine(PauseTears());
        }
        var scale = bloodTearParticle.transform.localScale * Engine.Random.Range(TearScaleMin, TearScaleMax);
        var copy = Place(bloodTearParticle, parent, position, scale);
        currentParticleCount++;
        Remember(copy, duration);
        return copy;
    }

    IEnumerator PauseTears()
    {
        waittingEmitBlood = true;
        yield return new WaitForSeconds(TearPause);
        waittingEmitBlood = false;
        currentParticleCount = 0;
    }

    static GameObject Place(GameObject template, Transform? parent, Vector3 position, Vector3 scale)
    {
        var copy = Instantiate(template, parent);
        copy.transform.localPosition = position;
        copy.transform.localScale = scale;
        return copy;
    }

    void Remember(GameObject copy, float duration)
    {
        _listPar.Add(copy);
        TaskUtil.Delay(this, () => Remove(copy), duration);
    }

    // An effect already gone through Clear is simply not found.
    void Remove(GameObject copy)
    {
        _listPar.Remove(copy);
        if (copy.IsAlive()) Destroy(copy);
    }

    /// <summary>Destroys every live effect and resets the tear throttle; pending removals find nothing.</summary>
    public void Clear()
    {
        foreach (var effect in _listPar)
            if (effect.IsAlive()) Destroy(effect);
        _listPar.Clear();
        currentParticleCount = 0;
        waittingEmitBlood = false;
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one place that creates short-lived effects: copies a template under a parent,
/// remembers it and takes it back after its time. Copies taken back wait inactive under the
/// controller and are handed out again, so a hit makes no garbage once each template has been
/// used. Tear bursts are throttled so a chain of tears cannot flood the screen; loading a level
/// clears every effect still alive.</summary>
public sealed class ParticleController : MonoBehaviour
{
    /// <summary>Tear bursts allowed before a pause.</summary>
    public const int TearBurstsBeforePause = 10;
    /// <summary>Seconds of game time during which further tears are silent.</summary>
    public const float TearPause = 2f;
    public const float TearScaleMin = 0.2f;
    public const float TearScaleMax = 0.6f;
    /// <summary>Copies of each template made ready when the controller starts, and the most of one
    /// template alive at once: one more takes the oldest back first (its particles long gone).</summary>
    public const int CopiesPerEffect = 4;
    /// <summary>Ground slams come a few to a hard landing and last 3 s.</summary>
    public const int SlamCopies = 16;
    /// <summary>The tear throttle lets eleven through before its pause.</summary>
    public const int TearCopies = 12;
    const int MostAlive = 7 * CopiesPerEffect + SlamCopies + TearCopies;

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

    /// <summary>A live copy's template and when it is taken back (after the frame it was made in).</summary>
    readonly record struct Expiry(GameObject template, double at, int madeFrame);

    // Room for every copy the controller makes ready, so an effect never grows them.
    readonly List<GameObject> _listPar = new(MostAlive);
    readonly List<Expiry> _expiries = new(MostAlive);
    // Taken-back copies by template; a handful of templates, so a list beats a dictionary.
    readonly List<(GameObject template, List<GameObject> copies)> _idle = new();
    /// <summary>Tear bursts since the throttle last reset.</summary>
    public int currentParticleCount;
    /// <summary>The tear throttle's pause is running.</summary>
    public bool waittingEmitBlood;
    // When the throttle's pause ends, and the frame it began in; runs on through a Clear.
    double _pauseEndsAt = double.NaN;
    int _pauseFrame;

    protected override void Awake() => instance = this;

    /// <summary>Every template's copies are made now, so the first hits of a run build nothing.</summary>
    protected override void Start()
    {
        GameObject?[] templates = [bloodTrailParticle, bloodTearParticle, smokeParticle, smokeCharactor, gearParticle,
            bombParticle, bombLargeParticle, meteorParticle, stoneParticle];
        foreach (var template in templates)
        {
            if (!template.IsAlive()) continue;
            var idle = IdleOf(template);
            for (int i = idle.Count; i < CopiesOf(template); i++)
            {
                var copy = Instantiate(template, transform);
                ParticleSystem.Reserve(copy);
                copy.SetActive(false);
                idle.Add(copy);
            }
        }
    }

    int CopiesOf(GameObject template) =>
        template == smokeCharactor ? SlamCopies : template == bloodTearParticle ? TearCopies : CopiesPerEffect;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Every effect created and not yet removed, oldest first.</summary>
    public IReadOnlyList<GameObject> liveEffects => _listPar;

    /// <summary>A copy of obj under parent at a position local to it, at scale 1, taken back after
    /// duration seconds of game time. Null without a template.</summary>
    public GameObject? EmitParticle(GameObject? obj, Transform? parent, Vector3 position, float duration)
    {
        if (!obj.IsAlive()) return null;
        var copy = Place(obj, parent, position, Vector3.One);
        Remember(copy, obj, duration);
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
            PauseTears();
        }
        var scale = bloodTearParticle.transform.localScale * Engine.Random.Range(TearScaleMin, TearScaleMax);
        var copy = Place(bloodTearParticle, parent, position, scale);
        currentParticleCount++;
        Remember(copy, bloodTearParticle, duration);
        return copy;
    }

    void PauseTears()
    {
        waittingEmitBlood = true;
        _pauseEndsAt = Time.frameTime + TearPause;
        _pauseFrame = Time.frameCount;
    }

    // Game time, from the frame after: as a timed sequence would have waited.
    static bool Due(double at, int fromFrame) => Time.frameCount > fromFrame && Time.frameTime >= at - 1e-6;

    protected override void Update()
    {
        if (!double.IsNaN(_pauseEndsAt) && Due(_pauseEndsAt, _pauseFrame))
        {
            _pauseEndsAt = double.NaN;
            waittingEmitBlood = false;
            currentParticleCount = 0;
        }
        for (int i = 0; i < _listPar.Count; i++)
        {
            var e = _expiries[i];
            if (!Due(e.at, e.madeFrame)) continue;
            TakeBack(_listPar[i], e.template);
            _listPar.RemoveAt(i);
            _expiries.RemoveAt(i);
            i--;
        }
    }

    /// <summary>A taken-back copy of the template, else a new one, under parent at a local position and
    /// scale, turned as the template is.</summary>
    GameObject Place(GameObject template, Transform? parent, Vector3 position, Vector3 scale)
    {
        var copy = TakeIdle(template) ?? TakeOldestAtCap(template);
        if (copy == null) copy = Instantiate(template, parent);
        else
        {
            copy.transform.SetParent(parent, false);
            copy.transform.eulerAngles = template.transform.eulerAngles;
        }
        copy.transform.localPosition = position;
        copy.transform.localScale = scale;
        copy.SetActive(true);
        return copy;
    }

    void Remember(GameObject copy, GameObject template, float duration)
    {
        _listPar.Add(copy);
        _expiries.Add(new Expiry(template, Time.frameTime + duration, Time.frameCount));
    }

    // A copy destroyed with what it hung on (a torn limb, the level) is dropped.
    GameObject? TakeIdle(GameObject template)
    {
        var copies = IdleOf(template);
        while (copies.Count > 0)
        {
            var copy = copies[^1];
            copies.RemoveAt(copies.Count - 1);
            if (copy.IsAlive()) return copy;
        }
        return null;
    }

    /// <summary>With as many copies of the template alive as it may have, the oldest, taken back.</summary>
    GameObject? TakeOldestAtCap(GameObject template)
    {
        int live = 0, oldest = -1;
        for (int i = 0; i < _expiries.Count; i++)
        {
            if (_expiries[i].template != template) continue;
            live++;
            if (oldest < 0 && _listPar[i].IsAlive()) oldest = i;
        }
        if (live < CopiesOf(template) || oldest < 0) return null;
        var copy = _listPar[oldest];
        _listPar.RemoveAt(oldest);
        _expiries.RemoveAt(oldest);
        TakeBack(copy, template);
        return TakeIdle(template);
    }

    void TakeBack(GameObject copy, GameObject template)
    {
        if (!copy.IsAlive()) return;
        copy.SetActive(false);
        copy.transform.SetParent(transform, false);
        IdleOf(template).Add(copy);
    }

    List<GameObject> IdleOf(GameObject template)
    {
        foreach (var (t, copies) in _idle)
            if (t == template) return copies;
        var made = new List<GameObject>();
        _idle.Add((template, made));
        return made;
    }

    /// <summary>Takes back every live effect and resets the tear throttle (its pause still runs out).</summary>
    public void Clear()
    {
        for (int i = 0; i < _listPar.Count; i++) TakeBack(_listPar[i], _expiries[i].template);
        _listPar.Clear();
        _expiries.Clear();
        currentParticleCount = 0;
        waittingEmitBlood = false;
    }
}

using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A crossbow on a stand: once the run has started, the first limb to enter its trigger
/// volume sets off one volley of ten arrows, and from then on it turns to follow the figure. Its
/// first child is the aiming part and the arrows' spawn point.</summary>
public sealed class ArrowsLauncher : Probs
{
    public const string ShootLog = "Shoot";
    public const int ArrowsPerVolley = 10;

    /// <summary>Every arrow fired since the last reset.</summary>
    public List<Arrow> _pack = new();
    /// <summary>The arrow copied for every shot.</summary>
    public GameObject? arrowTemplate;
    /// <summary>Seconds between two arrows of a volley.</summary>
    public float _arrowsDelay = 0.5f;
    /// <summary>World angles of the aiming part at creation.</summary>
    public Vector3 originalEulerAngle;
    public Coroutine? coShoot;
    public Coroutine? coAim;
    Collider? _collider;

    Transform? Aim => transform.childCount > 0 ? transform.GetChild(0) : null;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        if (Aim != null) originalEulerAngle = Aim.eulerAngles;
        EventDispacher.AddListener(EventName.ON_SIMULATE, OnSimulate);
    }

    protected override void OnDestroy() => EventDispacher.RemoveListener(EventName.ON_SIMULATE, OnSimulate);

    void OnSimulate()
    {
        if (_collider != null) _collider.enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponent<StickmanPart>() == null) return;
        if (_collider != null) _collider.enabled = false;
        if (coShoot != null) StopCoroutine(coShoot);
        coShoot = StartCoroutine(Shoot());
    }

    IEnumerator Shoot()
    {
        Log.Info(ShootLog);
        if (coAim != null) StopCoroutine(coAim);
        coAim = StartCoroutine(Aiming());
        for (int i = 0; i < ArrowsPerVolley; i++)
        {
            Fire();
            yield return Waits.Seconds(_arrowsDelay);
        }
        coShoot = null;
    }

    void Fire()
    {
        var spawn = Aim ?? transform;
        if (arrowTemplate == null) return;
        var copy = Instantiate(arrowTemplate, spawn.position, spawn.eulerAngles, transform);
        var arrow = copy.GetComponent<Arrow>();
        if (arrow == null) return;
        _pack.Add(arrow);
        arrow.Shoot();
    }

    IEnumerator Aiming()
    {
        while (true)
        {
            var aim = Aim;
            var figure = Figure();
            if (aim != null && figure != null)
            {
                var target = figure.TransformToFollow.position;
                var from = aim.position;
                float a = MathF.Atan2(target.Y - from.Y, target.X - from.X) * Mathf.Rad2Deg - 90f;
                aim.eulerAngles = new Vector3(0f, 0f, a);
            }
            yield return null;
        }
    }

    /// <summary>The live level's figure; outside a level (a showcase of many) the nearest figure.</summary>
    Stickman? Figure()
    {
        var level = LiveLevel.Current;
        var figure = level != null ? level.ActiveCharactor : Nearest(FindObjectsOfType<Stickman>());
        return figure.IsAlive() ? figure : null;
    }

    Stickman? Nearest(List<Stickman> figures)
    {
        var at = transform.position;
        Stickman? best = null;
        float bestDistance = float.MaxValue;
        foreach (var figure in figures)
        {
            float d = Vector3.DistanceSquared(figure.TransformToFollow.position, at);
            if (d < bestDistance) (best, bestDistance) = (figure, d);
        }
        return best;
    }

    /// <summary>Removes the volley, last arrow first, stops shooting and aiming and puts the aim back;
    /// the next run start arms it again.</summary>
    public override void ResetToOriginal()
    {
        for (int i = _pack.Count - 1; i >= 0; i--)
            if (_pack[i].IsAlive()) Destroy(_pack[i].gameObject);
        _pack.Clear();
        if (coShoot != null) StopCoroutine(coShoot);
        if (coAim != null) StopCoroutine(coAim);
        coShoot = null;
        coAim = null;
        if (Aim != null) Aim.eulerAngles = originalEulerAngle;
    }
}

using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A crossbow on a stand: once the run has started, the first limb to enter its trigger
/// volume sets off one volley of ten arrows, and from then on it turns to follow the figure. Its
/// first child is the aiming part and the arrows' spawn point. A volley's arrows are made with the
/// launcher and wait out of play until shot, so a volley builds nothing.</summary>
public sealed class ArrowsLauncher : Probs
{
    public const string ShootLog = "Shoot";
    public const int ArrowsPerVolley = 10;
    /// <summary>How far below the launcher the ready arrows wait, a metre apart, out of play and unseen.</summary>
    public const float ParkDepth = 1000f;

    /// <summary>Every arrow fired since the last reset.</summary>
    public List<Arrow> _pack = new(ArrowsPerVolley);
    /// <summary>The arrow copied for every shot.</summary>
    public GameObject? arrowTemplate;
    /// <summary>Seconds between two arrows of a volley.</summary>
    public float _arrowsDelay = 0.5f;
    /// <summary>World angles of the aiming part at creation.</summary>
    public Vector3 originalEulerAngle;
    public Coroutine? coShoot;
    public Coroutine? coAim;
    Collider? _collider;
    // The arrows made ready for the next volley, the next one to shoot last.
    readonly List<Arrow> _quiver = new(ArrowsPerVolley);
    // The volley and the aim, kept for every volley of the launcher.
    IEnumerator? _volley, _aiming;
    // The handles they run in, kept while coShoot and coAim are cleared.
    Coroutine? _shooting, _aimed;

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
        _volley ??= Shoot();
        _volley.Reset();
        coShoot = _shooting = RestartCoroutine(_shooting, _volley);
    }

    /// <summary>Makes arrows ready, out of play, until a volley's worth waits.</summary>
    public void FillQuiver()
    {
        _shooting ??= IdleCoroutine();
        _aimed ??= IdleCoroutine();
        _volley ??= Shoot();
        _aiming ??= Aiming();
        if (arrowTemplate == null) return;
        var below = transform.position - new Vector3(0f, ParkDepth, 0f);
        for (int i = _quiver.Count; i < ArrowsPerVolley; i++)
        {
            var copy = Instantiate(arrowTemplate, below + new Vector3(i, 0f, 0f), Vector3.Zero, transform);
            var arrow = copy.GetComponent<Arrow>();
            if (arrow == null) return;
            arrow.Park();
            _quiver.Add(arrow);
        }
    }

    IEnumerator Shoot() => new Volley(this);

    /// <summary>The volley as a sequence that starts over from its first arrow whenever it is run again:
    /// one object for every volley of the launcher.</summary>
    sealed class Volley(ArrowsLauncher launcher) : IEnumerator
    {
        int _fired = -1;

        public object? Current => Waits.Seconds(launcher._arrowsDelay);

        public bool MoveNext()
        {
            if (_fired < 0)
            {
                Log.Info(ShootLog);
                launcher.coAim = launcher._aimed = launcher.RestartCoroutine(launcher._aimed, launcher._aiming ??= launcher.Aiming());
                _fired = 0;
            }
            if (_fired == ArrowsPerVolley)
            {
                launcher.coShoot = null;
                _fired = -1;
                return false;
            }
            launcher.Fire();
            _fired++;
            return true;
        }

        public void Reset() => _fired = -1;
    }

    void Fire()
    {
        var spawn = Aim ?? transform;
        var arrow = Ready();
        if (arrow == null) return;
        arrow.transform.position = spawn.position;
        arrow.transform.eulerAngles = spawn.eulerAngles;
        _pack.Add(arrow);
        arrow.Shoot();
    }

    /// <summary>The next ready arrow, or a new one once the quiver is empty.</summary>
    Arrow? Ready()
    {
        while (_quiver.Count > 0)
        {
            var arrow = _quiver[^1];
            _quiver.RemoveAt(_quiver.Count - 1);
            if (arrow.IsAlive()) return arrow;
        }
        return arrowTemplate == null ? null : Instantiate(arrowTemplate, transform).GetComponent<Arrow>();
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
        FillQuiver();
    }
}

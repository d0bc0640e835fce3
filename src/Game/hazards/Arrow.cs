using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>An arrow that flies straight along its up axis, sticks into the first solid thing it
/// meets (held for good), pushes it and hurts a limb. It passes triggers, other
/// arrows, wheels and saws; a bomb it strikes goes off and the arrow leaves play.</summary>
public sealed class Arrow : MonoBehaviour
{
    public const string NamePrefix = "Arrow";
    public const string ArrowTag = "Arrow";
    public const string SawPrefix = "TrapSaw";
    /// <summary>How far ahead of itself the arrow looks each frame.</summary>
    public const float LookAhead = 0.5f;
    public const float PushPerSpeed = 400f;
    /// <summary>How far an arrow that set off a bomb is sent, out of play.</summary>
    public const float OutOfPlay = 1000f;

    /// <summary>Mass the arrow takes when it sticks.</summary>
    public float _mass = 0.5f;
    /// <summary>Flight speed, units per second.</summary>
    public float _speed = 15f;
    /// <summary>Scales the push on what it sticks into.</summary>
    public float _forceMultiplier = 1.2f;
    /// <summary>Scales the damage to a limb.</summary>
    public float _damageMultiplier = 1f;
    /// <summary>Break force and torque of the weld that holds a stuck arrow.</summary>
    public float _breakForce = float.PositiveInfinity;
    Transform _transform = null!;
    Vector2 _shootPosition;
    RaycastHit _hit;
    bool _isFlying;
    Collider? _collider;
    Predicate<Collider>? _looksPast;
    Rigidbody? _embeddedIn;

    public bool IsFlying => _isFlying;

    /// <summary>What the arrow stuck into, if anything.</summary>
    public Collider? stuckIn { get; private set; }

    protected override void Awake()
    {
        _transform = transform;
        _collider = GetComponent<Collider>();
        if (_collider != null) _collider.isTrigger = true;
        _looksPast = c => c == _collider || IsArrow(c);
    }

    /// <summary>Waits unseen where it stands, out of play, until shot: its body and shapes are made
    /// already, so a shot builds nothing.</summary>
    public void Park() => ShowParts(false);

    public void Shoot()
    {
        ShowParts(true);
        _shootPosition = _transform.position.XY();
        _isFlying = true;
    }

    void ShowParts(bool shown)
    {
        for (int i = 0; i < _transform.childCount; i++) _transform.GetChild(i).gameObject.SetActive(shown);
    }

    protected override void Update()
    {
        if (!_isFlying) return;
        _transform.position += _transform.up * (_speed * Time.deltaTime);
        var travelled = _transform.position.XY() - _shootPosition;
        if (travelled.LengthSquared() < 1e-12f) return;
        var direction = Vector2.Normalize(travelled).ToVector3();
        // Arrows already stuck are looked past: they would hide the limb they stick in.
        if (Physics.Raycast(_transform.position, direction, out _hit, LookAhead, Physics.DefaultRaycastLayers,
                QueryTriggerInteraction.Ignore, _looksPast)) Attach(_hit.collider);
        else Destroy(GetComponent<FixedJoint>());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isFlying) Attach(other);
    }

    /// <summary>How far the point lies ahead of the arrow's origin, from its shaft's collider.</summary>
    float TipAhead() => _collider is BoxCollider box ? box.center.Y + box.size.Y * 0.5f : 0f;

    static bool IsArrow(Collider c) => c.gameObject.name.StartsWith(NamePrefix, StringComparison.Ordinal);

    static bool PassesThrough(Collider c)
    {
        var go = c.gameObject;
        return c.isTrigger
            || IsArrow(c)
            || go.GetComponent<VehicleWheel>() != null
            || go.name.StartsWith(SawPrefix, StringComparison.Ordinal)
            || go.tag == ArrowTag;
    }

    void Attach(Collider c)
    {
        if (!_isFlying || PassesThrough(c)) return;
        var bomb = c.gameObject.GetComponent<Bomb>();
        if (bomb != null)
        {
            bomb.Blow();
            _transform.position -= _transform.up * OutOfPlay;
        }
        else if (!Stick(c)) return;
        _isFlying = false;
    }

    /// <summary>Fixes the arrow to c; false when the arrow has no body to fix, so it flies on.</summary>
    bool Stick(Collider c)
    {
        if (_collider != null) _collider.isTrigger = false;
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.mass = _mass;
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        Destroy(GetComponent<FixedJoint>());
        var target = c.attachedRigidbody;
        bool forGood = float.IsPositiveInfinity(_breakForce);
        if (target != null && forGood) Embed(target, rb);
        else if (forGood) Pin(rb);
        else Weld(target);
        stuckIn = c;
        var d = Vector2.Normalize(_transform.position.XY() - _shootPosition).ToVector3();
        var part = c.gameObject.GetComponent<StickmanPart>();
        if (target != null) Push(target, part, d * (PushPerSpeed * _forceMultiplier * _speed));
        if (part != null)
        {
            part.Damage((int)(_damageMultiplier * _speed));
            var sound = SoundManager.instance;
            sound?.PlayAudioClip(sound.bowImpact);
        }
        return true;
    }

    /// <summary>Held for good in something that does not move: the arrow stands still where it went in,
    /// as an unbreakable weld to the world would hold it, and holding it so builds nothing.</summary>
    static void Pin(Rigidbody own)
    {
        own.velocity = Vector3.Zero;
        own.angularVelocity = Vector3.Zero;
        own.isKinematic = true;
    }

    /// <summary>A breakable weld of the arrow's point to target, or to the world when there is none.</summary>
    void Weld(Rigidbody? target)
    {
        var joint = gameObject.AddComponent<FixedJoint>();
        joint.connectedBody = target;
        // Held where its point went in: a weld far out on the shaft would be a lever.
        joint.anchor = new Vector3(0f, TipAhead(), 0f);
        joint.breakForce = _breakForce;
        joint.breakTorque = _breakForce;
        joint.enablePreprocessing = false;
    }

    /// <summary>An unbreakable hold on a moving body: the arrow becomes part of it, its shaft one more
    /// shape of that body and its mass added. Ten welds on a tumbling figure are more than the solver
    /// holds rigid (hard hits worked arrows loose by a metre); one body cannot come apart. The arrow
    /// takes the body's layer, so it passes the rest of the figure as the limbs pass each other.</summary>
    void Embed(Rigidbody target, Rigidbody own)
    {
        gameObject.layer = target.gameObject.layer;
        _transform.SetParent(target.transform, true);
        Destroy(own);
        target.mass += _mass;
        _embeddedIn = target;
    }

    protected override void OnDestroy()
    {
        if (_embeddedIn.IsAlive()) _embeddedIn.mass -= _mass;
    }

    /// <summary>The push on what the arrow stuck into. On a limb it is shared by the whole figure in
    /// proportion to mass, the same momentum in all: given to one light limb alone, a step's worth
    /// would throw it at hundreds of metres a second, faster than any joint can hold it.</summary>
    static void Push(Rigidbody target, StickmanPart? part, Vector3 force)
    {
        var limbs = part?.Stickman?.Parts;
        if (limbs == null || limbs.Count == 0)
        {
            target.AddForce(force);
            return;
        }
        // By index: a list seen through its interface would box its enumerator.
        float total = 0f;
        for (int i = 0; i < limbs.Count; i++) total += limbs[i].RigidBody.mass;
        for (int i = 0; i < limbs.Count; i++) limbs[i].RigidBody.AddForce(force * (limbs[i].RigidBody.mass / total));
    }
}

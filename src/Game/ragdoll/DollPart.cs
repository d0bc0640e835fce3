/*
 * Awake remembers the limb's colour and hinge spring and sets the hinge's strength, Doll calls
 * Init to take the limb under its own transform, and Start places the blood marks. FixedUpdate
 * watches for the hinge to disappear and raises Tear at most once, which Doll adds to its torn
 * parts and logs as a score. The spring methods act only while the hinge is alive, and ClearSpring
 * goes back to the values Awake stored.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A limb of the doll: tears off when its hinge breaks under force, after launch, and then
/// tells its doll. Its blood marks sit on both sides of the joint, under the limbs.</summary>
public sealed class DollPart : MonoBehaviour
{
    public const string TearBloodName = "tear blood";
    // Joints give way a little before the nominal strength.
    const float BreakShare = 0.85f;

    internal float _damageMultiplier = 1f;
    internal float _breakForce = 100000f;
    Color _color;
    SpriteRenderer? _spriteRenderer;
    HingeJoint? _joint;
    bool _useSpring;
    JointSpring _spring;
    GameObject? _tearBlood;
    GameObject? _parentTearBlood;
    bool _teared;
    SpriteRenderer? _bone;

    public Doll? Doll { get; private set; }
    public event Action<DollPart>? Tear;

    public float DamageMultiplier => _damageMultiplier;
    public bool IsTeared => _teared;
    public HingeJoint? Joint => _joint;
    internal GameObject? TearBlood => _tearBlood;
    internal GameObject? ParentTearBlood => _parentTearBlood;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        if (_spriteRenderer != null) _color = _spriteRenderer.color;
        // The bone is found by position as the second child, so child order matters; with fewer
        // than two children there is none. Start adds the blood mark as a child only after this
        // lookup.
        _bone = transform.childCount > 1 ? transform.GetChild(1).gameObject.GetComponent<SpriteRenderer>() : null;
        _bone?.gameObject.SetActive(false);
        _joint = GetComponent<HingeJoint>();
        if (_joint == null) return;
        _useSpring = _joint.useSpring;
        _spring = _joint.spring;
        // With the default _breakForce of 100000 the hinge gives way at 85000, for force and
        // torque alike. The field is read once here, so changing it later does not reach the
        // joint.
        _joint.breakForce = BreakShare * _breakForce;
        _joint.breakTorque = BreakShare * _breakForce;
        _joint.enableCollision = false;
        _joint.enablePreprocessing = false;
    }

    /// <summary>Joins the doll, flattened under its transform.</summary>
    public void Init(Doll doll)
    {
        Doll = doll;
        transform.SetParent(doll.transform, true);
    }

    protected override void Start()
    {
        var template = Doll?.tearBloodTemplate;
        if (_joint == null || template == null) return;
        _tearBlood = Place(template, TearBloodName, transform);
        var other = _joint.connectedBody;
        // The second mark hangs on the connected body, so each side keeps its own once the hinge
        // breaks. Its name begins with the limb's, since several limbs can share one body.
        if (other != null) _parentTearBlood = Place(template, gameObject.name + " " + TearBloodName, other.transform);
    }

    GameObject Place(Prefab template, string copyName, Transform parent)
    {
        var copy = Instantiate(template, parent);
        copy.name = copyName;
        copy.transform.position = transform.position;
        return copy;
    }

    protected override void FixedUpdate()
    {
        // A broken hinge is still referenced but no longer alive, so null here means the limb
        // never had one.
        if (_joint == null || _teared || _joint.IsAlive() || Doll == null) return;
        // A joint already gone at launch was never torn by the run.
        if (!Doll.IsSimulating)
        {
            // Marked without raising Tear, so a later launch does not count this limb.
            _teared = true;
            return;
        }
        // Without a blood mark the limb is not recorded as torn and Tear stays silent.
        if (_tearBlood == null) return;
        _teared = true;
        if (Doll.tearBloodTemplate != null) Tear?.Invoke(this);
    }

    public void ClearColorAndBoneVisibility()
    {
        if (_spriteRenderer != null) _spriteRenderer.color = _color;
        _bone?.gameObject.SetActive(false);
    }

    public void SetSpring(float springForce, float damper)
    {
        if (!BeginSpringChange()) return;
        _joint!.useSpring = true;
        // The target is the hinge's angle at this call, so the spring holds the present pose: a
        // hinge at 30 degrees is pulled back to 30.
        _joint.spring = new JointSpring(springForce, damper, _joint.angle);
    }

    public void SetSpring(JointSpring spring)
    {
        if (!BeginSpringChange()) return;
        _joint!.useSpring = true;
        _joint.spring = spring;
    }

    /// <summary>Checks the arrays only: the doll has no spring sequences.</summary>
    public void SetSpring(JointSpring[] springs, float[] springsDurations)
    {
        if (!BeginSpringChange()) return;
        if (springs.Length != springsDurations.Length) Log.Warning("error");
    }

    public void ClearSpring()
    {
        if (!BeginSpringChange()) return;
        _joint!.useSpring = _useSpring;
        _joint.spring = _spring;
    }

    bool BeginSpringChange()
    {
        // False for a limb with no hinge or a broken one; a true result is what the callers' use
        // of _joint! rests on.
        if (!_joint.IsAlive()) return false;
        StopAllCoroutines();
        return true;
    }
}

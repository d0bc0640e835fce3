using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>Base of joints. A joint sits on the object of its own Rigidbody and holds it to
/// connectedBody (null: a fixed point in the world). It is built in the pose the bodies have when it
/// first joins the world: that pose is its rest pose. After a step whose reaction force exceeds
/// breakForce (or torque exceeds breakTorque) the joint is removed and OnJointBreak(force) is called
/// on the behaviours of its object.</summary>
public abstract class Joint : Component
{
    Rigidbody? _connectedBody;
    Vector3 _anchor;
    bool _enableCollision;
    AJoint? _joint;
    bool _broken;
    // The rest pose, kept across the body leaving and rejoining the world.
    bool _hasRest;
    Rigidbody? _restOwner, _restConnected;
    AVec _restAnchorA, _restAnchorB;
    float _restAngle;
    float? _referenceAngle;
    // The reaction summed over the substeps of the current fixed step.
    AVec _stepForce;
    float _stepTorque;
    int _stepSubsteps;

    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;

    /// <summary>Kept for content that sets it; our solver has no separate preprocessing pass.</summary>
    public bool enablePreprocessing = true;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            _hasRest = false;
            RemoveFromWorld();
        }
    }

    /// <summary>The joint's point in the local space of its own object.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            _hasRest = false;
            RemoveFromWorld();
        }
    }

    /// <summary>The own body's angle minus the connected body's, in degrees, at which the joint reads 0:
    /// the rest for its angle, limits and spring. Unset, the rest is the pose the bodies have when the
    /// joint first joins the world; set it when content is built in another pose than its rest.</summary>
    public float? referenceAngle
    {
        get => _referenceAngle;
        set
        {
            _referenceAngle = value;
            _hasRest = false;
            RemoveFromWorld();
        }
    }

    /// <summary>The anchor in the connected body's frame (the world when there is none).</summary>
    public Vector3 connectedAnchor => _hasRest ? _restAnchorA.ToVector3() : Vector3.Zero;

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (_joint != null) _joint.CollideConnected = value;
        }
    }

    /// <summary>The reaction force of the last step.</summary>
    public Vector3 currentForce { get; private set; }

    /// <summary>The reaction torque of the last step (z).</summary>
    public Vector3 currentTorque { get; private set; }

    internal AJoint? aetherJoint => _joint;

    internal abstract AJoint Create(Body a, Body b, AVec localAnchorA, AVec localAnchorB, float referenceAngle);

    /// <summary>Applies the joint's settings to the library's joint after it is built.</summary>
    internal virtual void Configure() { }

    /// <summary>Runs before each library step (springs, free-spinning motors).</summary>
    internal virtual void BeforeSubstep(float dt) { }

    /// <summary>Torque beyond the reaction torque that counts towards breaking (a motor's).</summary>
    internal virtual float ExtraTorque(float invDt) => 0f;

    internal override void EngineEnable() => Physics.AddJoint(this);

    internal override void EngineDisable() => Leave();

    internal override void OnDestroyRequested() => Leave();

    void Leave()
    {
        RemoveFromWorld();
        Physics.RemoveJoint(this);
    }

    void RemoveFromWorld()
    {
        if (_joint != null && _joint.World == Physics.world) Physics.world.Remove(_joint);
        _joint = null;
    }

    /// <summary>Builds the joint once both bodies are in the world (again).</summary>
    internal void EnsureBuilt()
    {
        if (_joint != null && _joint.World == Physics.world) return;
        _joint = null;
        if (_broken || !enabledState) return;
        var owner = GetComponent<Rigidbody>();
        if (owner?.body == null) return;
        Body a;
        if (_connectedBody == null) a = Physics.ground;
        else if (_connectedBody.IsAlive() && _connectedBody.body != null) a = _connectedBody.body;
        else return;
        Body b = owner.body;
        if (a == b) return;
        if (!_hasRest || _restOwner != owner || _restConnected != _connectedBody)
        {
            var world = transform.TransformPoint(_anchor).ToAether();
            _restAnchorA = a.GetLocalPoint(world);
            _restAnchorB = b.GetLocalPoint(world);
            _restAngle = _referenceAngle is { } degrees ? degrees * Mathf.Deg2Rad : b.Rotation - a.Rotation;
            _restOwner = owner;
            _restConnected = _connectedBody;
            _hasRest = true;
        }
        _joint = Create(a, b, _restAnchorA, _restAnchorB, _restAngle);
        _joint.CollideConnected = _enableCollision;
        _joint.Tag = this;
        Physics.world.Add(_joint);
        Configure();
    }

    /// <summary>After each solver substep: adds its reaction to the step's sum.</summary>
    internal void RecordSubstep(float invDt)
    {
        if (_joint == null || _joint.World != Physics.world) return;
        _stepForce += _joint.GetReactionForce(invDt);
        _stepTorque += _joint.GetReactionTorque(invDt) + ExtraTorque(invDt);
        _stepSubsteps++;
    }

    /// <summary>After a step: records the reaction, the mean over its substeps, so that a hit met
    /// within one substep counts as it would over the whole step; removes the joint when it is too strong.</summary>
    internal bool CheckBreak(out float force)
    {
        force = 0f;
        int substeps = _stepSubsteps;
        var f = _stepForce;
        float torque = _stepTorque;
        (_stepForce, _stepTorque, _stepSubsteps) = (AVec.Zero, 0f, 0);
        if (_joint == null || _joint.World != Physics.world || substeps == 0) return false;
        f /= substeps;
        torque /= substeps;
        currentForce = f.ToVector3();
        currentTorque = new Vector3(0f, 0f, torque);
        force = f.Length();
        if (force <= breakForce && MathF.Abs(torque) <= breakTorque) return false;
        Physics.world.Remove(_joint);
        _joint = null;
        _broken = true;
        return true;
    }
}

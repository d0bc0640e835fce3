using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>A simulated body. Its colliders are those on its object and on children without a body of
/// their own. The body's pose is written to the transform after each step; moving the transform from
/// game code teleports the body before the next step.</summary>
public sealed class Rigidbody : Component, IRenderPoseSource
{
    // A transform further than this from where the last step left it was moved by game code.
    const float TeleportDistance = 1e-4f;
    const float TeleportDegrees = 1e-3f;
    // A body moving less than this in a substep cannot skip past the thinnest limb (5 cm), so it
    // is stepped without a sweep: continuous bodies and moving kinematic ones sweep only when faster.
    const float ContinuousTravel = 0.05f;
    // How far from its centre a spinning body's fastest point is taken to be.
    const float SpinReach = 0.5f;

    Body? _body;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _isKinematic;
    bool _useGravity = true;
    RigidbodyInterpolation _interpolation;
    CollisionDetectionMode _detection;
    RigidbodyConstraints _constraints;
    Vector2? _centerOfMass;
    Vector2 _pendingVelocity;
    float _pendingAngularVelocity;
    Vector2 _force;
    float _torque;
    Vector3 _syncedPosition;
    float _syncedAngle;
    Vector2 _prevPosition, _currPosition;
    float _prevAngle, _currAngle;
    Vector2? _moveTarget;
    float? _rotateTarget;

    internal readonly List<Collider> attachedColliders = new();
    internal int depth;
    internal Body? body => _body;

    public Vector3 velocity
    {
        get => _body != null ? _body.LinearVelocity.ToVector3() : _pendingVelocity.ToVector3();
        set
        {
            if (_body != null) _body.LinearVelocity = value.ToAether();
            else _pendingVelocity = value.XY();
        }
    }

    /// <summary>Only z is used: radians per second, counter-clockwise.</summary>
    public Vector3 angularVelocity
    {
        get => new(0f, 0f, _body?.AngularVelocity ?? _pendingAngularVelocity);
        set
        {
            if (_body != null) _body.AngularVelocity = value.Z;
            else _pendingAngularVelocity = value.Z;
        }
    }

    /// <summary>Kilograms, independent of the colliders' sizes.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-7f, value);
            ApplyMass();
        }
    }

    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (_body != null) _body.LinearDamping = _drag;
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (_body != null) _body.AngularDamping = _angularDrag;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body == null) return;
            _body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            ApplyMass();
            // Changing the type drops the body's contacts; find them again at once.
            _body.SetTransform(_body.Position, _body.Rotation);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body != null) _body.IgnoreGravity = !value;
        }
    }

    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set
        {
            _interpolation = value;
            UpdateRenderPoseSource();
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (_body != null && value == CollisionDetectionMode.Discrete) _body.IsBullet = false;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body == null) return;
            _body.FixedRotation = (value & RigidbodyConstraints.FreezeRotationZ) != 0;
            ApplyMass();
        }
    }

    /// <summary>World position of the body's origin (the transform's position).</summary>
    public Vector3 position
    {
        get => _body != null ? _body.Position.ToVector3(transform.position.Z) : transform.position;
        set
        {
            var t = transform;
            t.position = value;
            if (_body != null) Teleport(t.position, t.rotation2D);
        }
    }

    /// <summary>World angle in degrees, counter-clockwise.</summary>
    public float rotation
    {
        get => _body != null ? _body.Rotation * Mathf.Rad2Deg : transform.rotation2D;
        set
        {
            var t = transform;
            t.rotation2D = value;
            if (_body != null) Teleport(t.position, value);
        }
    }

    /// <summary>Centre of mass in the body's frame; computed from the colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            Physics.FlushPendingColliders();
            return _body != null ? _body.LocalCenter.ToVector3() : (_centerOfMass ?? Vector2.Zero).ToVector3();
        }
        set
        {
            _centerOfMass = value.XY();
            ApplyMass();
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        ApplyMass();
    }

    public Vector3 worldCenterOfMass
    {
        get
        {
            Physics.FlushPendingColliders();
            return _body != null ? _body.WorldCenter.ToVector3() : transform.position;
        }
    }

    public bool IsSleeping() => _body != null && !_body.Awake;

    public void Sleep()
    {
        if (_body != null) _body.Awake = false;
    }

    public void WakeUp()
    {
        if (_body != null) _body.Awake = true;
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        _body != null ? _body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToVector3() : Vector3.Zero;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        AddForceAt(force.XY(), _body!.WorldCenter.ToNumerics(), mode);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        AddForce(_body!.GetWorldVector(force.ToAether()).ToVector3(), mode);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        AddForceAt(force.XY(), position.XY(), mode);
    }

    /// <summary>Only z is used: counter-clockwise torque.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(torque.Z, mode);

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        var b = _body!;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; b.Awake = true; break;
            case ForceMode.Acceleration: _torque += torque * CentralInertia(b); b.Awake = true; break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(torque); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque; break;
        }
    }

    /// <summary>A push away from centre along the line to this body's closest point, scaled by
    /// 1 - distance / radius and nothing beyond the radius (a radius of 0 reaches everywhere at full
    /// strength). upwardsModifier lowers the apparent centre for the direction, which lifts bodies.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        Physics.FlushPendingColliders();
        Vector2 centre = explosionPosition.XY();
        Vector2 closest = ClosestPointTo(centre);
        float distance = Vector2.Distance(closest, centre);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float scale = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        Vector2 origin = centre - new Vector2(0f, upwardsModifier);
        Vector2 dir = closest - origin;
        if (dir.LengthSquared() < 1e-10f) dir = _body!.WorldCenter.ToNumerics() - origin;
        dir = dir.LengthSquared() < 1e-10f ? Vector2.UnitY : Vector2.Normalize(dir);
        AddForce((dir * (explosionForce * scale)).ToVector3(), mode);
    }

    /// <summary>Kinematic bodies travel there during the next step (pushing what they meet); dynamic
    /// bodies are placed there at once.</summary>
    public void MovePosition(Vector3 target)
    {
        if (_body == null) { transform.position = target; return; }
        if (_isKinematic) _moveTarget = target.XY();
        else position = target;
    }

    /// <summary>Like MovePosition, for the angle in degrees.</summary>
    public void MoveRotation(float angleDegrees)
    {
        if (_body == null) { transform.rotation2D = angleDegrees; return; }
        if (_isKinematic) _rotateTarget = angleDegrees;
        else rotation = angleDegrees;
    }

    bool IsDynamic => _body != null && _body.BodyType == BodyType.Dynamic;

    void AddForceAt(Vector2 force, Vector2 point, ForceMode mode)
    {
        var b = _body!;
        if (mode == ForceMode.Acceleration) { force *= b.Mass; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= b.Mass; mode = ForceMode.Impulse; }
        if (mode == ForceMode.Impulse)
        {
            b.ApplyLinearImpulse(force.ToAether(), point.ToAether());
            return;
        }
        Vector2 arm = point - b.WorldCenter.ToNumerics();
        _force += force;
        _torque += arm.X * force.Y - arm.Y * force.X;
        b.Awake = true;
    }

    Vector2 ClosestPointTo(Vector2 point)
    {
        float best = float.MaxValue;
        Vector2 result = _body!.WorldCenter.ToNumerics();
        for (int i = 0; i < attachedColliders.Count; i++)
        {
            float d = attachedColliders[i].ClosestPoint(point, out var p);
            if (d < best) { best = d; result = p; }
        }
        return result;
    }

    static float CentralInertia(Body b) => b.Inertia - b.Mass * b.LocalCenter.LengthSquared();

    /// <summary>Sets our mass, keeping the colliders' shape of inertia and centre of mass.</summary>
    internal void ApplyMass()
    {
        if (_body == null || _body.BodyType != BodyType.Dynamic) return;
        _body.ResetMassData();
        float area = _body.Mass;
        Vector2 centroid = _body.LocalCenter.ToNumerics();
        float inertia = _body.Inertia - area * centroid.LengthSquared();
        if (attachedColliders.Count == 0 || inertia <= 0f) inertia = area / 6f;
        Vector2 center = centroid;
        if (_centerOfMass is { } custom)
        {
            inertia += area * Vector2.DistanceSquared(custom, centroid);
            center = custom;
            _body.LocalCenter = custom.ToAether();
        }
        _body.Mass = _mass;
        if (!_body.FixedRotation) _body.Inertia = inertia * (_mass / area) + _mass * center.LengthSquared();
    }

    internal override void EngineEnable() => CreateBody();
    internal override void EngineDisable() => DestroyBody();
    internal override void OnDestroyRequested() => DestroyBody();

    void CreateBody()
    {
        if (_body != null) return;
        var t = transform;
        Vector3 p = t.position;
        float angle = t.rotation2D;
        var b = Physics.world.CreateBody(p.ToAether(), angle * Mathf.Deg2Rad, _isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        b.Tag = this;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.IgnoreGravity = !_useGravity;
        b.FixedRotation = (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0;
        _body = b;
        ApplyMass();
        b.LinearVelocity = _pendingVelocity.ToAether();
        b.AngularVelocity = _pendingAngularVelocity;
        _pendingVelocity = Vector2.Zero;
        _pendingAngularVelocity = 0f;
        _syncedPosition = p;
        _syncedAngle = angle;
        _prevPosition = _currPosition = p.XY();
        _prevAngle = _currAngle = angle * Mathf.Deg2Rad;
        Physics.AddBody(this);
        UpdateRenderPoseSource();
    }

    void DestroyBody()
    {
        if (_body == null) return;
        var b = _body;
        _body = null;
        for (int i = attachedColliders.Count - 1; i >= 0; i--) attachedColliders[i].ForgetBody();
        attachedColliders.Clear();
        if (Physics.InWorld(b)) Physics.world.Remove(b);
        Physics.RemoveBody(this);
        _force = Vector2.Zero;
        _torque = 0f;
        _moveTarget = null;
        _rotateTarget = null;
        UpdateRenderPoseSource();
    }

    void UpdateRenderPoseSource()
    {
        if (!IsAttached) return;
        var t = transform;
        if (_body != null && _interpolation == RigidbodyInterpolation.Interpolate) t.renderPoseSource = this;
        else if (t.renderPoseSource == this) t.renderPoseSource = null;
    }

    void Teleport(Vector3 position, float angleDegrees)
    {
        _body!.SetTransform(position.ToAether(), angleDegrees * Mathf.Deg2Rad);
        _syncedPosition = position;
        _syncedAngle = angleDegrees;
        _prevPosition = _currPosition = position.XY();
        _prevAngle = _currAngle = angleDegrees * Mathf.Deg2Rad;
    }

    /// <summary>Follows a transform that game code moved since the last step.</summary>
    internal void SyncFromTransform()
    {
        if (_body == null) return;
        var t = transform;
        Vector3 p = t.position;
        float a = t.rotation2D;
        if (Vector2.DistanceSquared(p.XY(), _syncedPosition.XY()) > TeleportDistance * TeleportDistance ||
            MathF.Abs(a - _syncedAngle) > TeleportDegrees)
            Teleport(p, a);
        else
            _syncedPosition.Z = p.Z;
    }

    internal void BeginStep(float dt)
    {
        var b = _body!;
        _prevPosition = b.Position.ToNumerics();
        _prevAngle = b.Rotation;
        if (_moveTarget is { } target) b.LinearVelocity = ((target - _prevPosition) / dt).ToAether();
        if (_rotateTarget is { } angle) b.AngularVelocity = Mathf.DeltaAngle(_prevAngle * Mathf.Rad2Deg, angle) * Mathf.Deg2Rad / dt;
    }

    /// <summary>After a step: when the pose or velocity is NaN or infinite, puts the body back at the
    /// step's start, stops it and disables it; state says what was found.</summary>
    internal bool StopIfNotFinite(out string state)
    {
        var b = _body!;
        var p = b.Position;
        var v = b.LinearVelocity;
        state = "";
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(b.Rotation)
            && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(b.AngularVelocity)) return false;
        state = FormattableString.Invariant($"position ({p.X}, {p.Y}), angle {b.Rotation}, velocity ({v.X}, {v.Y}), spin {b.AngularVelocity}");
        b.LinearVelocity = AVec.Zero;
        b.AngularVelocity = 0f;
        b.SetTransform(_prevPosition.ToAether(), _prevAngle);
        b.Enabled = false;
        return true;
    }

    /// <summary>Sweeping costs a time-of-impact search per contact and garbage in the library, so a
    /// continuous body is swept, and a kinematic one sweeps what it hits, only in substeps where it
    /// moves fast enough to skip through something; static geometry takes part only in those sweeps.</summary>
    internal void ChooseSweep(float h)
    {
        var b = _body!;
        bool kinematic = b.BodyType == BodyType.Kinematic;
        if (!kinematic && _detection == CollisionDetectionMode.Discrete) return;
        float travel = (b.LinearVelocity.Length() + MathF.Abs(b.AngularVelocity) * SpinReach) * h;
        bool fast = travel > ContinuousTravel;
        if (b.IgnoreCCD != (kinematic && !fast)) b.IgnoreCCD = kinematic && !fast;
        if (!kinematic && b.IsBullet != fast) b.IsBullet = fast;
    }

    internal void ApplyStepForces()
    {
        if (_force == Vector2.Zero && _torque == 0f) return;
        var b = _body!;
        b.ApplyForce(_force.ToAether(), b.WorldCenter);
        b.ApplyTorque(_torque);
    }

    internal void AfterSubstep()
    {
        if ((_constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY)) == 0) return;
        var b = _body!;
        var v = b.LinearVelocity;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        b.LinearVelocity = v;
    }

    /// <summary>Writes the step's pose to the transform and remembers it for teleport detection and drawing.</summary>
    internal void EndStep()
    {
        var b = _body!;
        _force = Vector2.Zero;
        _torque = 0f;
        if (_moveTarget.HasValue) { b.LinearVelocity = AVec.Zero; _moveTarget = null; }
        if (_rotateTarget.HasValue) { b.AngularVelocity = 0f; _rotateTarget = null; }
        _currPosition = b.Position.ToNumerics();
        _currAngle = b.Rotation;
        if (_currPosition == _prevPosition && _currAngle == _prevAngle) return;
        var t = transform;
        float degrees = _currAngle * Mathf.Rad2Deg;
        t.position = new Vector3(_currPosition, _syncedPosition.Z);
        t.rotation2D = degrees;
        if (t.parent == null)
        {
            _syncedPosition = new Vector3(_currPosition, _syncedPosition.Z);
            _syncedAngle = degrees;
        }
        else
        {
            _syncedPosition = t.position;
            _syncedAngle = t.rotation2D;
        }
    }

    bool IRenderPoseSource.TryGetRenderPose(out Vector2 position, out float angleDegrees)
    {
        position = default;
        angleDegrees = 0f;
        if (_body == null || _interpolation != RigidbodyInterpolation.Interpolate) return false;
        // A transform moved by game code since the step shows where it was put.
        var t = transform;
        if (Vector2.DistanceSquared(t.position.XY(), _syncedPosition.XY()) > TeleportDistance * TeleportDistance ||
            MathF.Abs(t.rotation2D - _syncedAngle) > TeleportDegrees)
            return false;
        float alpha = Time.interpolationAlpha;
        position = Vector2.Lerp(_prevPosition, _currPosition, alpha);
        angleDegrees = (_prevAngle + (_currAngle - _prevAngle) * alpha) * Mathf.Rad2Deg;
        return true;
    }
}

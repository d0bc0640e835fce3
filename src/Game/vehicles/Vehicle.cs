using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The root of a vehicle: gives its parts their break limits and hit sounds, starts the
/// wheel motors at launch, pushes forward while every wheel is on the ground, and stops driving
/// once the engine is broken: a part broke off, the engine part went, or the figure let go.</summary>
public sealed class Vehicle : MonoBehaviour
{
    /// <summary>The push stops at once when the engine breaks; the motors only after this much run time.</summary>
    public const float MotorsRunOnSeconds = 5f;
    /// <summary>Wheel speed, in degrees per second, at which the engine sound reaches its top pitch.</summary>
    public const float EngineFullRevs = 3600f;
    /// <summary>How hard a vehicle without its engine slows on the ground, in m/s^2: it brakes against
    /// motors still running on, so a wreck or a riderless vehicle rolls to a stop within a few seconds.</summary>
    public const float DefaultRollingResistance = 3f;
    /// <summary>Below this speed a grounded vehicle without its engine settles: its motion dies away at
    /// StillDamping per second, so a wreck stops instead of creeping and rocking under its rider.</summary>
    public const float SettleSpeed = 0.3f, StillDamping = 6f;
    /// <summary>The layer of every vehicle part; parts of one vehicle pass each other.</summary>
    public const string Layer = "Vehicle";

    public string Name = "";
    readonly List<VehicleWheel> _wheels = new();
    readonly List<VehiclePart> _parts = new();
    /// <summary>Scale of the wheel motor force.</summary>
    public float forceMultiple = 1f;
    /// <summary>The motor's target velocity is -100 times this, so in practice it always pushes at full force.</summary>
    int _speed = 50000;
    /// <summary>Wheel motor force per unit of launch amount.</summary>
    int _maxTorque = 10;
    Rigidbody? _pushBody;
    bool _engineBroken;
    /// <summary>The hit-sound template; every part gets its own copy.</summary>
    public Prefab? VehicleHitPrefab;
    /// <summary>Game seconds since the launch.</summary>
    public float timeSimulate;
    public bool simulating;
    /// <summary>Deceleration on the ground once the engine is broken, in m/s^2.</summary>
    public float rollingResistance = DefaultRollingResistance;
    /// <summary>Of the speed the rider lost in the step his grip tore, the share he gets back. On a vehicle
    /// he lies on or pushes from behind, the deck or the step stops him within that very step, and he
    /// would drop where he is instead of being thrown; elsewhere 0.</summary>
    public float tearCarry;

    EngineAudio? _engineAudio;

    /// <summary>Must be set: a vehicle without it never starts.</summary>
    public Rigidbody? PushBody { get => _pushBody; set => _pushBody = value; }

    /// <summary>Once set, the vehicle no longer drives itself; it never clears.</summary>
    public bool EngineBroken { get => _engineBroken; set => _engineBroken = value; }

    /// <summary>Joint breaks of this vehicle's parts.</summary>
    public int TotalBreakCount { get; set; }

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;
    public IReadOnlyList<VehiclePart> Parts => _parts;

    protected override void Awake()
    {
        int layer = LayerMask.NameToLayer(Layer);
        if (layer >= 0) Physics.IgnoreLayerCollision(layer, layer);
        TotalBreakCount = 0;
        foreach (var part in GetComponentsInChildren<VehiclePart>())
        {
            float breakForce = part.GetType() == typeof(VehicleWheel)
                ? GlobalParameters.VEHICLE_WHEEL_BREAK_FORCE
                : GlobalParameters.VEHICLE_BREAK_FORCE;
            part.InitPart(this, breakForce, VehicleHitPrefab);
            _parts.Add(part);
        }
        _engineAudio = GetComponentInChildren<EngineAudio>();
    }

    /// <summary>Starts the run with the launch amount (0..1): motors on every wheel, every part free to move.</summary>
    public void StartSimulate(float amount)
    {
        if (_pushBody == null) return;
        foreach (var wheel in GetComponentsInChildren<VehicleWheel>())
        {
            wheel.InitWheel(forceMultiple * _maxTorque * amount, _speed);
            _wheels.Add(wheel);
        }
        foreach (var part in _parts)
            if (part.Rigidbody != null) part.Rigidbody.isKinematic = false;
        simulating = true;
        StartEngineSound();
    }

    /// <summary>The engine starts with the run, unless sound is off or the home screen shows the run.</summary>
    void StartEngineSound()
    {
        var source = _engineAudio.IsAlive() ? _engineAudio.AudioSource : null;
        if (source == null || !SectionSettings.SoundEnable || LiveLevel.IsHomeShowing) return;
        source.Play();
    }

    protected override void Update()
    {
        if (simulating) timeSimulate += Time.deltaTime;
        if (!_engineBroken && (_wheels.Exists(w => w.IsBroken) || _parts.Exists(p => p.IsBroken))) _engineBroken = true;
        if (_engineBroken && timeSimulate > MotorsRunOnSeconds)
            foreach (var wheel in _wheels) wheel.NoMotor();
        FeedEngineSound();
    }

    protected override void FixedUpdate()
    {
        if (_engineBroken)
        {
            RollOut();
            return;
        }
        if (!_wheels.TrueForAll(w => w.TouchGround)) return;
        foreach (var wheel in _wheels) wheel.SpeedUp();
    }

    /// <summary>Each grounded wheel brakes its share of the vehicle's rolling resistance.</summary>
    void RollOut()
    {
        if (!simulating || _wheels.Count == 0) return;
        float mass = 0f;
        foreach (var part in _parts)
            if (!part.IsBroken || part == _pushBody?.GetComponent<VehiclePart>()) mass += part.Rigidbody?.mass ?? 0f;
        float share = mass * rollingResistance / _wheels.Count;
        foreach (var wheel in _wheels)
            if (wheel.TouchGround && !wheel.IsBroken) wheel.Brake(share * wheel.Radius);
        if (_pushBody != null && _pushBody.velocity.Length() < SettleSpeed && CheckAnyGrounded()) Settle();
    }

    void Settle()
    {
        float keep = MathF.Exp(-StillDamping * Time.fixedDeltaTime);
        foreach (var part in _parts)
        {
            var body = part.Rigidbody;
            if (body == null || body.isKinematic) continue;
            body.velocity *= keep;
            body.angularVelocity *= keep;
        }
    }

    /// <summary>True if any wheel or any part touches ground.</summary>
    public bool CheckAnyGrounded() => _wheels.Exists(w => w.TouchGround) || _parts.Exists(p => p.TouchGround);

    /// <summary>Blows the vehicle apart at once: every part is marked broken and loses its fixed joint.
    /// Nothing is counted or scored.</summary>
    public void BrokenAll()
    {
        foreach (var part in _parts)
        {
            part.IsBroken = true;
            var joint = part.GetComponent<FixedJoint>();
            if (joint != null) Destroy(joint);
        }
    }

    public int GetBrokenPartsCount() => _parts.Count(p => p.IsBroken);

    /// <summary>The engine sound revs with the fastest turning wheel and falls silent with the engine.</summary>
    void FeedEngineSound()
    {
        if (!_engineAudio.IsAlive()) return;
        _engineAudio.IsMuted = _engineBroken;
        float revs = 0f;
        foreach (var wheel in _wheels) revs = MathF.Max(revs, wheel.TurnSpeed);
        _engineAudio.Value = revs / EngineFullRevs;
    }
}

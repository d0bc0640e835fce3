using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player's ragdoll figure: keeps its limbs still until launch, grips the vehicle and
/// pushes off, then each physics step measures air time, flips, distance and speed, switches the
/// joint springs between behaviours and decides when the run has come to rest, on the goal or not.
/// It owns the lists of broken and torn limbs, the scream and slow motion.</summary>
public sealed partial class Stickman : MonoBehaviour
{
    public const string PlayerName = "Player";

    public const string Head = "head";
    public const string Spine1 = "spine1";
    public const string Spine2 = "spine2";
    public const string ArmLU = "armLU";
    public const string ArmLL = "armLL";
    public const string ArmRU = "armRU";
    public const string ArmRL = "armRL";
    public const string LegLU = "legLU";
    public const string LegLL = "legLL";
    public const string LegRU = "legRU";
    public const string LegRL = "legRL";
    public const string FootL = "footL";
    public const string FootR = "footR";

    public const float GripRadius = 0.2f;
    public const float LaunchRadius = 1f;
    public const float AirInterval = 0.5f;
    public const float FallHeight = -15f;
    public const float EndCheckSeconds = 2f;
    public const float VehicleSeconds = 2f;
    public const float SlowMoScale = 0.175f;
    /// <summary>Solver passes per physics step the figure needs for its joints to hold under hard landings.</summary>
    public const int MinSolverSubsteps = 3;
    public static readonly Vector3 EjectForce = new(5000f, 25000f, 0f);

    /// <summary>The spring behaviours behind the integer id the figure keeps and is asked to set.</summary>
    enum SpringBehaviour { None = -1, Relax = 0, Defence = 1, Fly = 2, Vehicle = 3 }

    public Transform? tranformsToFollow;
    readonly List<StickmanPart> _parts = new();
    public Transform? forceSimulationStart;
    public Transform? forceSimulationEnd;
    readonly List<Joint> _holdersJoints = new();
    public StickmanSpring springRelax = new();
    public StickmanSpring springDefence = new();
    public StickmanSpring springFly = new();
    // Room for every limb (and a break more on some), so the lists never grow in a run.
    List<string> _brokenParts = new(16);
    List<string> _tearedParts = new(16);
    float _screamMinPitch = 0.75f;
    float _screamMaxPitch = 1f;
    float _slowMoTime = 1f;
    readonly string[] _bonesToSlowmo = { Head, Spine1 };
    float _startAirTime;
    int _airCount;
    float _rotation;
    int _flipCount;
    float _totalMeters;
    float _maxVelo;
    bool _isHoldVehicle;
    public Transform[] Holders = Array.Empty<Transform>();
    public AudioSource? ScreamSound;
    int _bevID = (int)SpringBehaviour.None;
    public float totalAirTime;
    bool _isHoldOutAll;
    float _checkVelocityEnd = 3f;
    Coroutine? coCheckWinLose;
    /// <summary>This figure's end-of-run check, made at its first rest and reused.</summary>
    internal GameController.RestCheck? restCheck;

    Coroutine? _slowMo;
    bool _inSlowMo;

    public List<string> BrokenParts { get => _brokenParts; set => _brokenParts = value; }
    public List<string> TearedParts { get => _tearedParts; set => _tearedParts = value; }
    public float MaxVelo => _maxVelo;
    public int TotalFlipCount { get => _flipCount; set => _flipCount = value; }
    public float TotalMeters { get => _totalMeters; set => _totalMeters = value; }
    public int TotalAirTime => (int)totalAirTime;
    public int TotalBoneBreaksCount => _brokenParts.Count;
    public bool IsGrounded { get; private set; }
    public bool IsSimulating { get; private set; }
    public bool IsHoldVehicle { get => _isHoldVehicle; set => _isHoldVehicle = value; }
    /// <summary>True while the head is not broken.</summary>
    public bool IsHeadAlive => !_brokenParts.Contains(Head);
    public Transform TransformToFollow => tranformsToFollow ?? transform;
    public IReadOnlyList<StickmanPart> Parts => _parts;
    public IReadOnlyList<Joint> HoldersJoints => _holdersJoints;
    /// <summary>The behaviour applied last: -1 none yet, 0 relax, 1 defence, 2 fly, 3 vehicle.</summary>
    public int BehaviourId => _bevID;

    /// <summary>The game's play speed; setting it also sets the physics step, so a run takes 50
    /// steps per real second at any speed. A pause keeps the engine stopped whatever this is.</summary>
    public float TimeScale
    {
        get => GameClock.playScale;
        set => SetTimeScale(value);
    }

    public static void SetTimeScale(float value) => GameClock.SetPlayScale(value);

    protected override void Awake()
    {
        gameObject.name = PlayerName;
        IsGrounded = true;
        PrepareLimbPhysics();
        FindParts(transform);
        foreach (var part in _parts) part.Init(this, GlobalParameters.STICK_BREAK_FORCE);
        // The end-of-run check and slow motion run in objects made now: a run starts neither afresh.
        restCheck = new GameController.RestCheck(this);
        _slowMoSpell = new SlowMoSpell(this);
        coCheckWinLose = IdleCoroutine();
        _slowMo = IdleCoroutine();
    }

    /// <summary>Limbs on the player layer pass each other in the plane, as the near and far side of a
    /// body do, and the solver runs often enough for their joints to hold.</summary>
    public static void PrepareLimbPhysics()
    {
        int layer = LayerMask.NameToLayer(PlayerName);
        if (layer >= 0) Physics.IgnoreLayerCollision(layer, layer);
        IgnoreWhileThrown(layer);
        Physics.solverSubsteps = Math.Max(Physics.solverSubsteps, MinSolverSubsteps);
    }

    protected override void Start()
    {
        TimeScale = 1f;
        totalAirTime = 0f;
    }

    // A figure removed in slow motion must not leave the game slowed down.
    protected override void OnDestroy()
    {
        if (_inSlowMo) TimeScale = 1f;
    }

    /// <summary>Appends the limbs below parent in child order, "spine1" first.</summary>
    public void FindParts(Transform parent)
    {
        foreach (var child in parent.children)
        {
            var part = child.gameObject.GetComponent<StickmanPart>();
            if (part == null) continue;
            if (part.Name == Spine1) _parts.Insert(0, part);
            else _parts.Add(part);
            FindParts(child);
        }
    }

    public void ClearParts() => _parts.Clear();

    /// <summary>The widest any hinge stands open now: the distance between its two ends, in metres.</summary>
    public float LargestJointGap()
    {
        float gap = 0f;
        foreach (var part in _parts)
        {
            var hinge = part.HingeJoint;
            if (hinge?.connectedBody == null) continue;
            var own = part.transform.TransformPoint(hinge.anchor);
            var other = hinge.connectedBody.transform.TransformPoint(hinge.connectedAnchor);
            gap = MathF.Max(gap, Vector3.Distance(own, other));
        }
        return gap;
    }

    public StickmanPart? getStickPart(string nameFind)
    {
        foreach (var part in _parts)
            if (string.Equals(part.Name, nameFind, StringComparison.Ordinal)) return part;
        return null;
    }

    public void Simulate() => StartSimulate(0f);

    /// <summary>Releases the figure into physics: grips what lies under its hands and pushes off with
    /// the charged amount (0..1).</summary>
    public void StartSimulate(float amount)
    {
        IsSimulating = true;
        foreach (var part in _parts) part.RigidBody.isKinematic = false;
        JoiningHolder();
        AddArrowForce(amount);
        _startAirTime = Time.time;
    }

    void JoiningHolder()
    {
        if (RagdollRules.Grip<StickmanPart>(Holders, GripRadius, GlobalParameters.HOLDER_BREAK_FORCE, preprocess: false, _holdersJoints))
            _isHoldVehicle = true;
    }

    /// <summary>The launch impulse, shared among the colliders near the end marker and applied there
    /// to the limbs among them. The markers' distance scales it.</summary>
    void AddArrowForce(float amount)
    {
        if (!IsSimulating || forceSimulationEnd == null || forceSimulationStart == null) return;
        RagdollRules.Launch<StickmanPart>(forceSimulationStart.position, forceSimulationEnd.position, LaunchRadius,
            GlobalParameters.MIN_SIMULATE_FORCE, GlobalParameters.MAX_SIMULATE_FORCE, amount, limb => limb.RigidBody);
    }

    /// <summary>Lets go of the vehicle for good once no grip holds any more.</summary>
    protected override void Update()
    {
        if (!IsSimulating || _isHoldOutAll) return;
        if (_isHoldVehicle && _holdersJoints.Exists(j => j.IsAlive())) return;
        _isHoldOutAll = true;
        _isHoldVehicle = false;
        var vehicle = CurrentVehicle;
        if (vehicle != null) vehicle.EngineBroken = true;
    }

    static Vehicle? CurrentVehicle
    {
        get
        {
            var vehicle = LiveLevel.Current?.ActiveVehicle;
            return vehicle.IsAlive() ? vehicle : null;
        }
    }

    protected override void FixedUpdate()
    {
        if (_parts.Count > 0) _spineBeforeStep = _parts[0].RigidBody.velocity;
        var game = GameController.instance;
        var level = LiveLevel.Current;
        if (level != null && (level.isWin || level.isLose)) return;
        if (game != null && game.currentState is GameController.State.Preparing or GameController.State.EndGame) return;
        if (!IsSimulating || _parts.Count == 0) return;
        var spine = _parts[0].RigidBody;
        float v = spine.velocity.Length();
        CheckRestAndFall(game, level, spine, v);
        UpdateGround();
        UpdateAir();
        UpdateFlips(spine);
        _totalMeters += v / 250f;
        if (v > _maxVelo) _maxVelo = v;
        SetBehaviour((int)ChooseBehaviour());
    }

    void CheckRestAndFall(GameController? game, Level? level, Rigidbody spine, float v)
    {
        if (game == null) return;
        if (v <= GlobalParameters.WIN_LOSE_VELOCITY)
        {
            if (game.currentState != GameController.State.Simulating || LiveLevel.IsHomeShowing) return;
            coCheckWinLose = RestartCoroutine(coCheckWinLose, game.CheckWinLose(this));
        }
        else if (spine.position.Y <= FallHeight && !(level?.isPreview ?? false)) game.DoLose();
        else game.ResumeRun();
    }

    void UpdateGround()
    {
        bool wasGrounded = IsGrounded;
        IsGrounded = _parts[0].CheckForGrounded();
        if (!wasGrounded || IsGrounded) return;
        _startAirTime = Time.time;
        _airCount = 0;
    }

    /// <summary>Each half second of one flight is worth one more hundred; the second or third may scream.</summary>
    void UpdateAir()
    {
        if (IsGrounded) return;
        float now = Time.time;
        if (now - _startAirTime > AirInterval)
        {
            _startAirTime = now;
            AddScore(Mathf.RoundToInt((_airCount + 1) * GlobalParameters.STICK_AIR_SCORE), PlayerScore.ScoreType.Air);
            _airCount++;
            if (Engine.Random.Range(2, 4) == _airCount) Scream(Engine.Random.Range(_screamMinPitch, _screamMaxPitch));
        }
        totalAirTime += Time.fixedDeltaTime;
    }

    // The spin is summed per step, not per second: a flip is 360 of accumulated step readings.
    void UpdateFlips(Rigidbody spine)
    {
        _rotation += spine.angularVelocity.Z;
        if (MathF.Abs(_rotation) <= 360f) return;
        _rotation = 0f;
        AddScore(Mathf.RoundToInt((_flipCount + 1) * GlobalParameters.STICK_FLIP_SCORE), PlayerScore.ScoreType.Flip);
        _flipCount++;
    }

    SpringBehaviour ChooseBehaviour()
    {
        var vehicle = CurrentVehicle;
        if (_isHoldVehicle || (vehicle != null && vehicle.timeSimulate < VehicleSeconds)) return SpringBehaviour.Vehicle;
        if (!IsGrounded) return SpringBehaviour.Fly;
        var head = getStickPart(Head);
        if (head != null && head.RigidBody.velocity.Length() > _checkVelocityEnd) return SpringBehaviour.Defence;
        return SpringBehaviour.Relax;
    }

    static void AddScore(int amount, PlayerScore.ScoreType type) => GameController.instance?.AddScore(amount, type);

    /// <summary>Scores a hit; a hard one on the head or torso slows time, and a first one marks the limb broken.</summary>
    public void PartOnHit(StickmanPart stickPart, int damageScore)
    {
        if (!IsSimulating) return;
        AddScore(damageScore, PlayerScore.ScoreType.Damage);
        if (damageScore / stickPart.DamageMultiplier <= GlobalParameters.STICK_DAMAGE_TO_BREAK) return;
        string name = stickPart.Name;
        if (name == _bonesToSlowmo[0] || name.Contains(_bonesToSlowmo[1], StringComparison.Ordinal)) SlowMo();
        if (IsBrokenOrTorn(name)) return;
        _brokenParts.Add(name);
        if (name != Head) return;
        StopScream();
        ReleaseHolders();
    }

    // The broken and torn lists change only here: the limbs report, the figure records.

    /// <summary>Whether the limb is broken or torn already: a limb breaks once.</summary>
    public bool IsBrokenOrTorn(string limb) => _tearedParts.Contains(limb) || _brokenParts.Contains(limb);

    /// <summary>A limb's first break: its points, and the limb is recorded as broken.</summary>
    public void PartOnBreak(StickmanPart stickPart, int damage)
    {
        AddScore(damage, PlayerScore.ScoreType.Break);
        _brokenParts.Add(stickPart.Name);
    }

    /// <summary>A joint on a limb gave way (a grip: the limb's own hinge never does): recorded as broken.</summary>
    public void PartOnJointBreak(StickmanPart stickPart) => _brokenParts.Add(stickPart.Name);

    public void PartOnTear(StickmanPart stickPart)
    {
        _tearedParts.Add(stickPart.Name);
        AddScore((int)RagdollRules.TearScore(stickPart.DamageMultiplier, _tearedParts.Count), PlayerScore.ScoreType.Tear);
    }

    void ReleaseHolders()
    {
        foreach (var joint in _holdersJoints)
            if (joint.IsAlive()) Destroy(joint);
    }

    public void Scream(float pitch)
    {
        if (!SoundEnabled || ScreamSound == null || ScreamSound.isPlaying || _tearedParts.Contains(Head)) return;
        ScreamSound.pitch = pitch;
        ScreamSound.Play();
    }

    static bool SoundEnabled => SoundManager.instance?.soundEnable ?? SectionSettings.SoundEnable;

    public void StopScream()
    {
        if (ScreamSound != null && ScreamSound.isPlaying) ScreamSound.Stop();
    }

    /// <summary>One spell of slow motion for _slowMoTime seconds of real play time; none in a preview
    /// or when the player has turned slow motion off.</summary>
    public void SlowMo()
    {
        if (LiveLevel.IsPreview || !GameSettings.current.SlowMotion) return;
        // A spell still running is drawn out from now, as a spell started afresh would run, without a new
        // sequence for every hard hit (a saw cuts every step).
        if (_slowMo is { isDone: false } && _slowMoSpell is { waiting: true } spell && StillRuns())
        {
            spell.Begin(_slowMoTime);
            return;
        }
        _slowMo = RestartCoroutine(_slowMo, (_slowMoSpell ??= new SlowMoSpell(this)).Arm(_slowMoTime));
    }

    bool StillRuns() => this.IsAlive() && gameObject.IsAlive() && gameObject.activeInHierarchy;

    SlowMoSpell? _slowMoSpell;

    /// <summary>The spell of slow motion as a sequence that is its own wait, one object for every spell
    /// of the figure: a spell started again has stopped the one before, which never steps again.</summary>
    sealed class SlowMoSpell(Stickman figure) : CustomYieldInstruction, IEnumerator
    {
        float _seconds;
        double _resumeAt;
        int _step;

        public SlowMoSpell Arm(float seconds)
        {
            _seconds = seconds;
            _step = 0;
            return this;
        }

        public object? Current => _step == 1 ? this : null;

        /// <summary>Slowed, and waiting for the spell to end.</summary>
        public bool waiting => _step == 1;

        /// <summary>Slows time from now for the spell's seconds of play (time paused does not count).</summary>
        public void Begin(float seconds)
        {
            figure.TimeScale = SlowMoScale;
            figure._inSlowMo = true;
            _resumeAt = GameClock.playTime + seconds;
        }

        public override bool keepWaiting => GameClock.playTime < _resumeAt - 1e-6;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Begin(_seconds);
                    return true;
                case 1:
                    figure.TimeScale = 1f;
                    figure._inSlowMo = false;
                    return false;
                default:
                    _step = 2;
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    /// <summary>Lets go of the vehicle and is thrown up and forward.</summary>
    public void Eject()
    {
        ReleaseHolders();
        if (_parts.Count > 0) _parts[0].RigidBody.AddForce(EjectForce, ForceMode.Force);
    }

    public void ZeroVelocity()
    {
        foreach (var part in _parts)
        {
            part.RigidBody.velocity = Vector3.Zero;
            part.RigidBody.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Applies a behaviour's springs when it changes: every limb back to its initial spring,
    /// then the preset (the vehicle behaviour keeps the initial ones).</summary>
    public void SetBehaviour(int type)
    {
        if (type == _bevID) return;
        _bevID = type;
        foreach (var part in _parts) part.ClearSpring();
        switch ((SpringBehaviour)type)
        {
            case SpringBehaviour.Relax: SetSpringRelax(); break;
            case SpringBehaviour.Defence: SetSpringDefence(); break;
            case SpringBehaviour.Fly: SetSpringFly(); break;
        }
    }
}

using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One limb of the figure: turns collisions into damage, shows it (a colour flash, a blinking
/// bone, the head's bone animation), breaks and tears, reports to its figure, and drives its own
/// hinge spring, fixed or as a timed sequence.</summary>
public sealed class StickmanPart : GroundDedector
{
    public const float DamageScale = 1.5f;
    public const float SmokeDamage = 20f;
    public const float SmokeDuration = 3f;
    public const float TearDuration = 15f;
    public const float TrailDuration = 12f;
    public const float GoalRadius = 1.2f;
    public const string GoalLayer = "Goal";
    public const string SpringsMismatchWarning = "Springs count not equals durations count!";
    // A hit whose damage x 0.6 / 8 exceeds this is loud enough to be heard.
    const float PainThreshold = 1.2f;

    internal float _damageMultiplier = 0.8f;
    public Rigidbody? rb;
    public string Name = "";
    Color _color;
    SpriteRenderer? _sprite;
    internal SpriteRenderer? _boneSprite;
    internal SkeletonAnimation? _boneAnim;
    public List<string> boneIdleAnim = new() { "idle_1", "idle_2" };
    public List<string> boneCollisionAnim = new() { "die_1", "die_2", "die_3", "die_4" };
    public List<string> boneFallAnim = new() { "fall_1", "fall_2", "fall_3", "fall_4", "fall5", "fall6", "fall7" };
    HingeJoint? _hingeJoint;
    Stickman? _stickman;
    Rigidbody? _rigidBody;
    JointSpring _spring;
    internal float _hitBlinkTime = 0.5f;
    internal float _hitFadeTime = 2f;
    internal Color _damageColor = Color.FromBytes(128, 47, 47, 255);
    public int boneAnimIndex;

    // The running spring cycle: its springs and times, the next one's index, when it is due and the
    // frame of the last change (null springs: none runs).
    JointSpring[]? _cycle;
    float[] _cycleDurations = [];
    readonly JointSpring[] _twoPhases = new JointSpring[2];
    int _cycleNext, _cycleFrame;
    double _cycleDue;

    // The bone shown by a hit and when it hides again (after the frame it showed in).
    GameObject? _blinkBone;
    double _blinkEnds;
    int _blinkFrame;
    Tweener _flash;
    // Made with the limb, so a hit's colour fade makes no closures.
    Func<Color>? _readColor;
    Action<Color>? _writeColor;

    public float DamageMultiplier => _damageMultiplier;
    public HingeJoint? HingeJoint => _hingeJoint;
    public Stickman? Stickman => _stickman;
    public Rigidbody RigidBody => _rigidBody ?? throw new InvalidOperationException($"limb '{Name}' has no rigid body");
    public bool IsBroken { get; private set; }
    internal SpriteRenderer? Sprite => _sprite;
    internal Color BaseColor => _color;

    protected override void Awake()
    {
        base.Awake();
        IsBroken = false;
        _rigidBody = GetComponent<Rigidbody>();
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite != null)
        {
            var sprite = _sprite;
            sprite.color = Color.black;
            _color = sprite.color;
            _readColor = () => sprite.color;
            _writeColor = c => sprite.color = c;
        }
        if (_boneAnim != null) ShowBoneAnimIdle();
    }

    /// <summary>Joins the figure: flattened under its transform, continuous collision, and the hinge's
    /// strength, self-collision and initial spring settled.</summary>
    public void Init(Stickman stickman, float breakForce)
    {
        _stickman = stickman;
        transform.SetParent(stickman.transform, true);
        _hingeJoint = GetComponent<HingeJoint>();
        if (rb != null) rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        if (_hingeJoint == null) return;
        _hingeJoint.breakForce = breakForce;
        _hingeJoint.breakTorque = breakForce;
        _hingeJoint.enableCollision = false;
        _hingeJoint.enablePreprocessing = false;
        _spring = _hingeJoint.spring;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (_stickman == null) return;
        int damage = (int)(collision.relativeVelocity.Length() * DamageScale);
        if (damage > SmokeDamage && collision.gameObject.CompareTag(Ground.Tag)) EmitSmoke(collision);
        Damage(damage);
    }

    void EmitSmoke(Collision collision)
    {
        var effects = ParticleController.instance;
        var level = LiveLevel.Current;
        if (effects == null || level == null) return;
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
        effects.EmitParticle(effects.smokeCharactor, level.transform, point, SmokeDuration);
    }

    /// <summary>The one way anything hurts the figure: sound, flash, bone, break and tear, scores.</summary>
    public void Damage(int damage)
    {
        var figure = _stickman;
        if (figure == null) return;
        if (damage * 0.6f / GlobalParameters.STICK_DAMAGE_TO_BREAK > PainThreshold) PlayHitSound();
        if (damage < GlobalParameters.MIN_STICKMAN_DAMAGE) return;
        if (gameObject.name == Stickman.Head) ShowBoneAnimDefence();
        ShowDamage();
        if (damage > GlobalParameters.STICK_DAMAGE_TO_BREAK)
        {
            if (figure.IsBrokenOrTorn(Name))
            {
                ShowBone();
                figure.PartOnHit(this, damage);
                return;
            }
            ShowBone();
            figure.PartOnBreak(this, damage);
            ShowTear();
            figure.PartOnTear(this);
            damage = Mathf.RoundToInt(_damageMultiplier * damage);
        }
        if (damage >= GlobalParameters.STICK_DAMAGE_TO_SHOW_BONE) ShowBone();
        figure.PartOnHit(this, damage);
    }

    void PlayHitSound()
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (Name == Stickman.Head) sound.PlayRandomAudioClip(sound.listPain);
        else sound.PlayAudioClip(sound.bodyHit);
    }

    /// <summary>The damage colour at once, fading back to the base colour.</summary>
    void ShowDamage()
    {
        if (_sprite == null) return;
        _flash.Kill();
        _sprite.color = _damageColor;
        _flash = Tween.Color(_readColor!, _writeColor!, _color, _hitFadeTime).SetTarget(_sprite);
    }

    void ShowTear()
    {
        var effects = ParticleController.instance;
        var level = LiveLevel.Current;
        if (effects == null || level == null) return;
        effects.EmitBloodTearParticle(level.transform, transform.position, TearDuration);
    }

    /// <summary>A blood trail hanging from another limb, at a point local to it.</summary>
    public void ShowBloodTrail(StickmanPart partConnect, Vector3 localPos) =>
        ParticleController.instance?.EmitBloodTrailParticle(partConnect.transform, localPos, TrailDuration);

    /// <summary>Shows the bone for one blink; a new blink replaces one still running. Not shown when
    /// the player has turned bones and blood off.</summary>
    void ShowBone()
    {
        if (_boneSprite == null && _boneAnim == null) return;
        if (_boneSprite != null && GameSettings.current.BonesAndBlood)
        {
            Blink(_boneSprite.gameObject);
        }
        if (Name == Stickman.Head) _stickman?.StopScream();
    }

    void Blink(GameObject bone)
    {
        bone.SetActive(true);
        _blinkBone = bone;
        _blinkEnds = Time.frameTime + _hitBlinkTime;
        _blinkFrame = Time.frameCount;
    }

    void EndBlink()
    {
        if (_blinkBone == null || Time.frameCount <= _blinkFrame || Time.frameTime < _blinkEnds - 1e-6) return;
        _blinkBone.SetActive(false);
        _blinkBone = null;
    }

    public void ShowBoneAnimIdle() => ShowBoneAnim(0, boneIdleAnim);
    public void ShowBoneAnimDefence() => ShowBoneAnim(1, boneCollisionAnim);
    public void ShowBoneAnimFly() => ShowBoneAnim(2, boneFallAnim);

    void ShowBoneAnim(int group, List<string> names)
    {
        if (boneAnimIndex == group) return;
        boneAnimIndex = group;
        if (_boneAnim == null || names.Count == 0) return;
        _boneAnim.state.Play(0, names[Engine.Random.Range(0, names.Count)], false);
    }

    /// <summary>A joint on this limb broke (a grip, since the limb's own hinge never does).</summary>
    protected override void OnJointBreak(float breakForce)
    {
        _stickman?.PartOnJointBreak(this);
        _stickman?.ThrowClear();
        // Written so that a NaN force never counts as a break.
        if (!(breakForce >= GlobalParameters.STICK_BREAK_FORCE)) return;
        IsBroken = true;
        Log.Info("name: " + Name + "force: " + breakForce.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True when a collider on the goal layer lies within reach of this limb.</summary>
    public bool CheckForGoal() =>
        Physics.CheckSphere(transform.position, GoalRadius, LayerMask.GetMask(GoalLayer));

    /// <summary>Back to the spring the hinge had when the limb joined the figure.</summary>
    public void ClearSpring()
    {
        if (!BeginSpringChange(out var joint)) return;
        joint.useSpring = true;
        joint.spring = _spring;
    }

    public void SetSpring(JointSpring spring)
    {
        if (!BeginSpringChange(out var joint)) return;
        joint.useSpring = true;
        joint.spring = spring;
    }

    /// <summary>A spring that holds the joint where it is now.</summary>
    public void SetSpring(float springForce, float damper)
    {
        if (!BeginSpringChange(out var joint)) return;
        joint.spring = new JointSpring(springForce, damper, joint.angle);
        joint.useSpring = true;
    }

    /// <summary>Alternates the springs, each applied after its own duration, until another spring call
    /// or the joint's removal ends it.</summary>
    public void SetSpring(JointSpring[] springs, float[] springsDurations)
    {
        if (!BeginSpringChange(out var joint)) return;
        if (springs.Length != springsDurations.Length)
        {
            Log.Warning(SpringsMismatchWarning);
            return;
        }
        if (springs.Length == 0) return;
        joint.useSpring = true;
        joint.spring = springs[0];
        _cycle = springs;
        _cycleDurations = springsDurations;
        _cycleNext = 1 % springs.Length;
        PlanNextSpring();
    }

    /// <summary>Two springs alternating, each after its own duration, held in the limb's own pair (no
    /// array made for a figure that starts flying).</summary>
    public void SetSpring(JointSpring first, JointSpring second, float[] springsDurations)
    {
        _twoPhases[0] = first;
        _twoPhases[1] = second;
        SetSpring(_twoPhases, springsDurations);
    }

    void PlanNextSpring()
    {
        _cycleDue = Time.frameTime + _cycleDurations[_cycleNext];
        _cycleFrame = Time.frameCount;
    }

    // The bone blink and the spring cycle advance after the frame's Update, on game time, from the
    // frame after a change, as timed sequences would: the springs change at the very moments they
    // always did, and no sequence and wait are made for a hit or every half second of a flight.
    protected override void LateUpdate()
    {
        EndBlink();
        if (_cycle == null || Time.frameCount <= _cycleFrame || Time.frameTime < _cycleDue - 1e-6) return;
        if (!_hingeJoint.IsAlive())
        {
            _cycle = null;
            return;
        }
        _hingeJoint.spring = _cycle[_cycleNext];
        _cycleNext = (_cycleNext + 1) % _cycle.Length;
        PlanNextSpring();
    }

    // Deactivated, the limb stops its cycle and leaves its bone as it is, as its sequences did.
    protected override void OnDisable()
    {
        _cycle = null;
        _blinkBone = null;
    }

    /// <summary>Every spring call stops a running cycle; none acts without a hinge.</summary>
    bool BeginSpringChange(out HingeJoint joint)
    {
        joint = _hingeJoint!;
        if (!_hingeJoint.IsAlive()) return false;
        _cycle = null;
        return true;
    }
}

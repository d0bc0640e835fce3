using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A breakable piece of a vehicle, held to its neighbour by a joint that breaks under load.
/// Each break scores, may play the crash sound, and breaks the engine.</summary>
public class VehiclePart : GroundDedector
{
    /// <summary>Break forces above this much (in units of 10^7) add to the score.</summary>
    public const float ScoredForceOffset = 110f;
    public const float PointsPerMass = 0.25f;
    public const float ForceUnit = 10_000_000f;

    RandomAudio? _crashAudio;
    RandomAudio? _hitAudio;
    /// <summary>Set on the template: this part's break stops the engine at once.</summary>
    public bool IsEngine;

    public RandomAudio? HitAudio => _hitAudio;
    public Vehicle? Vehicle { get; private set; }
    /// <summary>The joint broke, or the whole vehicle was broken apart.</summary>
    public bool IsBroken { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _crashAudio = GetComponent<RandomAudio>();
    }

    /// <summary>Called once by the vehicle: its own hit sound, the owner, and the joint's break limits.</summary>
    public void InitPart(Vehicle vehicle, float breakForce, Prefab? vecHit)
    {
        AddHitComponent(vecHit);
        Vehicle = vehicle;
        var joint = GetComponent<Joint>();
        if (joint == null) return;
        joint.breakForce = breakForce;
        joint.breakTorque = breakForce;
    }

    public void AddHitComponent(Prefab? audioR)
    {
        if (audioR == null) return;
        var copy = Instantiate(audioR, transform);
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        _hitAudio = copy.GetComponent<RandomAudio>();
    }

    protected override void OnJointBreak(float breakForce)
    {
        IsBroken = true;
        if (Vehicle.IsAlive())
        {
            Vehicle.TotalBreakCount++;
            if (IsEngine) Vehicle.EngineBroken = true;
        }
        GameController.instance?.AddScore(BreakScore(breakForce, Rigidbody?.mass ?? 0f), PlayerScore.ScoreType.Vehicle);
        if (_crashAudio.IsAlive() && !LiveLevel.IsHomeShowing)
            _crashAudio.Play(SoundManager.instance?.motobyce_crash);
        if (GetType() == typeof(VehicleWheel) && !LiveLevel.IsPreview) ShowCrash();
    }

    /// <summary>Points for a break: 25 per unit of the part's mass, more only for forces beyond 1.1e9.</summary>
    public static int BreakScore(float breakForce, float mass)
    {
        float c = Math.Clamp(breakForce / ForceUnit - ScoredForceOffset, 0f, float.MaxValue);
        return Mathf.RoundToInt(100f * (2f * c + PointsPerMass * mass));
    }

    /// <summary>The gear burst where a wheel came off, under the level, for a second.</summary>
    public void ShowCrash()
    {
        ParticleController.instance?.EmitGearParticle(LiveLevel.Current?.transform, transform.position, 1f);
    }
}

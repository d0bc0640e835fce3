using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A spinning blade: whatever touches it is shoved along its rim and twisted against its
/// spin, and a limb is cut for at least 5 every physics step it stays in contact.</summary>
public sealed class Saw : Probs
{
    /// <summary>Damage per unit of relative speed.</summary>
    public float _damageMultiplier = 1f;
    /// <summary>Degrees per second about z; multiplied by <see cref="side"/> on the first frame.</summary>
    public float _rotateSpeed = -300f;
    /// <summary>-1 reverses the spin.</summary>
    public int side = 1;
    /// <summary>Strength of the shove and of the twist.</summary>
    public float _force = 750f;
    /// <summary>The limb touched last.</summary>
    public StickmanPart? _part;
    Vector3 _tempForce;
    Transform? _rotate;

    /// <summary>Seconds since the blade last cut something; its whine follows it.</summary>
    public float sinceCut { get; private set; } = float.PositiveInfinity;

    protected override void Start()
    {
        base.Start();
        _rotate = transform;
        _rotateSpeed *= side;
    }

    protected override void Update()
    {
        if (_rotate != null) _rotate.rotation2D += _rotateSpeed * Time.deltaTime;
        sinceCut += Time.deltaTime;
    }

    protected override void OnCollisionEnter(Collision collision) => Cut(collision);

    protected override void OnCollisionStay(Collision collision)
    {
        if (Time.timeScale > 0f) Cut(collision);
    }

    void Cut(Collision collision)
    {
        if (collision.contactCount == 0) return;
        var n = collision.GetContact(0).normal;
        var tangent = new Vector3(n.Y, -n.X, 0f);
        if (tangent.LengthSquared() < 1e-12f) return;
        _tempForce = Vector3.Normalize(tangent) * (Mathf.Sign(_rotateSpeed) * _force);
        var body = collision.rigidbody;
        if (body.IsAlive())
        {
            body.AddForce(_tempForce);
            body.AddTorque(Mathf.Sign(-_rotateSpeed) * _force);
        }
        sinceCut = 0f;
        var part = collision.gameObject.GetComponent<StickmanPart>();
        if (part == null) return;
        _part = part;
        part.Damage((int)(collision.relativeVelocity.Length() * _damageMultiplier + GlobalParameters.MIN_STICKMAN_DAMAGE));
    }
}

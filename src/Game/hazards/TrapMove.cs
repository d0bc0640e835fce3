using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A block that shuttles between two points, pausing at each end; a limb it touches gets a
/// shove along the block's left. A body pinned between the block and something solid stops it
/// there, as if it had reached that end: driven on, the block would squeeze the body through the
/// solid and tear the figure apart.</summary>
public sealed class TrapMove : MonoBehaviour
{
    public const float ArriveDistance = 0.05f;
    /// <summary>How far the block may sink into a body before it counts as blocked. A body the block
    /// can push gets out of its way within a few millimetres; a pinned one lets it in deeper each step.</summary>
    public const float BlockedDepth = 0.04f;
    /// <summary>A body ahead of the block that keeps less than this share of the block's speed after the
    /// solver is held by something behind it: it may sink into that solid rather than into the block.</summary>
    public const float HeldSpeedShare = 0.3f;

    public Rigidbody? rbMove;
    public float speed;
    public float delay;
    public Transform? pos1;
    public Transform? pos2;
    public float _pushForce = 50f;
    public bool gotoPos2 = true;
    public bool move = true;
    bool _blocked;
    bool _stalled;
    // Made with the trap, so its first pause in a run makes no garbage.
    readonly Callback _moveOn;

    public TrapMove() => _moveOn = () => move = true;

    protected override void Start()
    {
        gotoPos2 = true;
        move = true;
    }

    protected override void Update()
    {
        if (!move || rbMove == null || pos1 == null || pos2 == null) return;
        _stalled = false;
        if (_blocked)
        {
            _blocked = false;
            _stalled = true;
            Arrive();
            return;
        }
        Vector3 target = (gotoPos2 ? pos2 : pos1).position;
        Vector3 current = rbMove.position;
        rbMove.MovePosition(Step(current, target, speed * Time.deltaTime));
        if (DistanceXY(current, target) < ArriveDistance) Arrive();
    }

    /// <summary>One frame's travel towards the target in the plane, stopping on it rather than
    /// passing it: a step longer than the distance left would otherwise circle the target for ever.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, float step)
    {
        Vector2 offset = target.XY() - current.XY();
        float distance = offset.Length();
        Vector2 next = distance <= step ? target.XY() : current.XY() + offset / distance * step;
        return new Vector3(next, current.Z);
    }

    static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(a.XY(), b.XY());

    void Arrive()
    {
        move = false;
        gotoPos2 = !gotoPos2;
        TaskUtil.Delay(this, _moveOn, delay);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (move && Presses(collision)) _blocked = true;
    }

    // A body ahead of the block's travel (the contact normal points from it back at the block) that the
    // block sinks into, or that does not get out of its way.
    bool Presses(Collision collision)
    {
        if (collision.rigidbody is not { isKinematic: false } body || !TryTravel(out var travel) || travel == Vector2.Zero) return false;
        Vector2 heading = Vector2.Normalize(travel);
        for (int i = 0; i < collision.contactCount; i++)
        {
            var contact = collision.GetContact(i);
            if (Vector2.Dot(contact.normal.XY(), heading) > -0.5f) continue;
            if (contact.separation < -BlockedDepth) return true;
            if (Vector2.Dot(body.GetPointVelocity(contact.point).XY(), heading) < HeldSpeedShare * speed) return true;
        }
        return false;
    }

    /// <summary>From where the block is to the end it is headed for; false when it is not set up.</summary>
    bool TryTravel(out Vector2 travel)
    {
        travel = default;
        if (rbMove == null || pos1 == null || pos2 == null) return false;
        travel = (gotoPos2 ? pos2 : pos1).position.XY() - rbMove.position.XY();
        return true;
    }

    Vector3 Shove => -transform.right;

    bool Retreats() => move && TryTravel(out var travel) && Vector2.Dot(travel, Shove.XY()) < 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        // A block held up by a pinned body does not shove it further into the solid behind, and one
        // drawing back does not kick what follows it into whatever lies beyond.
        if (_stalled || Retreats()) return;
        var limb = collision.gameObject.GetComponent<StickmanPart>();
        if (limb == null || limb.Rigidbody == null) return;
        Log.Debug("force");
        limb.Rigidbody.AddForce(Shove * _pushForce, ForceMode.Impulse);
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A block that shuttles between two points, pausing at each end; a limb it touches gets a
/// shove along the block's left.</summary>
public sealed class TrapMove : MonoBehaviour
{
    public const float ArriveDistance = 0.05f;

    public Rigidbody? rbMove;
    public float speed;
    public float delay;
    public Transform? pos1;
    public Transform? pos2;
    public float _pushForce = 50f;
    public bool gotoPos2 = true;
    public bool move = true;

    protected override void Start()
    {
        gotoPos2 = true;
        move = true;
    }

    protected override void Update()
    {
        if (!move || rbMove == null || pos1 == null || pos2 == null) return;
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
        TaskUtil.Delay(this, () => move = true, delay);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var limb = collision.gameObject.GetComponent<StickmanPart>();
        if (limb == null || limb.Rigidbody == null) return;
        Log.Debug("force");
        limb.Rigidbody.AddForce(-transform.right * _pushForce, ForceMode.Impulse);
    }
}

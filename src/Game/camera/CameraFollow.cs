using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The camera controller: whether and what the camera follows. Smoothing and zoom come
/// with the camera; for now it jumps to its target.</summary>
public sealed class CameraFollow : MonoBehaviour
{
    public bool IsFollowTarget;
    public Transform? Target;
    public float TimeZoom;

    /// <summary>Puts the camera over its target at once, keeping its depth.</summary>
    public void SetPositionToTarget()
    {
        if (Target == null || !Target.gameObject.IsAlive()) return;
        var p = transform.position;
        var t = Target.position;
        transform.position = new System.Numerics.Vector3(t.X, t.Y, p.Z);
    }

    protected override void LateUpdate()
    {
        if (IsFollowTarget) SetPositionToTarget();
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keeps the camera level with a target sideways, smoothly, so physics steps do not show as jitter.</summary>
public sealed class DemoCamera : MonoBehaviour
{
    public Transform? target;
    public float smoothTime = 0.35f;

    float _velocity;

    protected override void LateUpdate()
    {
        if (target == null || !target.gameObject.IsAlive()) return;
        var p = transform.position;
        p.X = Mathf.SmoothDamp(p.X, target.position.X, ref _velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
        transform.position = p;
    }
}

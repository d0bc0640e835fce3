using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Launches every figure and vehicle of a showcase at once after a pause, and tells the
/// traps that wait for the launch, as a level does. With a dozen figures crashing at once slow motion
/// would hold the whole showcase back, so it keeps time at full speed.</summary>
public sealed class ShowcaseDirector : MonoBehaviour
{
    public float delay = 0.3f;

    readonly List<(Stickman figure, Vehicle? vehicle, Vector2? velocity)> _launches = new();

    /// <summary>A figure thrown at velocity, or (without one) launched at full gauge with its vehicle.</summary>
    public void Add(Stickman figure, Vehicle? vehicle, Vector2? velocity) => _launches.Add((figure, vehicle, velocity));

    protected override void Start() => TaskUtil.Delay(this, Launch, delay);

    protected override void LateUpdate()
    {
        if (Time.timeScale != 1f) Stickman.SetTimeScale(1f);
    }

    void Launch()
    {
        foreach (var (figure, vehicle, velocity) in _launches)
        {
            if (!figure.IsAlive()) continue;
            figure.StartSimulate(velocity == null ? 1f : 0f);
            if (vehicle.IsAlive()) vehicle.StartSimulate(1f);
            if (velocity is Vector2 v)
                foreach (var part in figure.Parts) part.RigidBody.velocity = new Vector3(v, 0f);
        }
        EventDispacher.Dispatch(EventName.ON_SIMULATE);
    }
}

using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Launches a figure and its vehicle at full gauge after a pause, as the level would.</summary>
public sealed class VehicleLauncher : MonoBehaviour
{
    public Vehicle? vehicle;
    public Stickman? figure;
    public float delay;
    public float amount = 1f;

    protected override void Start() => TaskUtil.Delay(this, Launch, delay);

    void Launch()
    {
        figure?.StartSimulate(amount);
        vehicle?.StartSimulate(amount);
    }
}

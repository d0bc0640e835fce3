using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A vehicle placed with its catalogue entry. Its parts and drive come with the vehicles.</summary>
public sealed class Vehicle : MonoBehaviour
{
    public string Name = "";

    public bool IsSimulating { get; private set; }

    /// <summary>Set once the figure has let go of the vehicle for good.</summary>
    public bool EngineBroken { get; set; }

    /// <summary>Game seconds since the vehicle's own launch.</summary>
    public float timeSimulate;

    public void StartSimulate(float amount)
    {
        IsSimulating = true;
    }
}

using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A vehicle placed with its catalogue entry. Its parts and drive come with the vehicles.</summary>
public sealed class Vehicle : MonoBehaviour
{
    public string Name = "";

    public bool IsSimulating { get; private set; }

    public void StartSimulate(float amount)
    {
        IsSimulating = true;
    }
}

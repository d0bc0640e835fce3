namespace CrashCourse.Game;

/// <summary>Whether a catalogue entry brings a vehicle besides the figure.</summary>
public enum VehiclesType
{
    None = 0,
    Vehicle = 1,
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One pose of a catalogue entry: a figure template and where it is placed.</summary>
public sealed class VehiclePose
{
    public Prefab stickman;
    /// <summary>World position of the figure.</summary>
    public Vector3 stickmanPos;

    public VehiclePose(Prefab stickman, Vector3 stickmanPos)
    {
        this.stickman = stickman;
        this.stickmanPos = stickmanPos;
    }
}

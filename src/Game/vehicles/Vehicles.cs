using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One catalogue entry: the figure on foot or riding a vehicle, its poses, and how many
/// rewarded videos unlock it. Unlock state and video progress live in the preference store.</summary>
public sealed class Vehicles
{
    public const string UnlockKeyPrefix = "Vehicles";
    public const string VideoCountKeyPrefix = "VehiclesVideoCount";

    public VehiclesType type = VehiclesType.None;
    public int ID;
    /// <summary>The entry's name as the player reads it ("MOTORBIKE").</summary>
    public string title = "";
    public int videoCount = 1;
    /// <summary>The entry in use; kept in memory only.</summary>
    public bool select;
    /// <summary>The poses, in the order the pose buttons cycle through them.</summary>
    public List<VehiclePose> stickmans = new();
    public Prefab? vehicle;
    public Vector3 vehiclePos;
    /// <summary>The picture on the chooser tile.</summary>
    public Sprite? sprite;

    public bool Unlock
    {
        get => PlayerPrefs.GetInt(UnlockKeyPrefix + ID, 0) == 1;
        set => PlayerPrefs.SetInt(UnlockKeyPrefix + ID, value ? 1 : 0);
    }
}

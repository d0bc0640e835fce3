using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The catalogue: the entries, the one in use and the one the home preview shows, and the
/// stored unlock progress.</summary>
public sealed class VehicleManager : MonoBehaviour
{
    public static VehicleManager? instance;
    static VehicleManager() => SingleInstance.ForgetOnReset(() => instance = null);

    public List<Vehicles> vehicles = new();
    public Vehicles? currentActiveVehicle;
    public Vehicles? currentPreviewVehicle;

    protected override void Awake()
    {
        instance = this;
        for (int i = 0; i < vehicles.Count && i < 2; i++) vehicles[i].Unlock = true;
        currentActiveVehicle = FindStored(SectionSettings.CurrentActiveVehicle, SectionSettings.CurrentActiveVehicleKey);
        currentPreviewVehicle = FindStored(SectionSettings.CurrentPreviewVehicle, SectionSettings.CurrentPreviewVehicleKey);
        if (currentActiveVehicle != null) currentActiveVehicle.select = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The entry with the stored identifier. A stored identifier the catalogue no longer
    /// holds falls back to the first entry, so the level always has a figure to place.</summary>
    Vehicles? FindStored(int id, string key)
    {
        var found = vehicles.Find(v => v.ID == id);
        if (found != null || vehicles.Count == 0) return found;
        Log.Warning($"Vehicle catalogue has no entry {id} (stored as {key}); using entry {vehicles[0].ID}");
        return vehicles[0];
    }

    /// <summary>Makes an entry the one in use and the one previewed, stores both, and puts its first
    /// pose into a level being posed.</summary>
    public void SelectVehicle(Vehicles vehicle)
    {
        currentActiveVehicle = vehicle;
        currentPreviewVehicle = vehicle;
        vehicle.select = true;
        SectionSettings.CurrentActiveVehicle = vehicle.ID;
        SectionSettings.CurrentPreviewVehicle = vehicle.ID;
        foreach (var other in vehicles)
            if (other != vehicle) other.select = false;
        if (LiveLevel.Current is { isPreview: false } level)
        {
            level.activeCharactorIndex = 0;
            level.ReloadCharactor();
        }
        var popup = UIController.instance?.vehiclesPopup;
        if (popup.IsAlive()) popup.SelectVehicle();
    }

    public int GetVideoCount(Vehicles vehicle) => PlayerPrefs.GetInt(Vehicles.VideoCountKeyPrefix + vehicle.ID, 0);

    /// <summary>Stores the videos watched towards an unlock, never more than the entry asks for.</summary>
    public void SetVideoCount(Vehicles vehicle, int value) =>
        PlayerPrefs.SetInt(Vehicles.VideoCountKeyPrefix + vehicle.ID, Math.Min(value, vehicle.videoCount));
}

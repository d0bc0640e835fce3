using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The vehicle chooser: one tile per catalogue entry, made on its first active frame. It pops
/// in by scale over the dimmed screen and closes shortly after an entry is chosen.</summary>
public sealed class VehiclesPopup : MonoBehaviour
{
    public const float CloseDelay = 0.2f;
    public const float OpenTime = 0.3f;

    /// <summary>Pops in and out by scale.</summary>
    public GameObject? container;
    /// <summary>The tile template.</summary>
    public Prefab? vehicleItemView;
    public Transform? vehicleSpawnContainer;
    public readonly List<VehicleItemView> vehiclesItemView = new();

    protected override void Start()
    {
        var catalogue = VehicleManager.instance;
        if (catalogue == null || vehicleItemView == null) return;
        foreach (var entry in catalogue.vehicles)
        {
            var tile = Instantiate(vehicleItemView, vehicleSpawnContainer ?? transform).GetComponent<VehicleItemView>();
            if (tile == null) continue;
            tile.Init(entry);
            tile.UpdateUI();
            vehiclesItemView.Add(tile);
        }
    }

    public void OnOpen()
    {
        gameObject.SetActive(true);
        if (container.IsAlive()) PopupParts.PopIn(container.transform, OpenTime);
        UpdateUI();
        UIController.instance?.FadeInPanel();
    }

    public void OnClose()
    {
        UIController.instance?.FadeOutPanel();
        if (container.IsAlive()) PopupParts.PopOut(container.transform);
        gameObject.SetActive(false);
    }

    /// <summary>Refreshes every tile.</summary>
    public void UpdateUI()
    {
        foreach (var tile in vehiclesItemView)
            if (tile.IsAlive()) tile.UpdateUI();
    }

    /// <summary>An entry was chosen: the tiles show it, and the chooser closes 0.2 s later in real time.</summary>
    public void SelectVehicle()
    {
        UpdateUI();
        TaskUtil.DelayIgnoreTimeScale(this, OnClose, CloseDelay);
    }
}

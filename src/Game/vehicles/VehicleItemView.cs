using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One chooser tile: the entry's picture in a frame that shows it locked, unlocked or in use;
/// a locked tile counts the rewarded videos watched towards its unlock, an unlocked one selects it.</summary>
public sealed class VehicleItemView : MonoBehaviour
{
    public Button? vehicleButton;
    public Image? containerImage;
    public UISprite? unlockSprite;
    public UISprite? lockSprite;
    public UISprite? selectSprite;
    public Image? vehicleImage;
    public GameObject? lockObj;
    public Text? currentVideoText;
    public Text? unlockVideoText;
    public Vehicles? vehicle;

    public void Init(Vehicles entry) => vehicle = entry;

    public void UpdateUI()
    {
        if (vehicle == null) return;
        bool unlocked = vehicle.Unlock;
        if (containerImage != null) containerImage.sprite = unlocked ? (vehicle.select ? selectSprite : unlockSprite) : lockSprite;
        if (vehicleImage != null)
        {
            vehicleImage.sprite = vehicle.sprite == null ? null : UISprite.FromSprite(vehicle.sprite);
            vehicleImage.enabled = vehicle.sprite != null;
        }
        lockObj?.SetActive(!unlocked);
        if (currentVideoText != null) currentVideoText.text = (VehicleManager.instance?.GetVideoCount(vehicle) ?? 0).ToString();
        if (unlockVideoText != null) unlockVideoText.text = vehicle.videoCount.ToString();
        if (vehicleButton != null) vehicleButton.interactable = unlocked;
    }

    /// <summary>Asks for a rewarded video towards a locked entry; the last one unlocks it for this session's placement.</summary>
    public void OnVideoButtonClick()
    {
        if (vehicle == null || vehicle.Unlock) return;
        var entry = vehicle;
        Bridge.instance?.ShowReward(() => CountVideo(entry));
    }

    static void CountVideo(Vehicles entry)
    {
        var catalogue = VehicleManager.instance;
        if (catalogue == null) return;
        int count = Math.Min(catalogue.GetVideoCount(entry) + 1, entry.videoCount);
        catalogue.SetVideoCount(entry, count);
        if (count == entry.videoCount)
        {
            entry.Unlock = true;
            catalogue.currentActiveVehicle = entry;
        }
        var popup = UIController.instance?.vehiclesPopup;
        if (popup.IsAlive()) popup.UpdateUI();
    }

    public void OnSelectButtonClick()
    {
        if (vehicle == null || !vehicle.Unlock) return;
        VehicleManager.instance?.SelectVehicle(vehicle);
    }
}

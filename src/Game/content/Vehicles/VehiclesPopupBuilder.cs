/*
 * Assembles the chooser popup from the shared popup frame and gives it what it needs to fill
 * itself. Build sets the popup's container, tile column and tile template, and sends the close
 * button to its OnClose. The column stays empty here.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The vehicle chooser: the popup frame with its ribbon and close button, and a column where
/// the chooser makes one tile per catalogue entry.</summary>
public static class VehiclesPopupBuilder
{
    public const string Path = "Screens/VehiclesPopup";
    public const string Title = "VEHICLES";
    public const float TileSpacing = 12f;
    public static readonly Vector2 PanelSize = new(640f, 1080f);
    const float CloseSize = 84f;

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<VehiclesPopup>("VehiclesPopup");
        var panel = PopupFrame.PoppingPanel(root, PanelSize, new Vector2(0f, -30f));
        popup.container = panel.gameObject;
        PopupFrame.Ribbon(panel, Title, UiPalette.OrangeTone);
        // The offsets scale with the button: at 84 they are 33.6 left and 8.4 down from the
        // panel's top right corner.
        UiKit.RoundButton(panel, "CloseButton", UiKit.TopRight, new Vector2(-CloseSize * 0.4f, -CloseSize * 0.1f), CloseSize,
            UiPalette.RedTone, Icons.Kind.Close, popup.OnClose);
        // The top inset clears the half ribbon height that reaches into the panel, plus a gap of
        // 24 that matches the bottom.
        var column = UiKit.Fill(panel, "Tiles", top: PopupFrame.RibbonHeight * 0.5f + 24f, bottom: 24f);
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = TileSpacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        popup.vehicleSpawnContainer = column.transform;
        popup.vehicleItemView = VehicleTileBuilder.Prefab;
        return root.gameObject;
    }
}

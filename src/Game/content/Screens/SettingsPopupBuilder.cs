/*
 * Builds the settings popup as a Prefab whose Build runs from the root down. It makes the root and
 * shade, then the panel with its ribbon, one row for each entry of Rows, and the close button.
 * BuildRow stores each button's image and caption in the popup's faces and values, keyed by row,
 * so the popup can reach them later.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The settings panel over a shade: a row per setting, its name on the left and a button
/// with its value on the right, and the close button on the panel's corner.</summary>
public static class SettingsPopupBuilder
{
    public const string Path = "Screens/SettingsPopup";
    /// <summary>
    /// Row centres lie at TopRow - i * RowHeight below the panel's top edge. The ninth is at -160 -
    /// 8 * 96 = -928 and its 84-unit bar ends at -970, inside the 1040-unit panel. Another row
    /// needs a taller panel.
    /// </summary>
    const float RowHeight = 96f, RowWidth = 580f, TopRow = -160f;
    static readonly Vector2 PanelSize = new(660f, 1040f);
    static readonly Vector2 ValueSize = new(220f, 76f);

    static readonly (SettingsPopup.Row row, string name)[] Rows =
    {
        (SettingsPopup.Row.Sound, "SOUND"),
        (SettingsPopup.Row.Music, "MUSIC"),
        (SettingsPopup.Row.CameraShake, "CAMERA SHAKE"),
        (SettingsPopup.Row.SlowMotion, "SLOW MOTION"),
        (SettingsPopup.Row.BonesAndBlood, "BONES & BLOOD"),
        (SettingsPopup.Row.GaugeSpeed, "GAUGE SPEED"),
        (SettingsPopup.Row.LaunchMode, "LAUNCH"),
        (SettingsPopup.Row.Fullscreen, "FULLSCREEN"),
        (SettingsPopup.Row.PauseOnFocusLoss, "PAUSE WHEN AWAY"),
    };

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<SettingsPopup>("SettingsPopup");
        PopupFrame.Shade(root);
        var panel = PopupFrame.Panel(root, PanelSize, Vector2.Zero);
        PopupFrame.Ribbon(panel, "SETTINGS", UiPalette.BlueTone);
        // Same radius and edge formulas as UiKit.Button (22.8 and 7 here), so swapping a button's
        // face for either sprite keeps its shape.
        float radius = MathF.Min(ValueSize.X, ValueSize.Y) * 0.3f, edge = UiKit.EdgeFor(ValueSize);
        popup.onFace = UiArt.Raised(ValueSize, radius, UiPalette.GreenTone, edge);
        popup.offFace = UiArt.Raised(ValueSize, radius, UiPalette.GreyTone, edge);
        for (int i = 0; i < Rows.Length; i++) BuildRow(panel, popup, Rows[i].row, Rows[i].name, TopRow - i * RowHeight);
        UiKit.RoundButton(panel, "CloseButton", UiKit.TopRight, new Vector2(-8f, 8f), 76f, UiPalette.RedTone,
            Icons.Kind.Close, popup.OnClose);
        return root.gameObject;
    }

    static void BuildRow(RectTransform panel, SettingsPopup popup, SettingsPopup.Row row, string name, float y)
    {
        var line = UiKit.Node(panel, name, UiKit.Top, new Vector2(0f, y), new Vector2(RowWidth, RowHeight - 12f));
        UiKit.Picture(line, UiArt.Flat(line.sizeDelta, 24f, UiPalette.PanelRow), Color.white);
        UiKit.Label(line, "Name", name, 32f, UiPalette.Navy, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f),
            new Vector2(190f, 0f), new Vector2(340f, 50f), shadow: false);
        // The lambda captures this call's own row parameter. Capturing the loop's i in Build
        // instead would share one variable, already past the end by the time of a click.
        var button = UiKit.Button(line, "Value", new Vector2(1f, 0.5f), new Vector2(-ValueSize.X * 0.5f - 8f, 0f), ValueSize,
            UiPalette.GreenTone, () => popup.Flip(row));
        popup.faces[row] = button.GetComponent<Image>()!;
        popup.values[row] = UiKit.Caption(button, "", 32f, Color.white, new Vector2(0f, UiKit.EdgeFor(ValueSize) * 0.5f), ValueSize.X);
    }
}

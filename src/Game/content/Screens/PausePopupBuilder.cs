/*
 * Builds the pause popup as a prefab: an inactive root with PausePopup on it and a panel at scale
 * 0, handed over as the popup's container. Row places the four buttons by index, and each calls a
 * PausePopup handler.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The pause panel: resume, restart, settings and the level list, one wide button each.</summary>
public static class PausePopupBuilder
{
    public const string Path = "Screens/PausePopup";
    static readonly Vector2 PanelSize = new(560f, 690f);
    static readonly Vector2 ButtonSize = new(420f, 112f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<PausePopup>("PausePopup");
        var panel = PopupFrame.PoppingPanel(root, PanelSize, Vector2.Zero);
        popup.container = panel.transform;
        PopupFrame.Ribbon(panel, "PAUSED", UiPalette.NavyTone, 420f);
        Row(panel, "ResumeButton", 0, UiPalette.GreenTone, "RESUME", Icons.Kind.Play, popup.OnResume);
        Row(panel, "RestartButton", 1, UiPalette.OrangeTone, "RESTART", Icons.Kind.Reset, popup.OnRestart);
        Row(panel, "SettingsButton", 2, UiPalette.BlueTone, "SETTINGS", Icons.Kind.Gear, popup.OnSettings);
        Row(panel, "LevelsButton", 3, UiPalette.BlueTone, "LEVELS", Icons.Kind.Grid, popup.OnLevelList);
        return root.gameObject;
    }

    /// <summary>
    /// Centres the button 170 below the panel's top plus 140 per index, so index 3 lies at 590.
    /// With buttons 112 high, that leaves 28 between rows and 44 under the last; a fifth row would
    /// need a taller panel.
    /// </summary>
    static void Row(RectTransform panel, string name, int index, UiPalette.Tone tone, string caption, Icons.Kind icon, Action handler) =>
        UiKit.TextButton(panel, name, UiKit.Top, new Vector2(0f, -170f - index * 140f), ButtonSize, tone, caption, icon, handler);
}

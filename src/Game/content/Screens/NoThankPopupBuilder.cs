/*
 * Builds a small popup with a thank-you text and one OK button that closes it; the "no, thanks"
 * button of RatePopupBuilder opens it.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The friendly answer to "no, thanks".</summary>
public static class NoThankPopupBuilder
{
    public const string Path = "Screens/NoThankPopup";
    static readonly Vector2 PanelSize = new(540f, 400f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<NoThankPopup>("NoThankPopup");
        var panel = PopupFrame.PoppingPanel(root, PanelSize, Vector2.Zero);
        // PoppingPanel left this panel at scale 0, so the popup needs the reference to bring it
        // into view.
        popup.container = panel.transform;
        PopupFrame.Ribbon(panel, "NO PROBLEM!", UiPalette.OrangeTone, 460f);
        PopupFrame.Body(panel, "Thanks for playing.\nHave fun crashing!", -170f);
        UiKit.TextButton(panel, "OkButton", UiKit.Bottom, new Vector2(0f, 90f), new Vector2(260f, 110f),
            UiPalette.GreenTone, "OK", null, popup.OnClose);
        return root.gameObject;
    }
}

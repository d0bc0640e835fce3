/*
 * Builds the rating popup as a prefab with a panel that starts at scale 0. The rate and close
 * buttons call RatePopup directly, while "NO, THANKS" goes through NoThanks, which closes this
 * popup and opens NoThankPopup.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The invitation to rate: five stars, the rate button, and a quiet "no, thanks".</summary>
public static class RatePopupBuilder
{
    public const string Path = "Screens/RatePopup";
    static readonly Vector2 PanelSize = new(580f, 580f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<RatePopup>("RatePopup");
        var panel = PopupFrame.PoppingPanel(root, PanelSize, Vector2.Zero);
        popup.container = panel.transform;
        PopupFrame.Ribbon(panel, "ENJOYING IT?", UiPalette.BlueTone);
        // The offset i - 2 centres the row: x runs from -184 to 184 in steps of 92, leaving 6
        // units between stars 86 wide.
        for (int i = 0; i < 5; i++)
            UiKit.Icon(panel, Icons.Kind.Star, new Vector2((i - 2) * 92f, 95f), 86f, UiPalette.Yellow);
        PopupFrame.Body(panel, "Your stars help us\nbuild more courses!", -300f);
        UiKit.TextButton(panel, "RateButton", UiKit.Bottom, new Vector2(0f, 150f), new Vector2(360f, 112f),
            UiPalette.GreenTone, "RATE", Icons.Kind.Star, popup.OnRateButtonClick);
        UiKit.RoundButton(panel, "CloseButton", UiKit.TopRight, new Vector2(-8f, 8f), 76f, UiPalette.RedTone,
            Icons.Kind.Close, popup.OnClose);
        // The face takes the panel's own tone, so mainly the muted caption shows and the button
        // stays less prominent than RATE.
        var later = UiKit.Button(panel, "NoThanksButton", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(300f, 64f),
            UiPalette.PanelTone, () => NoThanks(popup), 32f);
        UiKit.Caption(later, "NO, THANKS", 30f, UiPalette.Muted, new Vector2(0f, 3f), 300f, shadow: false);
        return root.gameObject;
    }

    /// <summary>The invitation gives way to the no-thanks popup.</summary>
    static void NoThanks(RatePopup popup)
    {
        // The other popup is looked up under the shared parent, so both must hang on the same
        // canvas. Its root is inactive until it opens, hence includeInactive. Without a parent or
        // such a popup, this one just closes.
        popup.OnClose();
        var parent = popup.transform.parent;
        parent?.gameObject.GetComponentInChildren<NoThankPopup>(includeInactive: true)?.OnOpen();
    }
}

/*
 * Builds the lose popup as a prefab whose root stays inactive until the popup opens. The panel
 * sits in a transparent CanvasGroup that LosePopup receives as its container, and the buttons call
 * LosePopup's handlers directly. Each of the four buttons also goes into listButton through
 * PopupFrame.Appearing, which shrinks it to scale 0 and gives it a delayed pop.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The lose popup: retry, the level list, and a skip to the next level after a video.</summary>
public static class LosePopupBuilder
{
    public const string Path = "Screens/LosePopup";
    static readonly Vector2 PanelSize = new(600f, 640f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<LosePopup>("LosePopup");
        (var content, popup.container) = PopupFrame.FadingContent(root);
        var panel = PopupFrame.Panel(content, PanelSize, Vector2.Zero);
        popup.titleText = PopupFrame.Ribbon(panel, LoseReason.CloseTitle, UiPalette.RedTone);
        UiKit.Icon(panel, Icons.Kind.Bone, new Vector2(0f, 200f), 84f, UiPalette.Grey).transform.localEulerAngles = new Vector3(0f, 0f, 20f);
        // Starts empty; LosePopup holds the label so that the reason can be filled in, while the
        // hint below it is fixed.
        popup.reasonText = PopupFrame.Body(panel, "", -225f, 44f);
        PopupFrame.Body(panel, "Try another pose or a different power.", -300f, 28f);
        var retry = UiKit.TextButton(panel, "ReplayButton", UiKit.Bottom, new Vector2(0f, 230f), new Vector2(400f, 120f),
            UiPalette.GreenTone, "RETRY", Icons.Kind.Reset, popup.OnClickReplayLevel);
        var levels = UiKit.RoundButton(panel, "LevelsButton", UiKit.Bottom, new Vector2(-145f, 90f), 110f,
            UiPalette.BlueTone, Icons.Kind.Grid, () => popup.OnClickHome(false));
        var skip = UiKit.TextButton(panel, "SkipButton", UiKit.Bottom, new Vector2(70f, 90f), new Vector2(260f, 104f),
            UiPalette.OrangeTone, "SKIP", Icons.Kind.Video, popup.OnClickNextLevel);
        var watch = UiKit.RoundButton(panel, "WatchButton", UiKit.TopRight, new Vector2(-40f, -40f), 96f,
            UiPalette.NavyTone, Icons.Kind.Video, popup.OnClickWatch);
        retry.focusFirst = true;
        // The delays, not the order of the list, stagger the pops: retry at 0.1, levels at 0.25,
        // skip at 0.4 and watch at 0.5.
        popup.listButton.Add(PopupFrame.Appearing(watch, 0.5f));
        popup.listButton.Add(PopupFrame.Appearing(retry, 0.1f));
        popup.listButton.Add(PopupFrame.Appearing(levels, 0.25f));
        popup.listButton.Add(PopupFrame.Appearing(skip, 0.4f));
        // Hung on the root instead of the content, so the group's alpha does not touch it. Half
        // the panel's size plus 16 leaves a margin of 16 from the top and left edges.
        CrossAdsBuilder.Slot(root, UiKit.TopLeft, new Vector2(CrossAdsBuilder.PanelSize.X * 0.5f + 16f, -CrossAdsBuilder.PanelSize.Y * 0.5f - 16f));
        return root.gameObject;
    }
}

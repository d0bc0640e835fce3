/*
 * Builds the win popup and hands its WinPopup component the labels, containers and buttons it
 * works with. Build makes the root, a fading content node and the panel inside it, then fills the
 * panel from top to bottom. Row and Total return only their value labels, which start at "0" for
 * the popup to update. BuildButtons wires the clicks to the popup's handlers and fills listButton.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The win popup: stars, the score lines that count up, next, replay and the level list.</summary>
public static class WinPopupBuilder
{
    public const string Path = "Screens/WinPopup";
    static readonly Vector2 PanelSize = new(600f, 800f);
    static readonly Vector2 RowSize = new(520f, 84f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, popup) = PopupFrame.Root<WinPopup>("WinPopup");
        (var content, popup.container) = PopupFrame.FadingContent(root);
        var panel = PopupFrame.Panel(content, PanelSize, new Vector2(0f, -20f));
        popup.stars = PopupFrame.Stars(panel, 0f);
        PopupFrame.Ribbon(panel, "WELL DONE!", UiPalette.GreenTone);
        // The lines stack in the middle of the panel, three or four of them.
        var lines = UiKit.Node(panel, "Lines", UiKit.Top, new Vector2(0f, -310f), new Vector2(RowSize.X, 400f));
        // Four rows need 4 * 84 + 3 * 16 = 384 of the node's 400 units, and three need 284.
        // Centring keeps either stack in the middle; a fifth row would overflow towards the best
        // and total labels.
        var stack = lines.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.childAlignment = TextAnchor.MiddleCenter;
        stack.spacing = 16f;
        // The layout group stacks children in the order they are created, so the order of these
        // calls is the order on screen.
        popup.damageScoreText = Row(lines, Icons.Kind.Bolt, UiPalette.Red, "DAMAGE");
        popup.airTimeScoreText = Row(lines, Icons.Kind.Clock, UiPalette.Blue, "AIR TIME");
        popup.boneBreakingText = Row(lines, Icons.Kind.Bone, UiPalette.GreyEdge, "BONE BREAKS");
        popup.vehicleScoreText = Row(lines, Icons.Kind.Bike, UiPalette.Orange, "VEHICLE");
        // The value label's parent is the whole row, so this container takes in the bar, icon and
        // name as well as the number.
        popup.vehicleObjContainer = popup.vehicleScoreText.transform.parent!.gameObject;
        popup.bestText = UiKit.Label(panel, "Best", "", 34f, UiPalette.OrangeEdge, TextAnchor.MiddleCenter, UiKit.Top,
            new Vector2(0f, -100f), new Vector2(520f, 44f), shadow: false);
        popup.totalScoreText = Total(panel);
        BuildButtons(panel, popup);
        // Parented to the root rather than to content, so it stays outside the fading container.
        // Half the slot's size plus 16 leaves a 16-unit margin from the top left corner.
        popup.crossAds = CrossAdsBuilder.Slot(root, UiKit.TopLeft, new Vector2(CrossAdsBuilder.PanelSize.X * 0.5f + 16f, -CrossAdsBuilder.PanelSize.Y * 0.5f - 16f));
        return root.gameObject;
    }

    /// <summary>A score line: icon, name and the counted value.</summary>
    static Text Row(RectTransform lines, Icons.Kind icon, Color tint, string label)
    {
        // The position is zero because the layout group places the row. The label text also
        // becomes the node's name.
        var row = UiKit.Node(lines, label, UiKit.Top, Vector2.Zero, RowSize);
        UiKit.Picture(row, UiArt.Flat(RowSize, 26f, UiPalette.PanelRow), Color.white);
        // Icons are anchored at the centre, so the offset counts from the row's left end: -260 +
        // 50 = -210.
        UiKit.Icon(row, icon, new Vector2(-RowSize.X * 0.5f + 50f, 0f), 56f, tint);
        UiKit.Label(row, "Name", label, 32f, UiPalette.Navy, TextAnchor.MiddleLeft, UiKit.Centre,
            new Vector2(-20f, 0f), new Vector2(300f, 50f), shadow: false);
        return UiKit.Label(row, "Value", "0", 44f, UiPalette.Navy, TextAnchor.MiddleRight, UiKit.Centre,
            new Vector2(150f, 0f), new Vector2(180f, 60f), shadow: false);
    }

    /// <summary>The run's total under the lines, larger and unboxed.</summary>
    static Text Total(RectTransform panel)
    {
        var row = UiKit.Node(panel, "TOTAL", UiKit.Top, new Vector2(0f, -560f), new Vector2(RowSize.X, 70f));
        UiKit.Label(row, "Name", "TOTAL", 36f, UiPalette.Navy, TextAnchor.MiddleLeft, UiKit.Centre,
            new Vector2(-40f, 0f), new Vector2(300f, 60f), shadow: false);
        return UiKit.Label(row, "Value", "0", 54f, UiPalette.Navy, TextAnchor.MiddleRight, UiKit.Centre,
            new Vector2(150f, 0f), new Vector2(240f, 70f), shadow: false);
    }

    static void BuildButtons(RectTransform panel, WinPopup popup)
    {
        // Next spans -145 to 145 and the round buttons reach from 170 to 280 on either side. That
        // leaves gaps of 25 between buttons and 20 to the edge of the 600-unit panel.
        var levels = UiKit.RoundButton(panel, "LevelsButton", UiKit.Bottom, new Vector2(-225f, 100f), 110f,
            UiPalette.BlueTone, Icons.Kind.Grid, popup.OnClickHome);
        var next = UiKit.TextButton(panel, "NextButton", UiKit.Bottom, new Vector2(0f, 100f), new Vector2(290f, 120f),
            UiPalette.GreenTone, "NEXT", Icons.Kind.ArrowRight, popup.OnClickNextLevel);
        var replay = UiKit.RoundButton(panel, "ReplayButton", UiKit.Bottom, new Vector2(225f, 100f), 110f,
            UiPalette.OrangeTone, Icons.Kind.Reset, popup.OnClickReplayButton);
        var watch = UiKit.RoundButton(panel, "WatchButton", UiKit.TopRight, new Vector2(-40f, -40f), 96f,
            UiPalette.NavyTone, Icons.Kind.Video, popup.OnClickWatch);
        next.focusFirst = true;
        // The second argument rises from next (0.1) through levels and replay to watch (0.5),
        // independently of the order in the list.
        popup.listButton.Add(PopupFrame.Appearing(watch, 0.5f));
        popup.listButton.Add(PopupFrame.Appearing(levels, 0.25f));
        popup.listButton.Add(PopupFrame.Appearing(next, 0.1f));
        popup.listButton.Add(PopupFrame.Appearing(replay, 0.4f));
    }
}

/*
 * Builds the replay bar as a prefab: a root with ReplayBar on it and a strip along the bottom edge
 * that starts hidden. Build stores in ReplayBar the labels it updates, BuildScrubber adds the
 * track, fill and knob, and Button makes each flat button. Presses go straight to ReplayBar's
 * handlers, and drags on the track reach it through ReplayScrubber.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The replay bar: a navy strip over the bottom of the game area with a message line, the
/// scrubber and a row of flat buttons. Its buttons act on the press itself (no pop first), as a
/// paused replay runs no animation.</summary>
public static class ReplayBarBuilder
{
    public const string Path = "Screens/ReplayBar";
    const float Height = 300f;
    static readonly Vector2 ButtonSize = new(120f, 84f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var root = UiKit.Screen("ReplayBar");
        var bar = root.gameObject.AddComponent<ReplayBar>();
        // Width 0 counts from the anchors set below, which span the full screen width; the centre
        // at half the height rests the strip on the bottom edge.
        var strip = UiKit.Node(root, "Panel", UiKit.Bottom, new Vector2(0f, Height * 0.5f), new Vector2(0f, Height));
        strip.anchorMin = new Vector2(0f, 0f);
        strip.anchorMax = new Vector2(1f, 0f);
        UiKit.Picture(strip, null, UiPalette.Navy.WithAlpha(0.86f), catchesPointer: true);
        bar.panel = strip.gameObject;
        bar.messageText = UiKit.Label(strip, "Message", "REPLAY", 26f, Color.white, TextAnchor.MiddleCenter, UiKit.Top,
            new Vector2(0f, -32f), new Vector2(680f, 44f), shadow: false);
        bar.messageText.wrap = true;
        BuildScrubber(strip, bar);
        bar.timeText = UiKit.Label(strip, "Time", "0.00 s", 28f, UiPalette.Yellow, TextAnchor.MiddleCenter, UiKit.Top,
            new Vector2(0f, -150f), new Vector2(400f, 40f), shadow: false);
        bar.playText = Button(strip, "PlayButton", -270f, UiPalette.GreenTone, "PAUSE", bar.OnPlayPause);
        bar.speedText = Button(strip, "SpeedButton", -135f, UiPalette.BlueTone, "1x", bar.OnSpeed);
        Button(strip, "StepButton", 0f, UiPalette.BlueTone, "STEP", bar.OnStep);
        Button(strip, "SaveButton", 135f, UiPalette.OrangeTone, "SAVE", bar.OnSave);
        Button(strip, "LeaveButton", 270f, UiPalette.RedTone, "LEAVE", bar.OnLeave);
        // Hides the strip alone; the root with ReplayBar is not switched off here.
        strip.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Fills in the bar's track, fill and knob, which the bar needs together to show a position.
    /// Fill and knob are children of the track, so their anchors are fractions of its width of 640.
    /// </summary>
    static void BuildScrubber(RectTransform strip, ReplayBar bar)
    {
        var track = UiKit.Node(strip, "Scrubber", UiKit.Top, new Vector2(0f, -100f), new Vector2(640f, 44f));
        UiKit.Picture(track, UiArt.Flat(new Vector2(640f, 44f), 22f, UiPalette.NavyEdge), Color.white, catchesPointer: true);
        track.gameObject.AddComponent<ReplayScrubber>().bar = bar;
        bar.track = track;
        var fill = UiKit.Fill(track, "Played");
        // Pulls the right anchor to the left edge, so the fill begins with no width; an
        // anchorMax.X of 0.5 would cover half the track.
        fill.anchorMax = new Vector2(0f, 1f);
        UiKit.Picture(fill, null, UiPalette.Blue);
        bar.fill = fill;
        // Anchored at the track's left end, where the replay starts. At 56 it stands 6 units over
        // the 44 high track on both sides.
        var knob = UiKit.Node(track, "Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        UiKit.Picture(knob, UiArt.Disc(56f, UiPalette.OrangeTone, 5f), Color.white);
        bar.knob = knob;
    }

    /// <summary>
    /// Returns the caption so that the caller can keep it: Build stores those of play and speed,
    /// whose text changes, and drops the others. The x values lie 135 apart, which leaves 15
    /// between buttons 120 wide.
    /// </summary>
    static Text Button(RectTransform strip, string name, float x, UiPalette.Tone tone, string caption, Action handler)
    {
        var node = UiKit.Node(strip, name, UiKit.Bottom, new Vector2(x, 62f), ButtonSize);
        var face = UiKit.Picture(node, UiArt.Raised(ButtonSize, 20f, tone, UiKit.EdgeFor(ButtonSize)), Color.white, catchesPointer: true);
        var button = node.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        // The handler hangs on the plain Button's click, without the BaseButton whose finished
        // animation triggers the action elsewhere, as in the level cards.
        button.onClick.AddListener(handler);
        // Raised by half the edge's depth, so the text is centred on the visible face above the
        // edge.
        return UiKit.Caption(node, caption, 28f, Color.white, new Vector2(0f, UiKit.EdgeFor(ButtonSize) * 0.5f), ButtonSize.X);
    }
}

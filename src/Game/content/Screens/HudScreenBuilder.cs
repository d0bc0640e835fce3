/*
 * Builds the in-game screen as one inactive object tree and hands its changing parts to the
 * components that drive them. Build makes the root with its components, then calls one method each
 * for the top bar, the pose arrows and the launch group. Parts that change are stored in fields of
 * GamePlay, LaunchCaption and KnownWinMark, and the key tags go into the list in InputHints.
 * Handlers that need the UIController look it up at the press, so the screen can be built before
 * one exists.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The in-game HUD: the level title, the level-select and pause buttons, the vehicle button
/// (reset once launched) with the hint and skip buttons under it, and at the bottom the pose arrows
/// and the hold-to-launch button with its gauge; each control has a key or gamepad hint for players
/// who use them.</summary>
public static class HudScreenBuilder
{
    public const string Path = "Screens/GamePlay";
    public const string HoldButtonName = "HoldButton";
    public const string LaunchName = "Launch";
    /// <summary>
    /// Has to match the nesting made in BuildLaunch: HoldButton, then Gauge, then Fill. Renaming or
    /// moving one of these nodes breaks the path.
    /// </summary>
    public const string GaugePath = "HoldButton/Gauge/Fill";
    public const string ResetButtonName = "ResetButton";
    public const string VehicleButtonName = "VehicleButton";
    public const string PoseButtonsName = "PoseButtons";
    public const string SkipButtonName = "SkipButton";
    public const string HintButtonName = "HintButton";
    public const string PauseButtonName = "PauseButton";
    public const float CornerButtonSize = 104f;
    public const float LaunchButtonSize = 230f;
    static readonly Vector2 GaugeSize = new(460f, 46f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var root = UiKit.Screen("GamePlay");
        root.gameObject.SetActive(false);
        var hud = root.gameObject.AddComponent<GamePlay>();
        root.gameObject.AddComponent<CourseKeys>();
        // Made before the three build calls, since each of them adds its tags to this component's
        // list.
        var hints = root.gameObject.AddComponent<InputHints>();
        BuildTopBar(root, hud, hints);
        BuildPoseButtons(root, hints);
        BuildLaunch(root, hints);
        return root.gameObject;
    }

    /// <summary>
    /// Places everything from one inset, 104 / 2 + 28 = 80, which keeps the full-size corner
    /// buttons 28 units clear of the screen edges. The level name and the reset, hint and skip
    /// buttons go into hud's fields.
    /// </summary>
    static void BuildTopBar(RectTransform root, GamePlay hud, InputHints hints)
    {
        float inset = CornerButtonSize * 0.5f + 28f;
        UiKit.RoundButton(root, "SelectLevelButton", UiKit.TopLeft, new Vector2(inset, -inset), CornerButtonSize,
            UiPalette.BlueTone, Icons.Kind.Grid, hud.OnClickSelectLevel);
        var pause = UiKit.RoundButton(root, PauseButtonName, UiKit.TopLeft, new Vector2(inset, -inset - CornerButtonSize - 44f),
            CornerButtonSize * 0.8f, UiPalette.NavyTone, Icons.Kind.Pause, () => PausePopup.TryPause());
        Hint(hints, pause, -CornerButtonSize * 0.4f - 30f, "P", "START");
        var pill = UiKit.Node(root, "LevelTitle", UiKit.Top, new Vector2(0f, -inset), new Vector2(300f, 84f));
        UiKit.Picture(pill, UiArt.Flat(new Vector2(300f, 84f), 42f, UiPalette.Navy.WithAlpha(0.82f)), Color.white);
        hud.levelName = UiKit.Caption(pill, "LEVEL 1", 44f, Color.white, Vector2.Zero, 300f, shadow: false);
        var vehicle = UiKit.RoundButton(root, VehicleButtonName, UiKit.TopRight, new Vector2(-inset, -inset), CornerButtonSize,
            UiPalette.OrangeTone, Icons.Kind.Bike, () => UIController.instance?.OnPressVehicleBtn());
        // Has the same place and size as the vehicle button and starts hidden. Whatever shows it
        // must hide the vehicle button, or the two overlap.
        var reset = UiKit.RoundButton(root, ResetButtonName, UiKit.TopRight, new Vector2(-inset, -inset), CornerButtonSize,
            UiPalette.RedTone, Icons.Kind.Reset, () => UIController.instance?.OnResetButtonClick());
        Hint(hints, vehicle, -CornerButtonSize * 0.5f - 30f, "V", "X");
        Hint(hints, reset, -CornerButtonSize * 0.5f - 30f, "R", "Y");
        reset.gameObject.SetActive(false);
        hud.resetBtn = reset.gameObject;
        // Its centre is at -80 - 150 = -230 and its top near -186, while the vehicle button's key
        // tag reaches down to -184. That leaves about 2 units between them, so neither can grow
        // without moving the other.
        hud.hintBtn = SideButton(root, HintButtonName, "HINT", -inset - 150f, UiPalette.GreenTone, Icons.Kind.Video, hud.OnClickHint);
        hud.skipBtn = SideButton(root, SkipButtonName, "SKIP", -inset - 300f, UiPalette.BlueTone, Icons.Kind.ArrowRight, hud.OnClickSkip);
    }

    /// <summary>A round button down the right edge with its name under it; hidden until the facade offers it.</summary>
    static GameObject SideButton(RectTransform root, string name, string caption, float y, UiPalette.Tone tone, Icons.Kind icon, Action handler)
    {
        // The same 80 units from the edge as the corner buttons, so the smaller side buttons are
        // centred under the vehicle button.
        float x = -(CornerButtonSize * 0.5f + 28f);
        var button = UiKit.RoundButton(root, name, UiKit.TopRight, new Vector2(x, y), CornerButtonSize * 0.85f, tone, icon, handler);
        UiKit.Caption(button, caption, 26f, Color.white, new Vector2(0f, -CornerButtonSize * 0.58f), 140f);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>The arrows that cycle the pose, beside the launch button; hidden during a run.</summary>
    static void BuildPoseButtons(RectTransform root, InputHints hints)
    {
        // Centred 170 above the screen's bottom, where the launch disc also ends up (250 - 80), so
        // the arrows flank it. If one group moves, the other has to follow.
        var group = UiKit.Node(root, PoseButtonsName, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(720f, 140f));
        var prev = UiKit.RoundButton(group, "PrevPoseButton", UiKit.Centre, new Vector2(-245f, 0f), 120f, UiPalette.BlueTone,
            Icons.Kind.ArrowLeft, () => UIController.instance?.OnPrevPoseButtonClick());
        var next = UiKit.RoundButton(group, "NextPoseButton", UiKit.Centre, new Vector2(245f, 0f), 120f, UiPalette.BlueTone,
            Icons.Kind.ArrowRight, () => UIController.instance?.OnNextPoseButtonClick());
        // A positive offset puts the tag above the arrow: 60 for the button's radius, 10 of gap
        // and 22 for half the tag. The POSE caption takes the space below.
        Hint(hints, prev, 92f, "LEFT", "LB");
        Hint(hints, next, 92f, "RIGHT", "RB");
        UiKit.Caption(group, "POSE", 30f, Color.white, new Vector2(-245f, -86f), 160f);
        UiKit.Caption(group, "POSE", 30f, Color.white, new Vector2(245f, -86f), 160f);
    }

    /// <summary>The launch button, held to charge; the gauge above it swings while held.</summary>
    static void BuildLaunch(RectTransform root, InputHints hints)
    {
        var group = UiKit.Node(root, HoldButtonName, UiKit.Bottom, new Vector2(0f, 250f), new Vector2(720f, 420f));
        group.gameObject.AddComponent<HoldButton>();
        var disc = UiKit.Node(group, LaunchName, UiKit.Centre, new Vector2(0f, -80f), new Vector2(LaunchButtonSize, LaunchButtonSize));
        // The same depth goes into the disc's picture and both captions' heights, so the words
        // rise with a deeper edge.
        float edge = UiKit.EdgeFor(disc.sizeDelta);
        UiKit.Picture(disc, UiArt.Disc(LaunchButtonSize, UiPalette.GreenTone, edge), Color.white, catchesPointer: true);
        disc.gameObject.AddComponent<HeldLook>();
        var caption = disc.gameObject.AddComponent<LaunchCaption>();
        caption.top = UiKit.Caption(disc, LaunchCaption.HoldTop, 58f, Color.white, new Vector2(0f, edge * 0.5f + 14f), LaunchButtonSize);
        caption.bottom = UiKit.Caption(disc, LaunchCaption.HoldBottom, 26f, Color.white, new Vector2(0f, edge * 0.5f - 40f), LaunchButtonSize);
        // The tag's centre lands 170 - 145 = 25 above the screen's bottom and its lower rim at 3,
        // so the group has almost no room to go lower.
        Hint(hints, disc, -LaunchButtonSize * 0.5f - 30f, "SPACE", "A");
        var gauge = UiKit.Node(group, "Gauge", UiKit.Centre, new Vector2(0f, 100f), GaugeSize);
        UiKit.Picture(gauge, UiArt.Flat(GaugeSize, GaugeSize.Y * 0.5f, UiPalette.Navy.WithAlpha(0.75f)), Color.white);
        // Leaves a rim of 6 units all round: 460 x 46 becomes 448 x 34.
        var inner = GaugeSize - new Vector2(12f, 12f);
        var fill = UiKit.Picture(UiKit.Node(gauge, "Fill", UiKit.Centre, Vector2.Zero, inner),
            UiArt.GaugeFill(inner, inner.Y * 0.5f, UiPalette.Green, UiPalette.Yellow, UiPalette.Red), Color.white);
        // In this mode fillAmount uncovers a share of the picture from the left, 112 of 448 units
        // at 0.25. The colours keep their places because the picture is cut, not stretched.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;
        UiKit.Caption(gauge, "POWER", 26f, Color.white, new Vector2(0f, 44f), 200f);
        BuildKnownWinMark(gauge, inner.X);
    }

    /// <summary>A yellow tick across the gauge at the known win's amount, and its entry and pose under the gauge.</summary>
    static void BuildKnownWinMark(RectTransform gauge, float fillWidth)
    {
        var mark = gauge.gameObject.AddComponent<KnownWinMark>();
        // The width of the fill, 448, and not the frame's 460, so that an amount can be turned
        // into the place where the fill ends.
        mark.fillWidth = fillWidth;
        var tickSize = new Vector2(10f, GaugeSize.Y + 18f);
        mark.tick = UiKit.Node(gauge, "KnownWinTick", UiKit.Centre, Vector2.Zero, tickSize);
        UiKit.Picture(mark.tick, UiArt.Flat(tickSize, 4f, UiPalette.Yellow), Color.white);
        mark.label = UiKit.Caption(gauge, "", 26f, UiPalette.Yellow, new Vector2(0f, -GaugeSize.Y * 0.5f - 20f), GaugeSize.X);
    }

    /// <summary>A small dark tag under (or over) a control with its key, filled in by the hints.</summary>
    static void Hint(InputHints hints, Component control, float y, string key, string pad)
    {
        var size = new Vector2(130f, 44f);
        var tag = UiKit.Node(control, "Hint", UiKit.Centre, new Vector2(0f, y), size);
        UiKit.Picture(tag, UiArt.Flat(size, 22f, UiPalette.Navy.WithAlpha(0.85f)), Color.white);
        // Starts with the keyboard key; both names go to InputHints along with the text, so it can
        // swap them.
        var text = UiKit.Caption(tag, key, 26f, UiPalette.Yellow, Vector2.Zero, size.X, shadow: false);
        tag.gameObject.SetActive(false);
        hints.hints.Add(new InputHints.Hint(tag.gameObject, text, key, pad));
    }
}

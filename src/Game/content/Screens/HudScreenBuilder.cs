using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The in-game HUD: the level title, the level-select button, the vehicle button (reset
/// once launched), and at the bottom the pose arrows and the hold-to-launch button with its gauge.</summary>
public static class HudScreenBuilder
{
    public const string Path = "Screens/GamePlay";
    public const string HoldButtonName = "HoldButton";
    public const string LaunchName = "Launch";
    public const string GaugePath = "HoldButton/Gauge/Fill";
    public const string ResetButtonName = "ResetButton";
    public const string VehicleButtonName = "VehicleButton";
    public const string PoseButtonsName = "PoseButtons";
    public const float CornerButtonSize = 104f;
    public const float LaunchButtonSize = 230f;
    static readonly Vector2 GaugeSize = new(460f, 46f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var root = UiKit.Screen("GamePlay");
        root.gameObject.SetActive(false);
        var hud = root.gameObject.AddComponent<GamePlay>();
        BuildTopBar(root, hud);
        BuildPoseButtons(root);
        BuildLaunch(root);
        return root.gameObject;
    }

    static void BuildTopBar(RectTransform root, GamePlay hud)
    {
        float inset = CornerButtonSize * 0.5f + 28f;
        UiKit.RoundButton(root, "SelectLevelButton", UiKit.TopLeft, new Vector2(inset, -inset), CornerButtonSize,
            UiPalette.BlueTone, Icons.Kind.Grid, hud.OnClickSelectLevel);
        var pill = UiKit.Node(root, "LevelTitle", UiKit.Top, new Vector2(0f, -inset), new Vector2(300f, 84f));
        UiKit.Picture(pill, UiArt.Flat(new Vector2(300f, 84f), 42f, UiPalette.Navy.WithAlpha(0.82f)), Color.white);
        hud.levelName = UiKit.Caption(pill, "LEVEL 1", 44f, Color.white, Vector2.Zero, 300f, shadow: false);
        UiKit.RoundButton(root, VehicleButtonName, UiKit.TopRight, new Vector2(-inset, -inset), CornerButtonSize,
            UiPalette.OrangeTone, Icons.Kind.Bike, () => UIController.instance?.OnPressVehicleBtn());
        var reset = UiKit.RoundButton(root, ResetButtonName, UiKit.TopRight, new Vector2(-inset, -inset), CornerButtonSize,
            UiPalette.RedTone, Icons.Kind.Reset, () => UIController.instance?.OnResetButtonClick());
        reset.gameObject.SetActive(false);
        hud.resetBtn = reset.gameObject;
    }

    /// <summary>The arrows that cycle the pose, beside the launch button; hidden during a run.</summary>
    static void BuildPoseButtons(RectTransform root)
    {
        var group = UiKit.Node(root, PoseButtonsName, UiKit.Bottom, new Vector2(0f, 170f), new Vector2(720f, 140f));
        UiKit.RoundButton(group, "PrevPoseButton", UiKit.Centre, new Vector2(-245f, 0f), 120f, UiPalette.BlueTone,
            Icons.Kind.ArrowLeft, () => UIController.instance?.OnPrevPoseButtonClick());
        UiKit.RoundButton(group, "NextPoseButton", UiKit.Centre, new Vector2(245f, 0f), 120f, UiPalette.BlueTone,
            Icons.Kind.ArrowRight, () => UIController.instance?.OnNextPoseButtonClick());
        UiKit.Caption(group, "POSE", 30f, Color.white, new Vector2(-245f, -86f), 160f);
        UiKit.Caption(group, "POSE", 30f, Color.white, new Vector2(245f, -86f), 160f);
    }

    /// <summary>The launch button, held to charge; the gauge above it swings while held.</summary>
    static void BuildLaunch(RectTransform root)
    {
        var group = UiKit.Node(root, HoldButtonName, UiKit.Bottom, new Vector2(0f, 250f), new Vector2(720f, 420f));
        group.gameObject.AddComponent<HoldButton>();
        var disc = UiKit.Node(group, LaunchName, UiKit.Centre, new Vector2(0f, -80f), new Vector2(LaunchButtonSize, LaunchButtonSize));
        float edge = UiKit.EdgeFor(disc.sizeDelta);
        UiKit.Picture(disc, UiArt.Disc(LaunchButtonSize, UiPalette.GreenTone, edge), Color.white, catchesPointer: true);
        disc.gameObject.AddComponent<HeldLook>();
        UiKit.Caption(disc, "HOLD", 58f, Color.white, new Vector2(0f, edge * 0.5f + 14f), LaunchButtonSize);
        UiKit.Caption(disc, "& RELEASE", 26f, Color.white, new Vector2(0f, edge * 0.5f - 40f), LaunchButtonSize);
        var gauge = UiKit.Node(group, "Gauge", UiKit.Centre, new Vector2(0f, 100f), GaugeSize);
        UiKit.Picture(gauge, UiArt.Flat(GaugeSize, GaugeSize.Y * 0.5f, UiPalette.Navy.WithAlpha(0.75f)), Color.white);
        var inner = GaugeSize - new Vector2(12f, 12f);
        var fill = UiKit.Picture(UiKit.Node(gauge, "Fill", UiKit.Centre, Vector2.Zero, inner),
            UiArt.GaugeFill(inner, inner.Y * 0.5f, UiPalette.Green, UiPalette.Yellow, UiPalette.Red), Color.white);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;
        UiKit.Caption(gauge, "POWER", 26f, Color.white, new Vector2(0f, 44f), 200f);
    }
}

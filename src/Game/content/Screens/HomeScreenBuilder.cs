using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The home screen over the moving background level: the title, play, level select, and
/// a gear that opens the settings panel.</summary>
public static class HomeScreenBuilder
{
    public const string Path = "Screens/Home";
    const float GearSize = 112f;

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var root = UiKit.Screen("Home");
        var home = root.gameObject.AddComponent<Home>();
        BuildTitle(root);
        var play = UiKit.TextButton(root, "PlayButton", UiKit.Centre, new Vector2(0f, -150f), new Vector2(440f, 150f),
            UiPalette.GreenTone, "PLAY", Icons.Kind.Play, home.OnClickBtnPlay);
        play.isSound = false;
        play.GetComponent<Button>()!.onClick.AddListener(home.PlaySoundPlayButton);
        UiKit.TextButton(root, "LevelsButton", UiKit.Centre, new Vector2(0f, -330f), new Vector2(440f, 120f),
            UiPalette.BlueTone, "LEVELS", Icons.Kind.Grid, home.OnClickSelectLevel);
        BuildSettings(root, home);
        // Beside the previewed rider, clear of the title, the gear and the buttons.
        CrossAdsBuilder.Slot(root, UiKit.TopRight, new Vector2(-CrossAdsBuilder.PanelSize.X * 0.5f - 24f, -CrossAdsBuilder.PanelSize.Y * 0.5f - 370f));
        return root.gameObject;
    }

    static void BuildTitle(RectTransform root)
    {
        // High enough to keep clear of the previewed rider below it.
        var title = UiKit.Node(root, "Title", UiKit.Top, new Vector2(0f, -215f), new Vector2(640f, 270f));
        title.transform.localEulerAngles = new Vector3(0f, 0f, 4f);
        UiKit.Caption(title, "CRASH", 118f, Color.white, new Vector2(0f, 58f), 640f);
        UiKit.Caption(title, "COURSE", 118f, UiPalette.Yellow, new Vector2(0f, -64f), 640f);
    }

    static void BuildSettings(RectTransform root, Home home)
    {
        var corner = new Vector2(-GearSize * 0.5f - 28f, -GearSize * 0.5f - 28f);
        UiKit.RoundButton(root, "SettingButton", UiKit.TopRight, corner, GearSize, UiPalette.NavyTone, Icons.Kind.Gear,
            home.OnSettingButtonClick).isSound = false;
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The home screen over the moving background level: the title, play, level select, and
/// a gear that folds out the sound and music switches.</summary>
public static class HomeScreenBuilder
{
    public const string Path = "Screens/Home";
    const float GearSize = 112f;
    const float SwitchSize = 100f;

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
        home.soundEnableSprite = Icons.Get(Icons.Kind.SoundOn);
        home.soundDisableSprite = Icons.Get(Icons.Kind.SoundOff);
        home.musicEnableSprite = Icons.Get(Icons.Kind.MusicOn);
        home.musicDisableSprite = Icons.Get(Icons.Kind.MusicOff);
        var sound = Switch(root, "SoundButton", corner + new Vector2(-125f, 0f), Icons.Kind.SoundOn, home.OnSoundButtonClick, 0);
        var music = Switch(root, "MusicButton", corner + new Vector2(-240f, 0f), Icons.Kind.MusicOn, home.OnMusicButtonClick, 1);
        home.soundImage = UiKit.IconOf(sound);
        home.musicImage = UiKit.IconOf(music);
        home.listSettingButton.Add(sound.transform);
        home.listSettingButton.Add(music.transform);
    }

    /// <summary>A switch of the settings group: folded away (scale 0) until the gear opens the group.</summary>
    static BaseButton Switch(RectTransform root, string name, Vector2 position, Icons.Kind icon, Action handler, int order)
    {
        var press = UiKit.RoundButton(root, name, UiKit.TopRight, position, SwitchSize, UiPalette.BlueTone, icon, handler);
        var go = press.gameObject;
        go.transform.localScale = Vector3.Zero;
        UiKit.Pop(go, Home.FoldOutAnimation, order * 0.08f, 0.3f);
        var fold = go.AddComponent<TweenAnimation>();
        fold.id = Home.FoldInAnimation;
        fold.animationType = TweenAnimationType.Scale;
        fold.from = Vector3.One;
        fold.to = Vector3.Zero;
        fold.duration = 0.2f;
        fold.delay = (1 - order) * 0.06f;
        fold.ease = Ease.InBack;
        fold.autoPlay = false;
        return press;
    }
}

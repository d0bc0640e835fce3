using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The settings panel, from the home screen's gear and from the pause panel: one row per
/// setting, each with a button showing its value that steps it on. Every change applies and is saved
/// at once; the sound and music switches are the ones the game has always kept with the progress.</summary>
public sealed class SettingsPopup : MonoBehaviour
{
    public enum Row { Sound, Music, CameraShake, SlowMotion, BonesAndBlood, GaugeSpeed, LaunchMode, Fullscreen, PauseOnFocusLoss }

    /// <summary>The value caption of each row's button.</summary>
    public readonly Dictionary<Row, Text> values = new();
    /// <summary>The face of each row's button: green, or grey for a setting that is off.</summary>
    public readonly Dictionary<Row, Image> faces = new();
    public UISprite? onFace;
    public UISprite? offFace;

    public bool showing => gameObject.activeInHierarchy;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        Refresh();
    }

    public void OnClose() => gameObject.SetActive(false);

    /// <summary>Steps the row's setting to its next value.</summary>
    public void Flip(Row row)
    {
        var settings = GameSettings.current;
        switch (row)
        {
            case Row.Sound: SoundOn = !SoundOn; PlayerPrefs.Save(); break;
            case Row.Music: FlipMusic(); PlayerPrefs.Save(); break;
            case Row.CameraShake: settings.SetCameraShake(!settings.CameraShake); break;
            case Row.SlowMotion: settings.SetSlowMotion(!settings.SlowMotion); break;
            case Row.BonesAndBlood: settings.SetBonesAndBlood(!settings.BonesAndBlood); break;
            case Row.GaugeSpeed: settings.SetGauge(settings.Gauge == GameSettings.GaugeSpeed.Normal ? GameSettings.GaugeSpeed.Slow : GameSettings.GaugeSpeed.Normal); break;
            case Row.LaunchMode: settings.SetLaunch(settings.Launch == GameSettings.LaunchMode.Hold ? GameSettings.LaunchMode.PressTwice : GameSettings.LaunchMode.Hold); break;
            case Row.Fullscreen: settings.SetFullscreen(!settings.Fullscreen); break;
            case Row.PauseOnFocusLoss: settings.SetPauseOnFocusLoss(!settings.PauseOnFocusLoss); break;
        }
        Refresh();
    }

    /// <summary>The caption a row's button shows for the setting's present value.</summary>
    public static string ValueOf(Row row)
    {
        var s = GameSettings.current;
        return row switch
        {
            Row.Sound => OnOff(SoundOn),
            Row.Music => OnOff(MusicOn),
            Row.CameraShake => OnOff(s.CameraShake),
            Row.SlowMotion => OnOff(s.SlowMotion),
            Row.BonesAndBlood => OnOff(s.BonesAndBlood),
            Row.GaugeSpeed => s.Gauge == GameSettings.GaugeSpeed.Slow ? "SLOW" : "NORMAL",
            Row.LaunchMode => s.Launch == GameSettings.LaunchMode.PressTwice ? "TAP TWICE" : "HOLD",
            Row.Fullscreen => OnOff(s.Fullscreen),
            _ => OnOff(s.PauseOnFocusLoss),
        };
    }

    void Refresh()
    {
        foreach (var (row, text) in values)
        {
            string value = ValueOf(row);
            if (text.IsAlive()) text.text = value;
            if (faces.TryGetValue(row, out var face) && face.IsAlive()) face.sprite = value == Off ? offFace : onFace;
        }
    }

    const string Off = "OFF";

    static string OnOff(bool on) => on ? "ON" : Off;

    // Music back on plays the music of the screen it is turned on from.
    static void FlipMusic()
    {
        MusicOn = !MusicOn;
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (!MusicOn) sound.StopMusicSound();
        else sound.PlayBackgroundSound(ScreenMusic(sound));
    }

    static List<AudioClip> ScreenMusic(SoundManager sound)
    {
        var ui = UIController.instance;
        if (ui != null && ui.gamePlay.IsAlive() && ui.gamePlay.gameObject.activeInHierarchy) return sound.listMusicGamePlay;
        if (ui != null && ui.listLevel.IsAlive() && ui.listLevel.showing) return sound.listMusicSelectLevel;
        return sound.listMusicMainMenu;
    }

    // The switches live in the sound manager, which saves them; without one, in the store itself.
    static bool SoundOn
    {
        get => SoundManager.instance?.SoundEnable ?? SectionSettings.SoundEnable;
        set
        {
            if (SoundManager.instance is { } sound) sound.SoundEnable = value;
            else SectionSettings.SoundEnable = value;
        }
    }

    static bool MusicOn
    {
        get => SoundManager.instance?.MusicEnable ?? SectionSettings.MusicEnable;
        set
        {
            if (SoundManager.instance is { } sound) sound.MusicEnable = value;
            else SectionSettings.MusicEnable = value;
        }
    }
}

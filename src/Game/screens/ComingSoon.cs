using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Shown in place of a level whose course does not exist yet: says so over the whole
/// screen and leads back to the level list.</summary>
public sealed class ComingSoon : MonoBehaviour
{
    public Text? message;
    /// <summary>The level that was asked for.</summary>
    public int level;

    public static string MessageFor(int level) => $"You have played every course built so far.\nCourse {level} and more are on their way!";

    public void OnOpen(int level)
    {
        this.level = level;
        if (message.IsAlive()) message!.text = MessageFor(level);
        gameObject.SetActive(true);
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive()) hud!.OnClose();
    }

    public void OnClose() => gameObject.SetActive(false);

    public void OnClickLevels()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            OnClose();
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
            PopupParts.OpenLevelList(false);
        });
    }
}

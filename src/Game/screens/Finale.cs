using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game's last screen, after the win of its last course: confetti over the course, a
/// line of thanks and the player's totals, and a button that leads back to the level list at level 1.</summary>
public sealed class Finale : MonoBehaviour
{
    /// <summary>Seconds between two bursts of confetti while the screen shows.</summary>
    public const float BurstSeconds = 1.6f;

    public Text? totals;

    public static string TotalsFor(int passed, int stars) =>
        $"{passed} of {SectionSettings.TotalLevel} courses passed\n{stars} of {SectionSettings.TotalLevel * StarMarks.MaxStars} stars";

    public void OnOpen()
    {
        gameObject.SetActive(true);
        if (totals.IsAlive()) totals.text = TotalsFor(PassedCourses(), EarnedStars());
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.fxWin);
        StartCoroutine(Bursts());
    }

    static int PassedCourses() => GameController.instance?.levels.Count(l => l.State == LevelState.Pass) ?? 0;

    static int EarnedStars()
    {
        int stars = 0;
        for (int level = 1; level <= SectionSettings.TotalLevel; level++) stars += CourseBests.Of(level).stars;
        return stars;
    }

    /// <summary>The game's win confetti, again and again while the screen shows (the sequence ends with it).</summary>
    System.Collections.IEnumerator Bursts()
    {
        while (true)
        {
            var effect = GameController.instance?.effectComplete;
            if (effect.IsAlive()) effect.PlayEffect();
            yield return Waits.RealSeconds(BurstSeconds);
        }
    }

    public void OnClose() => gameObject.SetActive(false);

    /// <summary>Back to the start of the game: the level list at level 1.</summary>
    public void OnClickLevels()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            OnClose();
            PopupParts.BackToFirstLevel();
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicSelectLevel);
        });
    }
}

using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The popup after a won run: it counts the run's score lines up from zero and offers the
/// next level, a replay and the level list. Opening it records the win in the progress.</summary>
public sealed class WinPopup : MonoBehaviour
{
    public const string DisplayAnimation = "Display";
    public const float FadeTime = 0.5f;
    public const float RateCheckDelay = 0.25f;

    /// <summary>The popup's content; its alpha fades the popup in.</summary>
    public CanvasGroup? container;
    public Text? damageScoreText;
    public Text? airTimeScoreText;
    public Text? boneBreakingText;
    public Text? vehicleScoreText;
    /// <summary>The run's whole score, flips and tears included, under the four lines.</summary>
    public Text? totalScoreText;
    /// <summary>The vehicle score line, shown only when the level has a vehicle.</summary>
    public GameObject? vehicleObjContainer;
    public List<Transform> listButton = new();
    /// <summary>The stars over the ribbon, lit for those the run earned.</summary>
    public Image[] stars = [];
    /// <summary>"NEW BEST!" and by how much, or the course's best.</summary>
    public Text? bestText;
    public CrossAdsEvent? crossAds;
    public const float CrossAdsDelay = 0.1f;
    /// <summary>The level just won is the last level.</summary>
    public bool checkoutSelect;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        var game = GameController.instance;
        checkoutSelect = game != null && game.currentLevelID == SectionSettings.TotalLevel;
        SoundManager.instance?.PlayWin();
        PopupParts.RestartButtons(listButton, DisplayAnimation);
        PopupParts.FadeIn(container, FadeTime);
        foreach (var text in new[] { damageScoreText, airTimeScoreText, boneBreakingText, vehicleScoreText, totalScoreText })
            if (text.IsAlive()) text.text = "0";
        StartCoroutine(CountUp(ScoreLines(game)));
        RateController.CheckRateStatusSoon(RateCheckDelay);
        var capture = UIController.instance?.captureCanvas;
        if (capture.IsAlive()) capture.SetActive(true);
        var change = CourseBests.lastChange;
        if (bestText.IsAlive()) bestText.text = BestLine(change);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].IsAlive()) stars[i].color = i < (change?.stars ?? StarMarks.MaxStars) ? UiPalette.Yellow : UiPalette.PanelEdge;
        TaskUtil.Delay(this, () => crossAds?.ShowCrossAds(), CrossAdsDelay);
        game?.NextLevelData();
    }

    public static string BestLine(BestChange? change) => change switch
    {
        null => "",
        { isNewBest: true } c => $"NEW BEST! +{c.by}",
        { } c => $"SCORE {c.total}",
    };

    /// <summary>Replays the run just won.</summary>
    public void OnClickWatch()
    {
        OnClose();
        Replays.WatchLast();
    }

    /// <summary>The lines that count up, in order: damage, air time, bone breaks, then the vehicle
    /// when the level has one. A zero line stays at "0".</summary>
    List<(Text text, long value)> ScoreLines(GameController? game)
    {
        var lines = new List<(Text, long)>();
        if (game == null) return lines;
        var score = game.score;
        Add(lines, damageScoreText, score.DamageScore);
        Add(lines, airTimeScoreText, score.AirScore);
        Add(lines, boneBreakingText, score.BreakScore);
        bool hasVehicle = game.currentLevel.IsAlive() && game.currentLevel.ActiveVehicle.IsAlive();
        if (vehicleObjContainer.IsAlive()) vehicleObjContainer.SetActive(hasVehicle);
        if (hasVehicle) Add(lines, vehicleScoreText, score.VehicleScore);
        Add(lines, totalScoreText, score.TotalScore);
        return lines;
    }

    static void Add(List<(Text, long)> lines, Text? text, long value)
    {
        if (value != 0 && text.IsAlive()) lines.Add((text, value));
    }

    /// <summary>About one second of game time from zero to each value, truncated on the way.</summary>
    static IEnumerator CountUp(List<(Text text, long value)> lines)
    {
        float t = 0f;
        while (t < 1f)
        {
            foreach (var (text, value) in lines) text.text = ((long)(value * (double)t)).ToString();
            t += Time.deltaTime;
            yield return null;
        }
        foreach (var (text, value) in lines) text.text = value.ToString();
    }

    public void OnClose()
    {
        PopupParts.Hide(container, listButton);
        var capture = UIController.instance?.captureCanvas;
        if (capture.IsAlive()) capture.SetActive(false);
        crossAds?.HideCrossAds();
        gameObject.SetActive(false);
    }

    public void OnClickNextLevel()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            OnClose();
            if (checkoutSelect) PopupParts.OpenFinale();
            else PopupParts.LoadNextLevel();
        });
    }

    public void OnClickReplayButton()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            OnClose();
            var game = GameController.instance;
            game?.RePlayOnWin();
            Interstitials.Show(GameController.instance, InterstitialPosition.NextButtonClick);
            PopupParts.OpenHud();
        });
    }

    public void OnClickHome()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            GameController.instance?.DestroyLevel();
            Interstitials.Show(GameController.instance, InterstitialPosition.BackToMainMenu);
            OnClose();
            PopupParts.OpenLevelList(false);
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicMainMenu);
        });
    }
}

/*
 * Fills a cell of the level list from its level number and starts that level when clicked. SetData
 * places the picture, hides the three markers, then lets ShowState pick the look from the level's
 * state and ShowBest set the stars and the replay control. Level numbers count from 1 while
 * GameController's levels list is indexed from 0, hence ID - 1. A cell can be filled again, so
 * each filling must undo what the previous one showed.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One level of the level list: its number, a background and a marker for its state and,
/// once passed, the level's picture. Locked cells do not react.</summary>
public sealed class LevelCellView : MonoBehaviour
{
    public const string itemWinPath = "ItemWin/Level_";

    public int ID;
    public GameObject? container;
    public Text? itemLevelIdText;
    public Image? bgImage;
    public UISprite? bgImagePass;
    public UISprite? bgImageNotPass;
    public UISprite? bgImageProcessing;
    public GameObject? lockObj;
    public GameObject? playObj;
    public GameObject? passObj;
    public Transform? itemWinParent;
    public GameObject? currentItemWin;
    public Button? button;
    /// <summary>The course's stars, lit for those earned; shown once it is passed.</summary>
    public Image[] stars = [];
    /// <summary>Replays the course's best run; shown on a passed course that has one.</summary>
    public GameObject? watchBest;

    public void SetData(List<Data> data, int idCell)
    {
        // A number past the last level hides the container and returns, leaving ID and the rest
        // untouched.
        bool exists = idCell <= SectionSettings.TotalLevel;
        if (container.IsAlive()) container.SetActive(exists);
        if (!exists) return;
        ID = idCell;
        if (itemLevelIdText.IsAlive()) itemLevelIdText.text = idCell.ToString();
        // The picture comes first because ShowState, through Show, decides whether currentItemWin
        // is visible.
        PlacePicture();
        // Show only turns a marker on, so all three are cleared here; otherwise a refilled cell
        // could show two.
        SetShown(lockObj, false);
        SetShown(playObj, false);
        SetShown(passObj, false);
        ShowState();
        ShowBest();
    }

    void ShowBest()
    {
        var levels = GameController.instance?.levels;
        bool passed = levels != null && ID - 1 < levels.Count && levels[ID - 1].State == LevelState.Pass;
        var best = passed ? CourseBests.Of(ID) : null;
        // best is null unless the level is passed, so an unpassed level hides the control.
        SetShown(watchBest, best?.total != null);
        for (int i = 0; i < stars.Length; i++)
        {
            if (!stars[i].IsAlive()) continue;
            stars[i].gameObject.SetActive(passed);
            // With best.stars at 2, indices 0 and 1 turn yellow and index 2 is grey.
            stars[i].color = best != null && i < best.stars ? UiPalette.Yellow : UiPalette.GreyEdge.WithAlpha(0.6f);
        }
    }

    /// <summary>Replays the course's best run.</summary>
    public void OnWatchBestClick() => Replays.WatchBest(ID);

    void PlacePicture()
    {
        if (currentItemWin.IsAlive()) Destroy(currentItemWin);
        // Cleared so that a level without a picture resource leaves nothing for Show to switch on.
        currentItemWin = null;
        var picture = Resources.Load(itemWinPath + ID);
        if (picture != null) currentItemWin = Instantiate(picture, itemWinParent);
    }

    void ShowState()
    {
        var levels = GameController.instance?.levels;
        // Without an entry for this level no state is applied, and the markers stay hidden as
        // SetData left them.
        if (levels == null || ID - 1 >= levels.Count) return;
        switch (levels[ID - 1].State)
        {
            case LevelState.Pass:
                Show(bgImagePass, true, passObj, true);
                break;
            case LevelState.Lock:
                Show(bgImageNotPass, false, lockObj, false);
                break;
            case LevelState.Unlock:
                Show(bgImageProcessing, true, playObj, false);
                break;
        }
    }

    void Show(UISprite? background, bool playable, GameObject? marker, bool picture)
    {
        if (bgImage.IsAlive()) bgImage.sprite = background;
        if (button.IsAlive()) button.interactable = playable;
        SetShown(marker, true);
        SetShown(currentItemWin, picture);
    }

    static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj.SetActive(shown);
    }

    /// <summary>Fades out and starts this level with the HUD.</summary>
    public void OnLevelButtonClick()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.choiceLevel);
        UIController.instance?.StartFadeScreen(() =>
        {
            var music = SoundManager.instance;
            music?.PlayBackgroundSound(music.listMusicGamePlay);
            PopupParts.OpenHud();
            var game = GameController.instance;
            Interstitials.Show(game, InterstitialPosition.LoadLevel);
            // ID is read when the fade runs this callback, not at the click.
            game?.LoadLevel(ID);
            ListLevel.instance?.OnClose();
        });
    }
}

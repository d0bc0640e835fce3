using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The level list: a recycling scroll list of rows of two level cells, then a footer. It
/// opens scrolled to the level just played, or to the top.</summary>
public sealed class ListLevel : MonoBehaviour, IScrollListDataSource
{
    /// <summary>Every entry's extent along the list, the footer's included.</summary>
    public const float CellViewSize = 340f;

    public static ListLevel? instance;

    static ListLevel() => SingleInstance.ForgetOnReset(() => instance = null);

    public GameObject? container;
    public readonly List<Data> _data = new();
    public RecyclingScrollList? scroller;
    public Prefab? rowCellViewPrefab;
    public Prefab? footerCellViewPrefab;
    /// <summary>Where the scroll list is put back on every open.</summary>
    public Vector3 originalScrollviewPos;
    public int numberOfCellsPerRow = 2;
    public bool showing;
    /// <summary>The row the list was last opened at and where it sits in the view (0.5 middle, 1 far end).</summary>
    public int shownRow;
    public float shownOffset;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (BuildEntries()) scroller?.ReloadData();
    }

    /// <summary>One row per two levels (the last may hold one), then the footer. False when built already.</summary>
    bool BuildEntries()
    {
        if (_data.Count > 0) return false;
        if (scroller.IsAlive()) scroller.dataSource = this;
        int total = SectionSettings.TotalLevel;
        int rows = total / numberOfCellsPerRow + total % numberOfCellsPerRow;
        for (int i = 1; i <= rows; i++) _data.Add(new RowData { idRow = i });
        _data.Add(new FooterData());
        return true;
    }

    public void OnOpen(bool scrollToFirst, bool firstOpen)
    {
        BuildEntries();
        if (container.IsAlive())
        {
            container.SetActive(true);
            container.transform.localPosition = Vector3.Zero;
        }
        var game = GameController.instance;
        game?.EnterUI("the level list opens");
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive()) hud.OnClose();
        Stickman.SetTimeScale(1f);
        (shownRow, shownOffset) = RowToShow(scrollToFirst, firstOpen, game?.currentLevelID ?? 1);
        if (scroller.IsAlive())
        {
            scroller.transform.localPosition = originalScrollviewPos;
            scroller.ReloadData();
            scroller.JumpToDataIndex(shownRow, shownOffset, shownOffset, includeSpacing: true);
        }
        showing = true;
    }

    public void OnClose()
    {
        showing = false;
        if (container.IsAlive()) container.SetActive(false);
    }

    int RowOf(int level) => (level - 1) / numberOfCellsPerRow;

    /// <summary>The row to show and its offset: the level just played in the middle, unless it is
    /// among the last three rows, which show the end of the list.</summary>
    public (int row, float offset) RowToShow(bool scrollToFirst, bool firstOpen, int currentLevel)
    {
        int lastRow = RowOf(SectionSettings.TotalLevel);
        if (firstOpen)
        {
            int reached = RowOf(SectionSettings.LastLevel);
            return lastRow - reached < 3 ? (lastRow, 1f) : (reached, 0.5f);
        }
        if (scrollToFirst) return (0, 0.5f);
        int current = RowOf(currentLevel);
        return lastRow - current > 2 ? (current, 0.5f) : (lastRow, 1f);
    }

    public void OnClickBackToHome()
    {
        UIController.instance?.StartFadeScreen(() =>
        {
            Interstitials.Show(GameController.instance, InterstitialPosition.BackToMainMenu);
            OnClose();
            var home = UIController.instance?.home;
            if (home.IsAlive()) home.OnOpen();
            var sound = SoundManager.instance;
            sound?.PlayBackgroundSound(sound.listMusicMainMenu);
        });
    }

    /// <summary>A drag of the list began.</summary>
    public void OnBeginDrag() => SoundManager.instance?.PlayNextPageLevel();

    public int GetNumberOfCells(RecyclingScrollList list) => _data.Count;

    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => CellViewSize;

    public ScrollListCell GetCellView(RecyclingScrollList list, int dataIndex)
    {
        if (_data[dataIndex] is RowData)
        {
            var row = list.GetCellView<LevelRowCellView>(rowCellViewPrefab!);
            int first = dataIndex * numberOfCellsPerRow;
            row.gameObject.name = "Cell " + first + " to " + (first + numberOfCellsPerRow - 1);
            row.SetData(_data, dataIndex);
            return row;
        }
        var footer = list.GetCellView<ScrollListCell>(footerCellViewPrefab!);
        footer.gameObject.name = "[Cross Ads]";
        return footer;
    }
}

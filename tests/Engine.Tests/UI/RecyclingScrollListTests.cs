/*
 * Checks a scrolling list that creates views only for the entries near its viewport and reuses
 * them as it moves. The test class is itself the data source: _count and _size answer the list's
 * questions, and GetCellView supplies a row and counts the binding. Build makes the viewport,
 * scroll view and list and loads the data, so it must run before a test touches _list or _view.
 * Most of the numbers come from entries 340 long in a view of 800.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

public sealed class RowCell : ScrollListCell
{
    /// <summary>
    /// -1 is no valid index, so a row that was never bound cannot pass for entry 0.
    /// </summary>
    public int boundTo = -1;
}

public class RecyclingScrollListTests : IScrollListDataSource
{
    /// <summary>
    /// The function builds one complete row, and the list reaches it through
    /// GetCellView&lt;RowCell&gt;.
    /// </summary>
    readonly Prefab _row = new("row", () =>
    {
        var go = new GameObject("row");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<RowCell>();
        return go;
    });

    RecyclingScrollList _list = null!;
    RectTransform _view = null!;
    /// <summary>
    /// The list reads _count and _size through the callbacks below. Set them before Build, or call
    /// ReloadData after a change.
    /// </summary>
    int _count = 100;
    float _size = 340f;
    /// <summary>
    /// Counts each request for a view, whether the row was new or reused, so it can differ from
    /// createdCellViewCount.
    /// </summary>
    int _binds;

    public RecyclingScrollListTests() => Ui.Reset();

    public int GetNumberOfCells(RecyclingScrollList list) => _count;
    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => _size;

    public ScrollListCell GetCellView(RecyclingScrollList list, int dataIndex)
    {
        // The list decides whether to hand out a recycled row or a new one, so boundTo has to be
        // overwritten each time.
        var cell = list.GetCellView<RowCell>(_row);
        cell.boundTo = dataIndex;
        _binds++;
        return cell;
    }

    /// <summary>A list whose viewport is the rect at place; entries 340 long by default.</summary>
    void Build(Rect place, RecyclingScrollList.Direction direction = RecyclingScrollList.Direction.Vertical)
    {
        var canvas = Ui.NewCanvas();
        _view = Ui.NewImage("view", canvas.transform, place).rectTransform;
        var scroll = _view.gameObject.AddComponent<ScrollRect>();
        scroll.content = Ui.NewRect("content", _view.transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        _list = _view.gameObject.AddComponent<RecyclingScrollList>();
        _list.scrollDirection = direction;
        // The source and direction must be in place before ReloadData, which asks the source for
        // counts, sizes and views.
        _list.dataSource = this;
        _list.ReloadData();
    }

    int[] ActiveIndices() => _list.activeCellViews.Select(c => c.dataIndex).ToArray();

    [Fact]
    public void CreatesOnlyTheViewsInViewPlusOne()
    {
        Build(new Rect(20, 80, 500, 800));

        // Entries 0 to 2 cover 0..1020 and so fill the 800 view; entry 3 is the one extra.
        Assert.Equal(new[] { 0, 1, 2, 3 }, ActiveIndices());
        Assert.Equal(4, _list.createdCellViewCount);
        Assert.All(_list.activeCellViews, c => Assert.Equal(c.dataIndex, ((RowCell)c).boundTo));
        Assert.Equal(100 * 340f, _list.contentSize);
    }

    [Fact]
    public void ReusesItsViewsWhileScrollingThroughAHundredEntries()
    {
        Build(new Rect(20, 80, 500, 800));
        var scroll = _list.scrollRect;
        int createdAfterFirstScreen = -1;
        // A step of 45 is much shorter than an entry, so no entry is jumped over and the count of
        // 100 bindings below can hold exactly.
        for (float pos = 0; pos <= _list.scrollSize; pos += 45f)
        {
            // The normalized position is 1 at the top and 0 at the bottom, the reverse of pos.
            scroll.verticalNormalizedPosition = 1f - pos / _list.scrollSize;
            Ui.Frames(1);
            if (pos > 800f && createdAfterFirstScreen < 0) createdAfterFirstScreen = _list.createdCellViewCount;
            var active = ActiveIndices();
            Assert.Equal(Enumerable.Range(active[0], active.Length), active);
            // Three or four entries overlap the view, plus one after them. At the very end no
            // entry follows, which leaves three.
            Assert.InRange(active.Length, 3, 5);
        }
        Assert.Equal(99, ActiveIndices()[^1]);
        Assert.Equal(createdAfterFirstScreen, _list.createdCellViewCount);
        Assert.Equal(5, _list.createdCellViewCount); // at most four overlap an 800 view of 340 entries, plus one
        Assert.Equal(100, _binds); // scrolling one way binds each entry once

        var viewTop = Ui.WorldRect(_view).yMax;
        foreach (var cell in _list.activeCellViews)
        {
            var r = Ui.WorldRect(RectTransform.Of(cell.gameObject));
            // World y points up while the list runs down, so the distance from the view's top is
            // subtracted.
            Assert.Equal(viewTop - (cell.dataIndex * 340f - _list.scrollPosition), r.yMax, 1);
            Assert.Equal(340f, r.height, 2);
        }
        // Recycled rows stay under the content as inactive objects, so the search has to include
        // those.
        int pooled = _list.scrollRect.content!.GetComponentsInChildren<RowCell>(includeInactive: true)
            .Count(c => !c.gameObject.activeSelf);
        Assert.Equal(_list.createdCellViewCount - _list.activeCellViews.Count, pooled);
    }

    // 26 entries of 340 in an 800 view: entry 23 spans 7820..8160 and the range is 0..8040.
    [Theory]
    [InlineData(0.5f, 0.5f, 7590f)] // middle of the entry in the middle of the view
    [InlineData(1f, 1f, 7360f)]     // its far end on the view's far end
    [InlineData(0f, 0f, 7820f)]     // its start on the view's start
    [InlineData(1f, 0f, 7020f)]     // its start on the view's far end: just out of view
    [InlineData(0f, 1f, 8040f)]     // would need 8160: clamped to the end of the range
    public void JumpPutsEntryTwentyThreeWhereTheOffsetsSay(float scrollerOffset, float cellOffset, float expected)
    {
        _count = 26;
        Build(new Rect(20, 80, 500, 800));

        // The target is 7820 + cellOffset * 340 - scrollerOffset * 800, limited to the range. With
        // 0.5 and 0.5 that is 7820 + 170 - 400 = 7590.
        _list.JumpToDataIndex(23, scrollerOffset, cellOffset);

        Assert.Equal(expected, _list.scrollPosition, 2);
        var view = Ui.WorldRect(_view);
        var cell = _list.GetCellViewAtDataIndex(23);
        // Even at 7020, where the entry starts exactly at the view's far end, it has a view,
        // because it is the one extra.
        Assert.NotNull(cell);
        var entry = Ui.WorldRect(RectTransform.Of(cell!.gameObject));
        Assert.Equal(view.yMax - (7820f - expected), entry.yMax, 1);
        // The clamped case is left out, since there the requested alignment cannot be reached.
        if (expected < 8040f) Assert.Equal(view.yMax - scrollerOffset * 800f, entry.yMax - cellOffset * 340f, 1);
    }

    [Fact]
    public void PaddingAndSpacingShiftTheEntriesAndJumpCanTakeInTheSpacing()
    {
        _count = 26;
        Build(new Rect(20, 80, 500, 800));
        _list.paddingStart = 30;
        _list.spacing = 20;
        _list.paddingEnd = 10;
        _list.ReloadData();
        Assert.Equal(30 + 26 * 340 + 25 * 20 + 10, _list.contentSize);

        _list.JumpToDataIndex(23, 0f, 0f);
        // Each entry takes 340 + 20 = 360, so entry 23 starts at 30 + 8280 = 8310.
        Assert.Equal(30 + 23 * 360f, _list.scrollPosition, 2);
        _list.JumpToDataIndex(23, 0f, 0f, includeSpacing: true);
        // includeSpacing widens the entry by half the spacing, 10, at each end, so its start moves
        // back to 8300. In the centred jump below the two halves cancel out.
        Assert.Equal(30 + 23 * 360f - 10f, _list.scrollPosition, 2);
        _list.JumpToDataIndex(23, 0.5f, 0.5f, includeSpacing: true);
        Assert.Equal(30 + 23 * 360f + 170f - 400f, _list.scrollPosition, 2);
    }

    [Fact]
    public void ReloadKeepsOrResetsThePositionAndRebindsTheViews()
    {
        Build(new Rect(20, 80, 500, 800));
        _list.scrollPosition = 1000f;
        int before = _binds;

        _list.ReloadData(keepPosition: true);
        Assert.Equal(1000f, _list.scrollPosition, 2);
        // Keeping the position still binds each active view again, so changed data shows up.
        Assert.Equal(before + _list.activeCellViews.Count, _binds);

        _count = 3;
        _list.ReloadData(keepPosition: true);
        // Three entries are 1020 long, so the old position of 1000 is pulled back to the new
        // maximum of 220.
        Assert.Equal(3 * 340f - 800f, _list.scrollPosition, 2);
        Assert.Equal(new[] { 0, 1, 2 }, ActiveIndices());

        _list.ReloadData();
        Assert.Equal(0f, _list.scrollPosition);
        Assert.Equal(5, _list.createdCellViewCount); // the most ever in use at once (at 1000)
    }

    [Fact]
    public void DraggingTheListRecyclesThroughTheScrollView()
    {
        Build(new Rect(20, 80, 500, 800));
        // 610 pixels in 61 frames is 10 per frame, and the first 10 only start the drag, which
        // leaves 600. Holding the pointer down keeps inertia out of the result. The view then
        // covers 600..1400, which is entries 1 to 4, plus entry 5.
        Ui.Drag(new Vector2(270, 200), new Vector2(270, 810), frames: 61, release: false);
        Assert.Equal(600f, _list.scrollPosition, 1);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, ActiveIndices());
    }

    [Fact]
    public void HorizontalListRunsLeftToRight()
    {
        _size = 200f;
        _count = 30;
        Build(new Rect(20, 80, 500, 300), RecyclingScrollList.Direction.Horizontal);
        Assert.Equal(new[] { 0, 1, 2, 3 }, ActiveIndices());

        // The default offsets align the entry's start with the view's start, giving 5 * 200 =
        // 1000.
        _list.JumpToDataIndex(5);

        Assert.Equal(1000f, _list.scrollPosition, 2);
        var entry = Ui.WorldRect(RectTransform.Of(_list.GetCellViewAtDataIndex(5)!.gameObject));
        Assert.Equal(20f, entry.xMin, 1);
        // Across the scroll direction an entry fills the view's full 300.
        Assert.Equal(300f, entry.height, 2);
        Assert.Equal(new[] { 5, 6, 7, 8 }, ActiveIndices());
    }
}

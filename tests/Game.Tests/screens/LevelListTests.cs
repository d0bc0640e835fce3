/*
 * Covers the level list: the rows it builds, the row it opens at, how its cells show a level's
 * state and what a tap on a cell does. Tests store progress through the Playing extension, which
 * also builds the scene and loads a level, and then call OnOpen. That call fills the list's data
 * and scrolls it, after which Cell finds the view of a level. The scroller is asked for views by
 * row, so a test looks at levels near the place where the list opened.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class LevelListTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    ListLevel List => _bed.ui.listLevel!;

    /// <summary>
    /// Two levels share a row: level 5 gives row 2 and place 0, level 6 gives row 2 and place 1.
    /// The row needs a view in the scroller at that moment, or the lookup fails.
    /// </summary>
    LevelCellView Cell(int level)
    {
        var row = (LevelRowCellView)List.scroller!.GetCellViewAtDataIndex((level - 1) / 2)!;
        return row.rowCellViews[(level - 1) % 2];
    }

    /// <summary>
    /// Fifty levels at two a row give the rows with ids 1 to 25 at indexes 0 to 24, and the footer
    /// follows at index 25.
    /// </summary>
    [Fact]
    public void FiftyLevelsMakeTwentyFiveRowsAndAFooterOfEqualSize()
    {
        _bed.Playing(1);
        List.OnOpen(false, false);
        Assert.Equal(26, List._data.Count);
        Assert.Equal(Enumerable.Range(1, 25), List._data.Take(25).Select(d => ((RowData)d).idRow));
        Assert.IsType<FooterData>(List._data[25]);
        Assert.All(Enumerable.Range(0, 26), i => Assert.Equal(340f, List.GetCellViewSize(List.scroller!, i)));
        Assert.Equal("Cell 0 to 1", List.scroller!.GetCellViewAtDataIndex(0)!.gameObject.name);
        Assert.Equal((1, 2), (Cell(1).ID, Cell(2).ID));
    }

    [Fact]
    public void TheFooterEndsTheList()
    {
        // Opening at level 49 scrolls to the end, so the last row and the footer both have views
        // to look up.
        _bed.Playing(49, 50);
        List.OnOpen(false, false);
        Assert.Equal("[Cross Ads]", List.scroller!.GetCellViewAtDataIndex(25)!.gameObject.name);
        Assert.Equal((49, 50), (Cell(49).ID, Cell(50).ID));
    }

    /// <summary>
    /// The row is (level - 1) / 2, so level 43 gives row 21, centred by 0.5. Levels 45 and 47 would
    /// give 22 and 23 but open at the last row, 24, with offset 1. Scrolling to the first takes row
    /// 0, and a first open goes by the last level reached, not the current one: 10 gives row 4.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 1, 0, 0.5f)]
    [InlineData(false, false, 43, 43, 21, 0.5f)]
    [InlineData(false, false, 45, 45, 24, 1f)]
    [InlineData(false, false, 47, 47, 24, 1f)]
    [InlineData(true, false, 43, 43, 0, 0.5f)]
    [InlineData(false, true, 3, 10, 4, 0.5f)]
    [InlineData(false, true, 3, 45, 24, 1f)]
    public void TheListOpensAtTheRowToShow(bool scrollToFirst, bool firstOpen, int current, int last, int row, float offset)
    {
        _bed.Playing(current, last);
        List.OnOpen(scrollToFirst, firstOpen);
        var scroller = List.scroller!;
        Assert.Equal((row, offset), (List.shownRow, List.shownOffset));
        Assert.Equal(scroller.GetScrollPositionForDataIndex(row, offset, offset, true), scroller.scrollPosition, 3);
        Assert.NotNull(scroller.GetCellViewAtDataIndex(row));
        Assert.True(List.showing);
        Assert.False(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(GameController.State.UI, _bed.game.currentState);
    }

    /// <summary>
    /// The pairs close in on the limits: one lies between 0.67 and 0.68, the other between 0.56 and
    /// 0.60. Narrower screens keep the spacing passed in.
    /// </summary>
    [Theory]
    [InlineData(0.75f, -500f)]
    [InlineData(0.68f, -500f)]
    [InlineData(0.67f, -400f)]
    [InlineData(0.60f, -400f)]
    [InlineData(0.56f, LevelRowBuilder.RowSpacing)]
    [InlineData(0.46f, LevelRowBuilder.RowSpacing)]
    public void WiderScreensDrawTheCellsCloser(float aspect, float spacing) =>
        Assert.Equal(spacing, LevelRowCellView.SpacingFor(aspect, LevelRowBuilder.RowSpacing));

    [Fact]
    public void ARowOnATabletScreenTakesTheTabletSpacing()
    {
        // 768 by 1024 is an aspect of 0.75, in the widest group. The size is set before the scene
        // is built, and a frame passes before the spacing is read.
        Screen.SetSize(768, 1024);
        _bed.Playing(1);
        List.OnOpen(false, false);
        _bed.Tick();
        var row = (LevelRowCellView)List.scroller!.GetCellViewAtDataIndex(0)!;
        Assert.Equal(-500f, row.layoutGroup!.spacing);
    }

    [Fact]
    public void CellsShowTheirLevelsState()
    {
        // Stored progress makes level 1 passed and level 2 open; nothing is stored for level 3,
        // which therefore shows as locked.
        _bed.Playing(2, 2);
        List.OnOpen(false, false);
        var (passed, current, locked) = (Cell(1), Cell(2), Cell(3));
        Assert.Same(passed.bgImagePass, passed.bgImage!.sprite);
        Assert.True(passed.passObj!.activeSelf && passed.currentItemWin!.activeSelf);
        Assert.Same(current.bgImageProcessing, current.bgImage!.sprite);
        Assert.True(current.playObj!.activeSelf);
        Assert.False(current.currentItemWin!.activeSelf);
        Assert.Same(locked.bgImageNotPass, locked.bgImage!.sprite);
        Assert.True(locked.lockObj!.activeSelf);
        Assert.False(locked.passObj!.activeSelf || locked.playObj!.activeSelf);
        // Checked first so that the inactive state below belongs to an object that exists.
        Assert.True(locked.currentItemWin.IsAlive());
        Assert.False(locked.currentItemWin!.activeSelf);
        Assert.Equal("3", locked.itemLevelIdText!.text);
    }

    /// <summary>
    /// Clicks the button directly, with no pointer position involved, and waits long enough for the
    /// fade to swap the screens.
    /// </summary>
    void Tap(LevelCellView cell)
    {
        cell.button!.OnPointerClick(new PointerEventData(EventSystem.current));
        _bed.RunSeconds(0.7f);
    }

    [Fact]
    public void ALockedCellDoesNotReact()
    {
        _bed.Playing(2, 2);
        List.OnOpen(false, false);
        // The level under the list is removed, so a loaded level after the tap could only come
        // from the tap.
        _bed.game.DestroyLevel();
        Assert.False(Cell(3).button!.interactable);
        Tap(Cell(3));
        Assert.True(List.showing);
        Assert.Null(_bed.LoadedLevel());
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(5, 4, true)]
    public void AnOpenCellStartsItsLevelUnderTheFade(int last, int chosen, bool interstitial)
    {
        _bed.Playing(last, last);
        var choice = AudioClip.Create("choice", new float[8], 1, 8000);
        // The clip is recognised by reference; its eight samples only have to exist.
        _bed.scene.sound.choiceLevel = choice;
        List.OnOpen(false, false);
        Tap(Cell(chosen));
        Assert.Same(choice, _bed.scene.sound.currentPlayAudioClip);
        Assert.False(List.showing);
        Assert.Equal(GameController.LevelPath + chosen, _bed.LoadedLevel());
        Assert.True(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(interstitial, _bed.log.Contains("LoadLevel"));
    }

    [Fact]
    public void EveryOpenShowsTheCurrentStates()
    {
        _bed.Playing(2, 2);
        List.OnOpen(false, false);
        // Levels are indexed from zero, so these are levels 2 and 3. They change after the cells
        // were drawn, and the second open has to read them again instead of showing the old cells.
        _bed.game.levels[1].State = LevelState.Pass;
        _bed.game.levels[2].State = LevelState.Unlock;
        List.OnClose();
        List.OnOpen(false, false);
        Assert.True(Cell(2).passObj!.activeSelf);
        Assert.True(Cell(3).button!.interactable);
    }
}

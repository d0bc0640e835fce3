/*
 * Drives the vehicle chooser popup through a full game bed: opening and closing, tile states,
 * unlocking by rewarded videos, and selecting. Open builds a scene with four entries, loads level
 * 1 and opens the popup; the tests then click tiles and read the results from the tiles, the
 * catalogue, the stored settings and the level's figure. A video click only requests an ad, so a
 * test that wants the reward must also call EarnReward.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Riding;

public sealed class VehicleChooserTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// An entry with as many on-foot poses as asked for, up to the number that OnFootPoses offers.
    /// </summary>
    static Vehicles Entry(int id, int videos = 1, int poses = 1)
    {
        var entry = new Vehicles { ID = id, videoCount = videos };
        foreach (var pose in FigurePrefabs.OnFootPoses(Vector3.Zero).Take(poses)) entry.stickmans.Add(pose);
        return entry;
    }

    /// <summary>
    /// Entries 0 and 2 start unlocked because they come first in the list, while 4 and 5 start
    /// locked and need three and two videos. Entry 0 is in use and has three poses, so a test can
    /// move to pose index 2 before selecting. The level must be loaded before the popup opens,
    /// since selecting replaces the figure in the current level.
    /// </summary>
    VehiclesPopup Open()
    {
        _bed.WithScene(new() { Entry(0, poses: 3), Entry(2), Entry(4, videos: 3), Entry(5, videos: 2) });
        _bed.ui.home?.gameObject.SetActive(false);
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        var popup = _bed.ui.vehiclesPopup!;
        popup.OnOpen();
        _bed.Tick();
        return popup;
    }

    VehicleManager Catalogue => VehicleManager.instance!;

    VehicleItemView Tile(VehiclesPopup popup, int id) => popup.vehiclesItemView.Single(t => t.vehicle!.ID == id);

    /// <summary>The reward reaches the game through the services' main-thread queues within a few frames.</summary>
    void EarnReward()
    {
        _bed.ads.Reward();
        _bed.Tick(3);
    }

    [Fact]
    public void OpeningMakesOneTilePerEntryInOrderPopsTheContainerInAndDimsTheScreen()
    {
        var popup = Open();
        Assert.Equal(new[] { 0, 2, 4, 5 }, popup.vehiclesItemView.Select(t => t.vehicle!.ID));
        Assert.All(popup.vehiclesItemView, t => Assert.Same(popup.vehicleSpawnContainer, t.transform.parent));
        // The extra 0.05 s lets the pop-in finish, because the scale is compared exactly.
        _bed.RunSeconds(VehiclesPopup.OpenTime + 0.05f);
        Assert.Equal(Vector3.One, popup.container!.transform.localScale);
        Assert.True(_bed.ui.panelPopup!.gameObject.activeSelf);
        popup.OnClose();
        // Closing takes effect at once for the container and the popup, but the dimmed panel is
        // given a second to go.
        Assert.Equal(Vector3.Zero, popup.container.transform.localScale);
        Assert.False(popup.gameObject.activeSelf);
        _bed.RunSeconds(1f);
        Assert.False(_bed.ui.panelPopup.gameObject.activeSelf);
    }

    [Fact]
    public void TilesShowTheirStateAndOnlyUnlockedOnesAreSelectable()
    {
        var popup = Open();
        var inUse = Tile(popup, 0);
        var free = Tile(popup, 2);
        var locked = Tile(popup, 4);
        Assert.Same(inUse.selectSprite, inUse.containerImage!.sprite);
        Assert.Same(free.unlockSprite, free.containerImage!.sprite);
        Assert.Same(locked.lockSprite, locked.containerImage!.sprite);
        Assert.Equal((false, false, true), (inUse.lockObj!.activeSelf, free.lockObj!.activeSelf, locked.lockObj!.activeSelf));
        Assert.Equal((true, true, false), (inUse.vehicleButton!.interactable, free.vehicleButton!.interactable, locked.vehicleButton!.interactable));
        Assert.Equal(("0", "3"), (locked.currentVideoText!.text, locked.unlockVideoText!.text));
    }

    [Fact]
    public void ThreeEarnedRewardsUnlockAnEntryThatNeedsThree()
    {
        var popup = Open();
        var tile = Tile(popup, 4);
        var counts = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Read before the click, so the three passes collect 0, 1 and 2, and the entry is
            // still locked as the third pass begins.
            counts.Add(tile.currentVideoText!.text);
            Assert.False(tile.vehicle!.Unlock);
            tile.OnVideoButtonClick();
            EarnReward();
        }
        Assert.Equal(new[] { "0", "1", "2" }, counts);
        Assert.Equal(3, _bed.ads.rewardedRequests);
        Assert.True(tile.vehicle!.Unlock);
        Assert.Equal(1, PlayerPrefs.GetInt("Vehicles4"));
        Assert.Equal(3, Catalogue.GetVideoCount(tile.vehicle));
        // Unlocking makes the entry the catalogue's current one without selecting it: its select
        // flag stays off and the stored choice is still 0.
        Assert.Same(tile.vehicle, Catalogue.currentActiveVehicle);
        Assert.False(tile.vehicle.select);
        Assert.Equal(0, SectionSettings.CurrentActiveVehicle);
        Assert.False(tile.lockObj!.activeSelf);
        Assert.True(tile.vehicleButton!.interactable);
    }

    [Fact]
    public void AnUnlockedEntrysVideoButtonAndALockedEntrysSelectButtonDoNothing()
    {
        var popup = Open();
        Tile(popup, 2).OnVideoButtonClick();
        Assert.Equal(0, _bed.ads.rewardedRequests);

        // Kept so that the same reference after the click proves the figure was not reloaded.
        var figure = _bed.game.currentLevel!.ActiveCharactor;
        Tile(popup, 4).OnSelectButtonClick();
        _bed.Tick();
        Assert.Same(figure, _bed.game.currentLevel.ActiveCharactor);
        Assert.Same(Catalogue.vehicles[0], Catalogue.currentActiveVehicle);
        Assert.True(popup.gameObject.activeSelf);
    }

    [Fact]
    public void AVideoWithoutTheRewardChangesNothing()
    {
        var popup = Open();
        var tile = Tile(popup, 5);
        tile.OnVideoButtonClick();
        // No reward is sent here: the ad request is counted, yet the entry's video count stays at
        // 0 after five frames.
        _bed.Tick(5);
        Assert.Equal(1, _bed.ads.rewardedRequests);
        Assert.Equal(0, Catalogue.GetVideoCount(tile.vehicle!));
        Assert.Equal("0", tile.currentVideoText!.text);
    }

    [Fact]
    public void SelectingReloadsTheFirstPoseAndClosesAFifthOfASecondLaterInRealTime()
    {
        var popup = Open();
        var level = _bed.game.currentLevel!;
        // The third pose of entry 0. Entry 2 has one pose, so selecting it must put the index back
        // to 0 or it would point past the end of the list.
        level.activeCharactorIndex = 2;
        level.ReloadCharactor();
        var before = level.ActiveCharactor;
        // With game time stopped, the popup can close only if its delay runs in real time. The
        // checks at 0.15 s and 0.25 s lie on either side of the 0.2 s delay.
        Time.timeScale = 0f;

        Tile(popup, 2).OnSelectButtonClick();
        Assert.Equal(0, level.activeCharactorIndex);
        Assert.NotSame(before, level.ActiveCharactor);
        Assert.Same(Tile(popup, 2).selectSprite, Tile(popup, 2).containerImage!.sprite);
        Assert.Same(Tile(popup, 0).unlockSprite, Tile(popup, 0).containerImage!.sprite);
        _bed.RunSeconds(0.15f);
        Assert.True(popup.gameObject.activeSelf);
        _bed.RunSeconds(0.1f);
        Assert.False(popup.gameObject.activeSelf);
    }
}

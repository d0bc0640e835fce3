/*
 * Checks the vehicle catalogue's rules: which entries start unlocked, how the active and preview
 * choices are stored and restored, the cap on video counts, and what selecting does to the level.
 * WithScene creates the manager, which reads the stored choices as it starts, so a test that needs
 * earlier choices must write them first. Tests that look at a figure also load a level before
 * selecting.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Catalogue;

public sealed class VehicleManagerTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Pose i stands at (i, 1, 0), so a figure's position tells which pose was placed.
    /// </summary>
    static Vehicles Entry(int id, int poses = 1, int videos = 1)
    {
        var entry = new Vehicles { ID = id, videoCount = videos };
        for (int i = 0; i < poses; i++) entry.stickmans.Add(new VehiclePose(FigurePrefabs.OnFoot, new Vector3(i, 1, 0)));
        return entry;
    }

    /// <summary>
    /// The ids are out of order, so list position and id give different answers: the first two
    /// entries are 5 and 0, and id 0 is at index 1.
    /// </summary>
    static List<Vehicles> Catalogue() => new() { Entry(5), Entry(0, poses: 2), Entry(2), Entry(7, videos: 3) };

    VehicleManager Manager => _bed.scene.catalogue;

    [Fact]
    public void AFreshStartUnlocksTheFirstTwoEntriesAndUsesZeroAndPreviewsTwo()
    {
        _bed.WithScene(Catalogue());
        Assert.Equal(new[] { true, true, false, false }, Manager.vehicles.Select(v => v.Unlock));
        Assert.Equal(1, PlayerPrefs.GetInt("Vehicles5"));
        Assert.Equal(1, PlayerPrefs.GetInt("Vehicles0"));
        Assert.Equal(0, Manager.currentActiveVehicle!.ID);
        Assert.Equal(2, Manager.currentPreviewVehicle!.ID);
        // The select flag follows the active entry 0 at index 1, not the previewed entry 2.
        Assert.Equal(new[] { false, true, false, false }, Manager.vehicles.Select(v => v.select));
        Assert.Same(VehicleManager.instance, Manager);
    }

    [Fact]
    public void StoredChoicesAreRestoredAndAMissingOneFallsBackToTheFirstEntry()
    {
        SectionSettings.CurrentActiveVehicle = 7;
        // No entry has id 42, so the preview falls back to the first in the list, which is 5, and
        // the miss is logged.
        SectionSettings.CurrentPreviewVehicle = 42;
        _bed.WithScene(Catalogue());
        Assert.Equal(7, Manager.currentActiveVehicle!.ID);
        Assert.True(Manager.vehicles[3].select);
        Assert.Equal(5, Manager.currentPreviewVehicle!.ID);
        Assert.Contains(_bed.log, l => l.Contains("no entry 42"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 3)]
    public void TheVideoCountIsStoredCappedAtTheEntrysCount(int value, int stored)
    {
        _bed.WithScene(Catalogue());
        // Needs three videos, so storing 9 leaves 3.
        var entry = Manager.vehicles[3];
        Manager.SetVideoCount(entry, value);
        Assert.Equal(stored, Manager.GetVideoCount(entry));
        Assert.Equal(stored, PlayerPrefs.GetInt("VehiclesVideoCount7"));
    }

    [Fact]
    public void SelectingInALevelStoresTheChoiceAndPlacesItsFirstPose()
    {
        _bed.WithScene(Catalogue());
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        var level = _bed.game.currentLevel!;
        // Starts from the second pose of entry 0, at (1, 1, 0). After entry 5 is selected the
        // figure must stand at (0, 1, 0), which shows that the index went back to the first pose.
        level.activeCharactorIndex = 1;
        level.ReloadCharactor();
        var first = level.ActiveCharactor;
        _bed.ui.vehiclesPopup!.OnOpen();

        Manager.SelectVehicle(Manager.vehicles[0]);
        Assert.Equal((5, 5), (SectionSettings.CurrentActiveVehicle, SectionSettings.CurrentPreviewVehicle));
        Assert.Same(Manager.vehicles[0], Manager.currentPreviewVehicle);
        Assert.Equal(new[] { true, false, false, false }, Manager.vehicles.Select(v => v.select));
        Assert.Equal(0, level.activeCharactorIndex);
        Assert.NotSame(first, level.ActiveCharactor);
        Assert.Equal(new Vector3(0, 1, 0), level.ActiveCharactor!.transform.position);

        _bed.RunSeconds(0.25f);
        Assert.False(_bed.ui.vehiclesPopup.gameObject.activeSelf);
    }

    [Fact]
    public void SelectingTheEntryInUseStillReloadsButAPreviewReloadsNothing()
    {
        _bed.WithScene(Catalogue());
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        var figure = _bed.game.currentLevel!.ActiveCharactor;
        Manager.SelectVehicle(Manager.currentActiveVehicle!);
        Assert.NotSame(figure, _bed.game.currentLevel.ActiveCharactor);

        // Puts a preview in place of the played level. Selecting there must store the choice but
        // leave the preview's figure alone.
        _bed.game.PrepareGame();
        _bed.Tick();
        var preview = _bed.game.currentLevel!.ActiveCharactor;
        Manager.SelectVehicle(Manager.vehicles[3]);
        Assert.Same(preview, _bed.game.currentLevel.ActiveCharactor);
        Assert.Equal(7, SectionSettings.CurrentPreviewVehicle);
    }
}

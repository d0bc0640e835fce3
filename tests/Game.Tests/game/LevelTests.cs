/*
 * Drives a Level through its pose controls, launch, win and lose, and destruction inside a
 * headless game bed. xUnit builds a new instance of the class for every test case, so each case
 * has its own bed, torn down by Dispose. Most cases go through Play, which builds a scene from a
 * small vehicle catalogue, loads level 1 and hands back the live level. The figures in that
 * catalogue carry a Marker with the name of their pose, so a test can tell from the live object
 * which pose was built. The preview case sets its level up by hand, because it enters through
 * PrepareGame.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Flow;

public sealed class LevelTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The factory lambda captures the pose name and stamps it on the Marker of every figure it
    /// makes. Pose reads it back from the active figure, so the tests check what was built and not
    /// only the index.
    /// </summary>
    static Prefab Figure(string pose) => new("figure " + pose, () =>
    {
        var go = new GameObject("figure");
        go.AddComponent<Stickman>();
        go.AddComponent<Marker>().pose = pose;
        return go;
    });

    sealed class Marker : MonoBehaviour { public string pose = ""; }

    /// <summary>
    /// Pose i stands at (i, 2, 0), so the first pose of an entry is expected at (0, 2, 0). The type
    /// is left at its default, and no vehicle is given.
    /// </summary>
    static Vehicles OnFoot(int id, params string[] poses)
    {
        var entry = new Vehicles { ID = id };
        for (int i = 0; i < poses.Length; i++) entry.stickmans.Add(new VehiclePose(Figure(poses[i]), new Vector3(i, 2, 0)));
        return entry;
    }

    static Vehicles Riding(int id, string vehicleName) => new()
    {
        ID = id,
        type = VehiclesType.Vehicle,
        stickmans = { new VehiclePose(Figure("rider"), new Vector3(0, 2, 0)) },
        vehicle = new Prefab("vehicle", () =>
        {
            var go = new GameObject("vehicle");
            var vehicle = go.AddComponent<Vehicle>();
            vehicle.Name = vehicleName;
            vehicle.PushBody = go.AddComponent<Rigidbody>();
            // A kinematic body is not pulled down by gravity, so the vehicle is still at its
            // vehiclePos of (1, 1, 0) when a test reads it after a frame.
            vehicle.PushBody.isKinematic = true;
            return go;
        }),
        vehiclePos = new Vector3(1, 1, 0),
    };

    /// <summary>
    /// The order matters: setUp is handed over before the scene exists, one frame runs before the
    /// level is asked for, and a second frame lets the loaded level do its first-frame work.
    /// Without that last tick there would be no placed figure for the callers to read.
    /// </summary>
    Level Play(List<Vehicles> catalogue, Action<Level>? setUp = null)
    {
        _bed.WithBareLevels(setUp).WithScene(catalogue);
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        return _bed.game.currentLevel!;
    }

    static string Pose(Level level) => level.ActiveCharactor!.GetComponent<Marker>()!.pose;

    [Fact]
    public void TheFirstFramePlacesTheFigureOfTheEntryInUseAndUnblocks()
    {
        var level = Play(new() { OnFoot(0, "a", "b"), OnFoot(2, "c") });
        Assert.Equal("a", Pose(level));
        Assert.Equal(new Vector3(0, 2, 0), level.ActiveCharactor!.transform.position);
        Assert.Same(level.transform, level.currentCharactorPrefab!.transform.parent);
        Assert.Null(level.ActiveVehicle);
        Assert.False(level.blockLevel);
        Assert.True(_bed.ui.cameraFollow!.IsFollowTarget);
        Assert.Same(level.ActiveCharactor.TransformToFollow, _bed.ui.cameraFollow.Target);
    }

    /// <summary>
    /// The index wraps at both ends: with three poses, next from 2 gives 0 and previous from 0
    /// gives 2. With a single pose both directions stay at 0.
    /// </summary>
    [Theory]
    [InlineData(3, "next", 2, 0)]
    [InlineData(3, "next", 0, 1)]
    [InlineData(3, "previous", 0, 2)]
    [InlineData(3, "previous", 2, 1)]
    [InlineData(1, "next", 0, 0)]
    [InlineData(1, "previous", 0, 0)]
    public void PoseControlsCycleThroughTheEntrysPoses(int poses, string direction, int from, int to)
    {
        var names = new[] { "p0", "p1", "p2" }.Take(poses).ToArray();
        var level = Play(new() { OnFoot(0, names), OnFoot(2, "x") });
        // Only the index is written here, with no reload, so the figure on stage is still the one
        // for p0 until the control below builds a new one.
        level.activeCharactorIndex = from;
        var before = level.ActiveCharactor;
        if (direction == "next") level.NextCharactor(); else level.PreviourCharactor();
        Assert.Equal(to, level.activeCharactorIndex);
        Assert.Equal("p" + to, Pose(level));
        // This holds for the single-pose rows too: the figure is built anew even when the index
        // does not change.
        Assert.NotSame(before, level.ActiveCharactor);
    }

    [Fact]
    public void APoseChangeResetsEveryPropAndTheScore()
    {
        var level = Play(new() { OnFoot(0, "a", "b"), OnFoot(2, "x") }, l =>
        {
            var prop = new GameObject("crate");
            prop.transform.SetParent(l.transform, false);
            // This is the pose the prop must return to. The test later moves the crate to (9, -3,
            // 0) and turns it by 45 degrees, so both position and rotation have something to undo.
            prop.transform.position = new Vector3(4, 1, 0);
            l.probs.Add(prop.AddComponent<Probs>());
        });
        var crate = level.probs[0].transform;
        crate.position = new Vector3(9, -3, 0);
        crate.eulerAngles = new Vector3(0, 0, 45);
        _bed.game.StartRun();
        _bed.game.AddScore(100, PlayerScore.ScoreType.Air);
        // The run is put back to Preparing so that the pose change is made from that state and not
        // in the middle of a run.
        _bed.game.ForceState(State.Preparing);

        level.NextCharactor();
        Assert.Equal(new Vector3(4, 1, 0), crate.position);
        Assert.Equal(0f, crate.eulerAngles.Z);
        Assert.Equal(0L, _bed.game.score.TotalScore);
    }

    [Fact]
    public void PosesAreKeptWhileTheFigureIsSimulating()
    {
        var level = Play(new() { OnFoot(0, "a", "b"), OnFoot(2, "x") });
        level.StartSimulation(0.3f);
        var figure = level.ActiveCharactor;
        // With two poses, next and then previous would end at index 0 even if both had worked. The
        // check on the same figure object is what proves that neither did anything, since a pose
        // change builds a new figure.
        level.NextCharactor();
        level.PreviourCharactor();
        Assert.Same(figure, level.ActiveCharactor);
        Assert.Equal(0, level.activeCharactorIndex);
    }

    [Fact]
    public void AKeptPoseIndexIsHeldWithinANewEntrysPoses()
    {
        var level = Play(new() { OnFoot(0, "a", "b", "c"), OnFoot(2, "x") });
        // Index 2 is valid for the three poses of the first entry, and the first reload uses it
        // there. The second entry has one pose, so after the switch the kept 2 must come down to
        // 0, the only index that entry has.
        level.activeCharactorIndex = 2;
        level.ReloadCharactor();
        VehicleManager.instance!.currentActiveVehicle = VehicleManager.instance.vehicles[1];
        level.ReloadCharactor();
        Assert.Equal("x", Pose(level));
        Assert.Equal(0, level.activeCharactorIndex);
    }

    [Fact]
    public void StartSimulationLaunchesFigureAndVehicleThenSetsTheStateThenAnnounces()
    {
        var level = Play(new() { Riding(0, "Motobike"), OnFoot(2, "x") });
        var seen = new List<string>();
        // The listener takes its snapshot while the event is being raised, so the recorded text
        // shows what was already done by then: state changed, figure and vehicle launched, HUD
        // hidden.
        Callback listener = () => seen.Add(
            $"{_bed.game.currentState} figure:{level.ActiveCharactor!.IsSimulating} vehicle:{level.ActiveVehicle!.simulating} hud:{_bed.ui.objHideWhenSimulate!.activeSelf}");
        EventDispacher.AddListener(EventName.ON_SIMULATE, listener);
        try
        {
            Assert.NotNull(level.ActiveVehicle);
            Assert.Equal(new Vector3(1, 1, 0), level.ActiveVehicle!.transform.position);
            level.StartSimulation(0.7f);
            // The second launch must be ignored. If it raised the event again, the list would hold
            // two entries and the comparison with a single one would fail.
            level.StartSimulation(0.7f);
        }
        finally
        {
            // Listeners are registered through static calls and do not belong to this test's bed,
            // so this one is removed even when an assertion throws.
            EventDispacher.RemoveListener(EventName.ON_SIMULATE, listener);
        }
        Assert.Equal(new[] { "Simulating figure:True vehicle:True hud:False" }, seen);
    }

    /// <summary>
    /// The start clip needs both conditions: the vehicle named Motobike and a hidden home screen.
    /// An empty expected name stands for no clip having been played.
    /// </summary>
    [Theory]
    [InlineData("Motobike", false, "start")]
    [InlineData("Motobike", true, "")]
    [InlineData("Truck", false, "")]
    public void OnlyTheMotorbikePlaysItsStartAwayFromHome(string vehicle, bool homeShowing, string expected)
    {
        var level = Play(new() { Riding(0, vehicle), OnFoot(2, "x") });
        var sound = _bed.scene.sound;
        sound.motobyce_start = AudioClip.Create("start", new float[8], 1, 8000);
        _bed.ui.home!.gameObject.SetActive(homeShowing);
        level.StartSimulation(0.5f);
        Assert.Equal(expected, sound.currentPlayAudioClip?.name ?? "");
    }

    [Fact]
    public void ALaunchOnFootPlaysAJumpSound()
    {
        var level = Play(new() { OnFoot(0, "a"), OnFoot(2, "x") });
        var sound = _bed.scene.sound;
        // With one clip in the list, whichever entry is picked must be this one, so the name can
        // be compared directly.
        sound.listJumpping = new() { AudioClip.Create("jump", new float[8], 1, 8000) };
        level.StartSimulation(0.5f);
        Assert.Equal("jump", sound.currentPlayAudioClip?.name);
    }

    [Fact]
    public void WinAndLoseHappenOnceAndTheWinCallbackRunsASecondLater()
    {
        var level = Play(new() { OnFoot(0, "a"), OnFoot(2, "x") });
        int wins = 0;
        level.Win(() => wins++);
        // Each callback leaves its own trace: the first adds 1 and the second would add 10. A
        // final count of 1 therefore shows that the first ran once and the second was dropped.
        level.Win(() => wins += 10);
        level.Lose();
        Assert.True(level.isWin);
        Assert.False(level.isLose);
        // The bed runs 60 frames to a second, so the one-second delay ends on frame 60. The 120
        // frames that follow would expose a late second callback.
        Assert.Equal(60, _bed.FramesUntil(() => wins > 0));
        _bed.Tick(120);
        Assert.Equal(1, wins);
        Assert.False(_bed.ui.cameraFollow!.IsFollowTarget);
    }

    [Fact]
    public void TheLevelsOwnStepsDieWithIt()
    {
        var level = Play(new() { OnFoot(0, "a"), OnFoot(2, "x") });
        bool ran = false;
        level.Win(() => ran = true);
        // The win callback is still a second away when the level goes. The 120 frames below are
        // twice that wait, so a callback that had outlived its level would have run.
        _bed.game.DestroyLevel();
        _bed.Tick(120);
        Assert.False(ran);
    }

    /// <summary>
    /// The size is 10 / (aspect / 0.5625), with the aspect first rounded to two decimals. A 440 by
    /// 960 screen gives 0.4583, rounded to 0.46, and so about 12.2283. Even 540 by 960, which is
    /// exactly 0.5625, rounds to 0.56 and gives about 10.0446 instead of 10.
    /// </summary>
    [Theory]
    [InlineData(440, 960, 10f / (0.46f / 0.5625f))]
    [InlineData(540, 960, 10f / (0.56f / 0.5625f))]
    public void TheOverviewSizeIsRescaledForTheScreen(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        var level = Play(new() { OnFoot(0, "a"), OnFoot(2, "x") });
        Assert.Equal(expected, level.orthoMapOverview, 4);
    }

    [Fact]
    public void APreviewLevelShowsThePreviewEntryUnderItsParentAndLaunchesItself()
    {
        // A later launch, so that no course has been played before the preview.
        SectionSettings.FirstOpen = false;
        _bed.WithBareLevels(l =>
        {
            var parent = new GameObject("vehicleParent");
            parent.transform.SetParent(l.transform, false);
            var spot = new GameObject("previewPos");
            spot.transform.SetParent(l.transform, false);
            spot.transform.position = new Vector3(5, 0, 0);
            l.vehicleParent = parent.transform;
            // The preview spot is added to the pose's own offset: (5, 0, 0) plus (0, 2, 0) gives
            // the (5, 2, 0) checked below. The entry shown is the one whose ID equals the default
            // preview vehicle, 2, although it is second in the list.
            l.vehiclePreviewPos = spot.transform;
        }).WithScene(new() { OnFoot(0, "a"), OnFoot(2, "shown") });
        _bed.Tick();
        _bed.game.PrepareGame();
        _bed.Tick();
        var level = _bed.game.currentLevel!;

        Assert.Equal("shown", Pose(level));
        Assert.Same(level.vehicleParent, level.currentCharactorPrefab!.transform.parent);
        Assert.Equal(new Vector3(5, 2, 0), level.ActiveCharactor!.transform.position);
        Assert.False(_bed.ui.cameraFollow!.IsFollowTarget);
        // Nothing here calls StartSimulation. The preview launches itself after 6 frames, a tenth
        // of a second at 60 frames a second.
        Assert.Equal(6, _bed.FramesUntil(() => _bed.game.currentState == State.Simulating));
        Assert.True(level.ActiveCharactor.IsSimulating);
    }
}

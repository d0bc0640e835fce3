/*
 * Plays the fixture course without a window and checks the run from placing the figure to its end.
 * Some tests step the scene by hand through the test bed, while others let LevelRun.Play carry a
 * whole run and then read its result, the static GameController or the debug log. A run goes from
 * Preparing to Simulating at launch, to CounterEndGame when the figure rests, and to UI when it is
 * won or lost.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Content;

public sealed class HeadlessRunTests : IDisposable
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels");
    readonly GameTestBed _bed = new();

    public HeadlessRunTests() => LevelLoader.Register(Fixtures);

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void ALevelFilePlacesTheFigureOfTheEntryInUseAndTheLaunchStartsTheRun()
    {
        _bed.WithScene();
        _bed.Tick();
        // The home screen is hidden before the course loads, so the run is not played behind it.
        _bed.ui.home!.gameObject.SetActive(false);
        _bed.game.LoadLevel(1);
        Assert.Equal(State.Preparing, _bed.game.currentState);
        _bed.Tick();

        var level = _bed.game.currentLevel!;
        var figure = level.ActiveCharactor!;
        Assert.Equal(Stickman.PlayerName, figure.gameObject.name);
        var start = _bed.scene.catalogue.currentActiveVehicle!.stickmans[0].stickmanPos;
        Assert.Equal(start, figure.transform.position);
        var follow = figure.TransformToFollow.position;
        // Thirty ticks pass before launch, and the figure must not move at all: the positions are
        // compared exactly.
        _bed.Tick(30);
        Assert.Equal(follow, figure.TransformToFollow.position);
        Assert.Equal(State.Preparing, _bed.game.currentState);

        level.StartSimulation(0.5f);
        Assert.Equal(State.Simulating, _bed.game.currentState);
        _bed.Tick(30);
        // The same thirty ticks after launch must carry the figure past x 2, so the launch and not
        // mere time sets it moving.
        Assert.True(figure.TransformToFollow.position.X > 2f);
        Assert.Equal(State.Simulating, _bed.game.currentState);
    }

    [Theory]
    [InlineData(0.25f, "win")]
    [InlineData(0.75f, "lose")]
    public void AFigureAtRestOnTheGoalWinsAndElsewhereLoses(float amount, string outcome)
    {
        var result = LevelRun.Play(new LevelRun.Options(1, amount));
        Assert.Equal(outcome, result.outcome);
        Assert.InRange(result.seconds, 2f, 15f);
        Assert.Equal(State.UI, GameController.instance!.currentState);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        var first = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        var position = GameController.instance!.currentLevel!.ActiveCharactor!.transform.position;
        // The second run starts from a restarted bed, and the fixtures are registered again before
        // it. Time and position must match exactly, so a source of chance outside the seed would
        // show here.
        _bed.Restart();
        LevelLoader.Register(Fixtures);
        var second = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        Assert.Equal((first.outcome, first.seconds), (second.outcome, second.seconds));
        Assert.Equal(position, GameController.instance!.currentLevel!.ActiveCharactor!.transform.position);
    }

    [Theory]
    [InlineData(0.25f, "the run is won")]
    [InlineData(0.75f, "the run is lost")]
    public void EachStateChangeOfARunIsOneDebugLineOfItsTransition(float amount, string end)
    {
        LevelRun.Play(new LevelRun.Options(1, amount));
        var states = _bed.debugLog.Where(l => l.StartsWith("Game state ")).ToList();
        int launch = states.IndexOf("Game state Preparing -> Simulating: the run starts");
        // IndexOf gives -1 when the launch line is missing, and the line before it is read next,
        // so the index has to be above 0.
        Assert.True(launch > 0, string.Join("\n", states));
        Assert.EndsWith("Preparing: level 1 is built for a run", states[launch - 1]);
        Assert.Equal("Game state Simulating -> CounterEndGame: the figure is at rest", states[launch + 1]);
        Assert.Equal($"Game state CounterEndGame -> UI: {end}", states[^1]);
        // The figure may stir during the count and send the state back to Simulating, so the lines
        // between the first rest and the end can alternate between the two.
        Assert.All(states[(launch + 1)..^1], l => Assert.Matches("CounterEndGame|Simulating", l));
        // The back reference \1 matches a state that changes to itself, which must not be logged.
        Assert.DoesNotMatch(@"Game state (\w+) -> \1:", string.Join("\n", states));
    }

    [Fact]
    public void ARunStillGoingAtTheLimitTimesOut()
    {
        // One second is too short for this run to end, so the limit ends it and the reported time
        // equals the limit.
        var result = LevelRun.Play(new LevelRun.Options(1, 0.5f, timeout: 1f));
        Assert.Equal("timeout", result.outcome);
        Assert.Equal(1f, result.seconds, 2);
    }

    [Fact]
    public void TheHomeLevelLaunchesItselfAndNeverEndsByRest()
    {
        // A later launch: the home screen shows over its background level.
        SectionSettings.FirstOpen = false;
        _bed.WithScene();
        _bed.Tick();
        _bed.game.PrepareGame();
        // StartSimulation is not called here: after PrepareGame the level has 0.3 seconds to
        // launch itself.
        _bed.RunSeconds(0.3f);
        Assert.Equal(State.Simulating, _bed.game.currentState);
        // Fifteen seconds is the longest a run on the fixture course may take in the win and loss
        // test, yet this level must still be simulating.
        _bed.RunSeconds(15f);
        Assert.Equal(State.Simulating, _bed.game.currentState);
        Assert.False(_bed.game.currentLevel!.isLose);
    }
}

/*
 * Checks that resetting the frame loop clears the static instances that a scene's managers leave
 * behind. Otherwise a later scene, or the next test, could meet objects of an earlier one.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Flow;

public sealed class SingleInstanceTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels().WithScene();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The list is built anew on each call, so calling it after the reset reads the current statics
    /// and not the earlier objects.
    /// </summary>
    object?[] Instances() =>
    [
        GameController.instance, UIController.instance, VehicleManager.instance, SoundManager.instance,
        ParticleController.instance, ObjectPoolManager.instance, RateController.instance, ListLevel.instance,
        Bridge.instance, ShowAds.Instance,
    ];

    [Fact]
    public void ResettingTheFrameLoopForgetsEverySingleInstance()
    {
        _bed.Tick();
        Assert.All(Instances(), Assert.NotNull);
        FrameLoop.ResetAll();
        Assert.All(Instances(), Assert.Null);
    }

    [Fact]
    public void ANewSceneAfterAResetHasItsOwnInstances()
    {
        // The old controller is held so that the new instance can be told apart from it.
        var oldGame = _bed.game;
        _bed.Restart();
        _bed.WithBareLevels().WithScene();
        Assert.NotSame(oldGame, GameController.instance);
        Assert.Same(_bed.game, GameController.instance);
    }
}

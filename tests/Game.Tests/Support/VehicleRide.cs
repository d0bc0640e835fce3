using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Support;

public static class VehicleRide
{
    /// <summary>Level 1 built from <paramref name="course"/> with catalogue vehicle <paramref name="id"/>
    /// and its riding pose <paramref name="pose"/>, the home screen hidden, ready to launch.</summary>
    public static Level Ride(this GameTestBed bed, int id, int pose, Action<Level> course)
    {
        Engine.Random.InitState(7);
        SectionSettings.CurrentActiveVehicle = id;
        bed.WithBareLevels(course).WithScene();
        bed.ui.home?.gameObject.SetActive(false);
        bed.Tick();
        bed.game.LoadLevel(1);
        bed.Tick();
        var level = bed.game.currentLevel!;
        if (pose != 0)
        {
            level.activeCharactorIndex = pose;
            level.ReloadCharactor();
            bed.Tick();
        }
        return level;
    }
}

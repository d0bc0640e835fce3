using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Riding;

/// <summary>The game in a level 1 of flat ground, with a small test vehicle placed by the test
/// itself (no figure holds it): a 100 kg chassis, a welded bumper, a welded engine part and two
/// wheels, the rear one pushing. The run's state is Simulating so that breaks score.</summary>
public sealed class VehicleBed : IDisposable
{
    public const float WheelRadius = 0.3f;
    public const float BumperMass = 4f;
    public static readonly Vector2 RearAxle = new(-0.7f, WheelRadius), FrontAxle = new(0.7f, WheelRadius);

    public readonly GameTestBed bed = new();

    public VehicleBed(Action<Level>? course = null, bool preview = false)
    {
        bed.WithBareLevels(l =>
        {
            l.isPreview = preview;
            if (course != null) course(l);
            else TestCourse.Flat(l);
        }).WithScene();
        bed.ui.home?.gameObject.SetActive(false);
        bed.Tick();
        bed.game.LoadLevel(1);
        bed.Tick();
        bed.game.StartRun();
    }

    public void Dispose() => bed.Dispose();

    public GameController game => bed.game;
    public Level level => game.currentLevel!;

    /// <summary>The test vehicle with its root at (x, y), under the level, after its first frame.</summary>
    public Vehicle Place(float x = 20f, float y = 0.01f, bool pushBody = true, bool kinematic = true)
    {
        var go = EngineObject.Instantiate(new Prefab("TestVehicle", () => Build(pushBody, kinematic)), level.transform);
        go.transform.position = new Vector3(x, y, 0f);
        bed.Tick();
        return go.GetComponent<Vehicle>()!;
    }

    static GameObject Build(bool pushBody, bool kinematic)
    {
        var b = new VehicleBuilder("Test");
        var chassis = b.Chassis("Chassis", new Vector2(0f, 0.6f), 100f);
        VehicleBuilder.Box(chassis, new Vector2(0f, 0.6f), new Vector2(1.6f, 0.3f));
        var bumper = b.Part("Bumper", new Vector2(0.9f, 0.6f), BumperMass, chassis);
        VehicleBuilder.Box(bumper, new Vector2(0.9f, 0.6f), new Vector2(0.16f, 0.3f));
        var engine = b.Part("Engine", new Vector2(-0.4f, 0.85f), 10f, chassis, isEngine: true);
        VehicleBuilder.Box(engine, new Vector2(-0.4f, 0.85f), new Vector2(0.4f, 0.2f));
        b.Wheel("RearWheel", RearAxle, WheelRadius, 5f, chassis, speedUp: true);
        b.Wheel("FrontWheel", FrontAxle, WheelRadius, 5f, chassis, speedUp: false);
        if (!pushBody) b.vehicle.PushBody = null;
        if (!kinematic)
            foreach (var body in b.root.GetComponentsInChildren<Rigidbody>()) body.isKinematic = false;
        return b.root;
    }

    public static VehiclePart Part(Vehicle vehicle, string name) => vehicle.Parts.First(p => p.name == name);

    public static VehicleWheel Wheel(Vehicle vehicle, string name) => (VehicleWheel)Part(vehicle, name);
}

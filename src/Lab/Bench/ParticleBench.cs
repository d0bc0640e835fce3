using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Lab.Bench;

/// <summary>2000 live particles in four systems, one of each drawn shape, with gravity, drag,
/// colour and size over lifetime, in local and world space, simulated and drawn by the harness
/// to its counting painter. Each system emits 400 a second for 1.25 s lives, so the count is steady
/// after the default warm-up. Once warm a frame should allocate nothing.</summary>
public sealed class ParticleBench : BenchCase
{
    const float Lifetime = 1.25f;
    const float Rate = 400f;


    public override string Name => "particles2000";

    public override void Build()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.gameObject.tag = "MainCamera";
        cam.orthographicSize = 6f;

        System("sparks", new Vector2(-2f, -2f), ParticleRenderShape.Shard, ParticleSystemSimulationSpace.World)
            .shape.shapeType = ParticleSystemShapeType.Cone;
        System("smoke", new Vector2(2f, -2f), ParticleRenderShape.Dot, ParticleSystemSimulationSpace.Local)
            .shape.shapeType = ParticleSystemShapeType.Circle;
        System("chips", new Vector2(-2f, 2f), ParticleRenderShape.Square, ParticleSystemSimulationSpace.World)
            .shape.shapeType = ParticleSystemShapeType.Box;
        System("rings", new Vector2(2f, 2f), ParticleRenderShape.Ring, ParticleSystemSimulationSpace.Local)
            .shape.shapeType = ParticleSystemShapeType.Point;
    }

    static ParticleSystem System(string name, Vector2 at, ParticleRenderShape look, ParticleSystemSimulationSpace space)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.transform.position = new Vector3(at, 0f);
        ps.renderShape = look;
        ps.main.simulationSpace = space;
        ps.main.duration = 2f;
        ps.main.startLifetime = Lifetime;
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(1f, 4f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.05f, 0.3f);
        ps.main.startRotation = new ParticleSystem.MinMaxCurve(0f, 360f);
        ps.main.angularVelocity = new ParticleSystem.MinMaxCurve(-180f, 180f);
        ps.main.startColor = new ParticleSystem.MinMaxGradient(Color.yellow, Color.red);
        ps.main.gravityModifier = 0.5f;
        ps.main.drag = 0.5f;
        ps.emission.rateOverTime = Rate;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, Color.gray.WithAlpha(0f));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.curve = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1.5f);
        return ps;
    }
}

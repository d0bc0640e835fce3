using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Hazards;

/// <summary>A whole run: the figure on foot hops into a launcher's zone by a wall and takes a volley of ten.</summary>
public sealed class VolleyRunTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Where an arrow stuck in a limb sits in that limb's frame, and at what angle.</summary>
    readonly record struct Hold(Transform limb, Vector3 local, float angle);

    /// <summary>Quick enough that the whole volley lands while the figure, pinned to the wall, is still
    /// settling: the heavy figure comes to rest within a few seconds, and the run ends with it.</summary>
    const float VolleyDelay = 0.2f;

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AVolleyOfTenStrikesTheFigureAndEveryArrowStaysInItsLimbInThePlane(int seed)
    {
        ArrowsLauncher launcher = null!;
        _run.LoadOnFoot(0, l =>
        {
            TestCourse.Flat(l);
            // The hop lands against a wall in the zone; the crossbow behind fires the figure into it.
            var wall = new GameObject("Wall") { tag = Ground.Tag };
            wall.transform.SetParent(l.transform, false);
            wall.transform.position = new Vector3(4.2f, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.4f, 3f, 1f);
            wall.AddComponent<Ground>();
            launcher = ArrowsLauncherBuilder.Build(l.transform, "launcher", new Vector2(-1.5f, 0.9f), -90f,
                new Vector2(2.5f, 1.5f), new Vector2(3f, 3f), VolleyDelay, 0.9f);
            l.probs.Add(launcher);
        });
        Engine.Random.InitState(seed);
        _run.Launch(0f);
        var holds = new Dictionary<Arrow, Hold>();
        int frames = 0, slidAt = 0;
        float maxSlid = 0f, maxTurned = 0f;
        while (!(_run.level.isWin || _run.level.isLose) && frames < 60 * 30)
        {
            _run.Tick();
            frames++;
            foreach (var part in _run.figure.Parts)
                Assert.True(Finite(part.transform.position), $"frame {frames}: limb {part.Name} at {part.transform.position}");
            foreach (var arrow in launcher._pack)
            {
                var t = arrow.transform;
                Assert.True(Finite(t.position), $"frame {frames}: an arrow at {t.position}");
                Assert.Equal(0f, t.position.Z);
                if (arrow.IsFlying || arrow.stuckIn?.attachedRigidbody is not { } limb) continue;
                if (!holds.TryGetValue(arrow, out var hold))
                {
                    holds[arrow] = new Hold(limb.transform, limb.transform.InverseTransformPoint(t.position), t.rotation2D - limb.transform.rotation2D);
                    continue;
                }
                float slid = Vector3.Distance(hold.limb.InverseTransformPoint(t.position), hold.local);
                float turned = Mathf.DeltaAngle(hold.angle, t.rotation2D - hold.limb.rotation2D);
                if (slid > maxSlid) { maxSlid = slid; slidAt = frames; }
                maxTurned = MathF.Max(maxTurned, MathF.Abs(turned));
            }
        }

        Assert.True(_run.level.isWin || _run.level.isLose, "the run never ended");
        Assert.Equal(ArrowsLauncher.ArrowsPerVolley, launcher._pack.Count);
        Assert.Equal(ArrowsLauncher.ArrowsPerVolley, holds.Count);
        Assert.All(holds.Keys, a => Assert.NotNull(a.stuckIn!.gameObject.GetComponent<StickmanPart>()));
        Assert.True(maxSlid < 0.01f && maxTurned < 1f, $"an arrow moved in its limb: {maxSlid} m, {maxTurned} degrees at frame {slidAt}");
    }
}

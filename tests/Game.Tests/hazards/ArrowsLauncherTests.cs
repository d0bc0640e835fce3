using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Hazards;

public sealed class ArrowsLauncherTests : IDisposable
{
    readonly RagdollBed _run = new();
    ArrowsLauncher _launcher = null!;

    public void Dispose() => _run.Dispose();

    int Volleys => _run.bed.log.Count(l => l == ArrowsLauncher.ShootLog);

    Transform Aim => _launcher.transform.GetChild(0);

    /// <summary>A weightless two-limb figure at (0, 2) inside the launcher's zone; the crossbow stands
    /// 6 m to the right, resting level (pointing up, angle 0).</summary>
    void Course()
    {
        _run.Load(TestFigures.Balls(false, Stickman.Spine1, Stickman.ArmLU), new Vector3(0f, 2f, 0f), l =>
        {
            TestCourse.Flat(l);
            _launcher = ArrowsLauncherBuilder.Build(l.transform, "launcher", new Vector2(6f, 2f), 0f,
                new Vector2(0f, 2f), new Vector2(3f, 3f), 0.5f, 1f);
            l.probs.Add(_launcher);
        });
    }

    /// <summary>Notes the order in which arrows are destroyed.</summary>
    sealed class DestroyOrder : MonoBehaviour
    {
        public static readonly List<int> order = new();
        public int index;
        protected override void OnDestroy() => order.Add(index);
    }

    [Fact]
    public void ALauncherWaitsForTheRunThenFiresOneVolleyOfTenAtTheFirstLimb()
    {
        Course();
        var zone = _launcher.GetComponent<Collider>()!;
        Assert.False(zone.enabled);
        _run.RunSeconds(0.5f);
        Assert.Equal(0, Volleys);

        _run.LaunchDrifting();
        _run.RunSeconds(0.3f);
        Assert.Equal(1, Volleys);
        Assert.False(zone.enabled);
        // The crossbow has turned to the figure, to its left: about 90 degrees from up.
        var follow = _run.figure.TransformToFollow.position;
        float expected = MathF.Atan2(follow.Y - Aim.position.Y, follow.X - Aim.position.X) * Mathf.Rad2Deg - 90f;
        Assert.InRange(Mathf.DeltaAngle(expected, Aim.eulerAngles.Z), -3f, 3f);

        // A second limb entering mid-volley starts nothing more.
        var arm = _run.figure.getStickPart(Stickman.ArmLU)!.RigidBody;
        arm.position = new Vector3(-5f, 2f, 0f);
        _run.Tick(3);
        arm.position = new Vector3(0f, 2.5f, 0f);
        _run.RunSeconds(6f);
        Assert.Equal(1, Volleys);
        Assert.Equal(ArrowsLauncher.ArrowsPerVolley, _launcher._pack.Count);
        Assert.All(_launcher._pack, a => Assert.StartsWith(Arrow.NamePrefix, a.gameObject.name));
        // Under the launcher, unless stuck in a body, which carries it from then on.
        Assert.All(_launcher._pack, a => Assert.Same(a.stuckIn?.attachedRigidbody?.transform ?? _launcher.transform, a.transform.parent));

        // A reset and a new launch arm it again.
        _run.level.ReloadCharactor();
        _run.Tick();
        Assert.Empty(_launcher._pack);
        _run.LaunchDrifting();
        _run.RunSeconds(0.3f);
        Assert.Equal(2, Volleys);
        Assert.Single(_launcher._pack);
    }

    [Fact]
    public void AResetDestroysEveryArrowLastFirstStopsTheVolleyAndRestoresTheAim()
    {
        Course();
        float rest = Aim.eulerAngles.Z;
        _run.LaunchDrifting();
        _run.RunSeconds(2.2f);
        int fired = _launcher._pack.Count;
        Assert.InRange(fired, 4, 6);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(rest, Aim.eulerAngles.Z)) > 45f, "the crossbow never turned");
        DestroyOrder.order.Clear();
        for (int i = 0; i < fired; i++) _launcher._pack[i].gameObject.AddComponent<DestroyOrder>().index = i;

        _launcher.ResetToOriginal();
        _run.Tick();
        Assert.Equal(Enumerable.Range(0, fired).Reverse(), DestroyOrder.order);
        Assert.Empty(_launcher._pack);
        Assert.Equal(rest, Aim.eulerAngles.Z, 3);
        Assert.Null(_launcher.coShoot);
        Assert.Null(_launcher.coAim);

        // Nothing more is fired and the crossbow stays put until the next run start; a volley's worth of
        // arrows waits ready, unseen and still.
        _run.RunSeconds(2f);
        Assert.Empty(_launcher._pack);
        var ready = _launcher.transform.children.Where(c => c.gameObject.activeSelf)
            .Select(c => c.gameObject.GetComponent<Arrow>()).OfType<Arrow>().ToList();
        Assert.Equal(ArrowsLauncher.ArrowsPerVolley, ready.Count);
        Assert.All(ready, a => Assert.False(a.IsFlying));
        Assert.All(ready, a => Assert.All(a.transform.children, part => Assert.False(part.gameObject.activeSelf)));
        Assert.Equal(rest, Aim.eulerAngles.Z, 3);
    }
}

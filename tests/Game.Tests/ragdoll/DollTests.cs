/*
 * Checks the Doll component on dolls built from its prefab: naming, limb set-up, tearing, the
 * launch push, slow motion and holding on to a vehicle. Most tests tick once after creating the
 * doll so that its parts and joints are set up, then call StartSimulate, which launches it and
 * decides what counts from then on. Joints are destroyed by hand to stand for ones that gave way,
 * and a few ticks follow so the doll can notice.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Ragdoll;

public sealed class DollTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    static Doll NewDoll() => EngineObject.Instantiate(DollPrefabs.Doll).GetComponent<Doll>()!;

    [Fact]
    public void ADollNamedAsACopyDropsTheSuffixAndIsCalledDoll()
    {
        var named = new GameObject("Clown(Clone)").AddComponent<Doll>();
        Assert.Equal(("Clown", "Doll"), (named.Name, named.gameObject.name));
        Assert.Equal(("RagDoll", "Doll"), (NewDoll().Name, NewDoll().gameObject.name));
    }

    [Fact]
    public void TheDollCollectsItsLimbsAndPlacesTearBloodOnBothSidesOfEachJoint()
    {
        var doll = NewDoll();
        _bed.Tick();
        Assert.Equal(DollPrefabs.Limbs.Length, doll.Parts.Count);
        Assert.All(doll.Parts.Values, p => Assert.Same(doll.transform, p.transform.parent));
        var arm = doll.Parts["armL"];
        Assert.Equal(DollPart.TearBloodName, arm.TearBlood!.name);
        Assert.Equal("armL " + DollPart.TearBloodName, arm.ParentTearBlood!.name);
        // The second blood effect sits on the torso, the limb the arm is jointed to; the torso
        // itself has no TearBlood.
        Assert.Same(doll.Parts["torso"].transform, arm.ParentTearBlood.transform.parent);
        Assert.Null(doll.Parts["torso"].TearBlood);
        // Works out at 85000.
        Assert.Equal(0.85f * 100000f, arm.Joint!.breakForce);
    }

    [Fact]
    public void OnlyAJointThatGivesWayAfterLaunchCountsAsATearAndOnlyOnce()
    {
        var doll = NewDoll();
        _bed.Tick();
        // Lost before launch, so armL ends up marked as teared but stays out of TearedParts and
        // earns no score.
        EngineObject.Destroy(doll.Parts["armL"].Joint);
        _bed.Tick(3);
        doll.StartSimulate(0f);
        EngineObject.Destroy(doll.Parts["legR"].Joint);
        _bed.Tick(10);
        Assert.Equal(new[] { "legR" }, doll.TearedParts);
        Assert.Contains("legR tear score 375", _bed.log);
        Assert.True(doll.Parts["armL"].IsTeared);
    }

    [Fact]
    public void ALaunchThatFindsColliderUsesUpTheEndMarker()
    {
        var doll = NewDoll();
        _bed.Tick();
        var torso = doll.Parts["torso"].GetComponent<Rigidbody>()!;
        doll.StartSimulate(1f);
        Assert.False(doll.ArrowEnd!.gameObject.activeSelf);
        var pushed = torso.velocity;
        Assert.True(pushed.Length() > 1f, $"no push: {pushed}");

        // The first launch switched the end marker off, so a second one adds no push and the
        // velocity stays exactly the same.
        doll.StartSimulate(1f);
        Assert.Equal(pushed, torso.velocity);
    }

    [Fact]
    public void ALaunchThatFindsNothingLeavesTheEndMarkerActive()
    {
        var doll = NewDoll();
        _bed.Tick();
        // Five units aside there is no collider for the launch to find, so the marker is not used
        // up.
        doll.ArrowEnd!.position += new Vector3(5f, 0f, 0f);
        doll.StartSimulate(1f);
        Assert.True(doll.ArrowEnd.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 1f)]
    public void SlowMotionActsOnlyWhenAllowedAndLeavesThePhysicsStep(bool allowed, float scale)
    {
        var doll = NewDoll();
        doll.IsUseSlowMo = allowed;
        doll.SlowMo();
        Assert.Equal(scale, Time.timeScale);
        // The physics step stays at 0.02 here, whereas the Stickman's slow motion scales the step
        // along with the time.
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void LettingGoOfEverythingRaisesBreakHoldersOnce()
    {
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(1.2f, -0.3f, 0f);
        crate.AddComponent<Rigidbody>().useGravity = false;
        // The box is 0.3 wide around x = 1.2 and so spans 1.05 to 1.35; the holder placed at x =
        // 1.1 lies inside it and can grip.
        crate.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 1f);
        var doll = NewDoll();
        // Cut down to a single holder, so that destroying one joint means letting go of
        // everything.
        doll.Holders = new[] { doll.Holders[1] };
        doll.Holders[0].position = new Vector3(1.1f, -0.3f, 0f);
        int raised = 0;
        doll.BreakHolders += () => raised++;
        doll.StartSimulate(0f);
        Assert.True(doll.IsHoldVehicle);
        _bed.Tick(2);
        Assert.Equal(0, raised);
        EngineObject.Destroy(doll.HoldersJoints[0]);
        // Three ticks rather than one, so an event raised again on later frames would push the
        // count above 1.
        _bed.Tick(3);
        Assert.Equal((1, false), (raised, doll.IsHoldVehicle));
    }
}

/*
 * Tests how ParticleController hands out timed copies of effect templates, takes them back and
 * limits blood tears. A test emits copies under _level, ticks game time forward, and looks at
 * which copies are live, where they are parented and how they are scaled. Copies that are taken
 * back move under the controller's own transform, and several checks rest on that. Random numbers
 * are seeded and the engine is reset for each test.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Effects;

public sealed class ParticleControllerTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly ParticleController _fx;
    readonly Transform _level;

    public ParticleControllerTests()
    {
        FrameLoop.ResetAll();
        Engine.Random.InitState(3);
        _fx = new GameObject("ParticleController").AddComponent<ParticleController>();
        _level = new GameObject("Level").transform;
        // The level stands off the origin so that a local position cannot be mistaken for a world
        // one.
        _level.position = new Vector3(2f, 1f, 0f);
        _fx.bloodTearParticle = Template("Tear", new Vector3(3f, 3f, 1f));
    }

    public void Dispose()
    {
        FrameLoop.ResetAll();
    }

    /// <summary>
    /// Makes an inactive object to copy from; the copies are expected to be active even so.
    /// </summary>
    static GameObject Template(string name, Vector3? scale = null)
    {
        var go = EngineObject.Instantiate(new Prefab(name, () => new GameObject(name)));
        go.transform.localScale = scale ?? Vector3.One;
        go.SetActive(false);
        return go;
    }

    static void Run(float seconds)
    {
        // Rounded because a float quotient a hair under a whole number would lose a frame if cut
        // off; 1.9 s gives 114 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) FrameLoop.Tick(Frame);
    }

    /// <summary>
    /// Counts living children of the level. A copy taken back leaves the count because it is moved
    /// under the controller.
    /// </summary>
    int Shown => _level.children.Count(c => c.gameObject.IsAlive());

    GameObject? Tear() => _fx.EmitBloodTearParticle(_level, Vector3.Zero, 15f);

    [Fact]
    public void TwelveTearsInOneFrameShowElevenAndATearTwoSecondsLaterShowsAgain()
    {
        // The first eleven are shown and the twelfth call is refused, with the pause flag set.
        for (int i = 0; i < 12; i++) Tear();
        Assert.Equal(11, Shown);
        Assert.True(_fx.waittingEmitBlood);

        Run(1.9f);
        Assert.Null(Tear());
        // This brings the pause to 2.05 s, past its 2 s. The counter starts again at 1, while the
        // first eleven copies, good for 15 s, are still there and make twelve shown.
        Run(0.15f);
        Assert.NotNull(Tear());
        Assert.Equal(12, Shown);
        Assert.Equal(1, _fx.currentParticleCount);
    }

    [Fact]
    public void ClearingDuringThePauseResetsTheThrottleAtOnceAndThePauseStillEndsOnTime()
    {
        for (int i = 0; i < 11; i++) Tear();
        Run(0.5f);
        _fx.Clear();
        Assert.Equal(0, Shown);
        Assert.Empty(_fx.liveEffects);
        Assert.False(_fx.waittingEmitBlood);

        Assert.NotNull(Tear());
        Assert.Equal(1, _fx.currentParticleCount);
        // The pause began 2.1 s ago by now. Clear reset the counter but not the running pause,
        // whose end sets the counter back from 1 to 0.
        Run(1.6f);
        Assert.Equal(0, _fx.currentParticleCount);
    }

    [Fact]
    public void ATearShowsAtARandomFifthToThreeFifthsOfTheTemplatesScale()
    {
        // Ten stays under the eleven allowed at once, so Tear never returns null here.
        for (int i = 0; i < 10; i++)
        {
            var s = Tear()!.transform.localScale;
            // The template's 3 times 0.2 to 0.6 gives 0.6 to 1.8. X, Y and Z share one factor, so
            // Z, from a template value of 1, is a third of X.
            Assert.InRange(s.X, 0.6f, 1.8f);
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X / 3f, s.Z, 5);
        }
        Assert.Equal(new Vector3(3f, 3f, 1f), _fx.bloodTearParticle!.transform.localScale);
    }

    [Fact]
    public void AnEffectLivesExactlyItsDurationOfGameTimeAndAPauseDelaysIt()
    {
        var template = Template("Stone", new Vector3(2f, 2f, 1f));
        var first = _fx.EmitParticle(template, _level, new Vector3(1f, 0.5f, 0f), 15f)!;
        Assert.Same(_level, first.transform.parent);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), first.transform.localPosition);
        // EmitParticle gives the copy a scale of one whatever the template's scale, here 2; tears
        // are the ones scaled from their template.
        Assert.Equal(Vector3.One, first.transform.localScale);
        Assert.True(first.activeSelf);

        // 15 s is 900 frames: after 899 the copy must still show, and the next one ends it.
        for (int i = 0; i < 899; i++) FrameLoop.Tick(Frame);
        Assert.True(first.activeInHierarchy);
        FrameLoop.Tick(Frame);
        Assert.False(first.activeInHierarchy);
        Assert.Empty(_fx.liveEffects);

        var second = _fx.EmitParticle(template, _level, Vector3.Zero, 15f)!;
        Run(5f);
        Time.timeScale = 0f;
        Run(1f);
        Time.timeScale = 1f;
        // 5 s and 9.9 s make 14.9 s of game time, as the second spent at time scale 0 adds none;
        // the 0.2 s that follow pass the limit.
        Run(9.9f);
        Assert.True(second.activeInHierarchy);
        Run(0.2f);
        Assert.False(second.activeInHierarchy);
    }

    [Fact]
    public void ACopyTakenBackIsHandedOutAgainPlacedAfreshAndOneDestroyedWithItsParentIsNot()
    {
        var template = Template("Stone", new Vector3(2f, 2f, 1f));
        var first = _fx.EmitParticle(template, _level, new Vector3(1f, 0.5f, 0f), 1f)!;
        // Spoils the scale on purpose, so that the reused copy shows whether it is reset.
        first.transform.localScale = new Vector3(4f, 4f, 1f);
        Run(1.1f);
        Assert.False(first.activeSelf);
        Assert.Same(_fx.transform, first.transform.parent);

        var again = _fx.EmitParticle(template, _level, new Vector3(-1f, 0f, 0f), 1f)!;
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Same(_level, again.transform.parent);
        Assert.Equal(new Vector3(-1f, 0f, 0f), again.transform.localPosition);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.Equal(template.transform.eulerAngles, again.transform.eulerAngles);

        var limb = new GameObject("Limb").transform;
        var onLimb = _fx.EmitParticle(template, limb, Vector3.Zero, 1f)!;
        // Destroying the limb takes its child copy along. Its duration then runs out and Clear is
        // called, and neither may put the dead copy back among those to hand out.
        EngineObject.Destroy(limb.gameObject);
        Run(1.1f);
        _fx.Clear();
        Assert.False(onLimb.IsAlive());
        Assert.NotSame(onLimb, _fx.EmitParticle(template, _level, Vector3.Zero, 1f));
    }

    [Fact]
    public void CopiesAreMadeAtStartAndOneTooManyTakesTheOldestBack()
    {
        // The slam template must be set before the first tick, when the controller prepares its
        // copies; the tear template is already set by the constructor.
        _fx.smokeCharactor = Template("Slam");
        FrameLoop.Tick(Frame);
        Assert.Equal(ParticleController.SlamCopies + ParticleController.TearCopies, _fx.transform.children.Count);

        var slams = Enumerable.Range(0, ParticleController.SlamCopies + 1)
            .Select(_ => _fx.EmitSmokeCharactor(_level, Vector3.Zero, 3f)!).ToList();
        Assert.Equal(ParticleController.SlamCopies, _fx.liveEffects.Count);
        // The call past the limit takes back the oldest slam and hands it out again, so the first
        // and last results are one object, and the second is now the oldest in liveEffects.
        Assert.Same(slams[0], slams[^1]);
        Assert.Same(slams[1], _fx.liveEffects[0]);
        Assert.Equal(ParticleController.TearCopies, _fx.transform.children.Count);
    }

    /// <summary>
    /// Both Kind and SetTemplate treat an unknown name as the meteor, so a new kind needs an arm in
    /// each as well as an entry here.
    /// </summary>
    public static readonly TheoryData<string> Kinds = new()
    {
        "bloodTrail", "smokeCharactor", "stone", "smoke", "gear", "bomb", "bombLarge", "meteor",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindCopiesItsOwnTemplateAndNothingWithoutOne(string kind)
    {
        var (template, emit) = Kind(kind);
        // Called before the template is set, to show that a kind without one gives null.
        Assert.Null(emit(_level, Vector3.Zero, 1f));

        SetTemplate(kind, template);
        var copy = emit(_level, Vector3.Zero, 1f);
        // The template is named after its kind, so the copy's name proves that the emitter used
        // its own template and not another's.
        Assert.Equal(template.name + "(Clone)", copy!.name);
    }

    (GameObject, Func<Transform, Vector3, float, GameObject?>) Kind(string kind) => (Template(kind), kind switch
    {
        "bloodTrail" => _fx.EmitBloodTrailParticle,
        "smokeCharactor" => _fx.EmitSmokeCharactor,
        "stone" => _fx.EmitStoneParticle,
        "smoke" => _fx.EmitSmokeParticle,
        "gear" => _fx.EmitGearParticle,
        "bomb" => _fx.EmitBombParticle,
        "bombLarge" => _fx.EmitBombLargeParticle,
        _ => _fx.EmitMeteorParticle,
    });

    /// <summary>
    /// The pairs here must match those in Kind, or a template would land in a field its emitter
    /// does not read.
    /// </summary>
    void SetTemplate(string kind, GameObject template)
    {
        switch (kind)
        {
            case "bloodTrail": _fx.bloodTrailParticle = template; break;
            case "smokeCharactor": _fx.smokeCharactor = template; break;
            case "stone": _fx.stoneParticle = template; break;
            case "smoke": _fx.smokeParticle = template; break;
            case "gear": _fx.gearParticle = template; break;
            case "bomb": _fx.bombParticle = template; break;
            case "bombLarge": _fx.bombLargeParticle = template; break;
            default: _fx.meteorParticle = template; break;
        }
    }
}

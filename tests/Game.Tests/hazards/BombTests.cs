/*
 * Sends a ball into a floating bomb on a running physics world and checks the knock it takes, the
 * blast, the camera shake, the reset and the slowed time of a preview level. Course builds the
 * scene and hands back the bodies; a test then sets the ball's velocity and lets the bed run.
 * Whether the bomb went off is read from its isBlow flag and from the log lines that Blows counts.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Hazards;

public sealed class BombTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The count runs over the whole log of the test, so a reload does not set it back to zero.
    /// </summary>
    int Blows => _run.bed.log.Count(l => l == Bomb.BlowLog);

    /// <summary>A bomb floating at the origin, a crate beside it in the blast's reach, and a ball that
    /// will be sent at it; the figure stands far off.</summary>
    (Bomb bomb, Rigidbody ball, Rigidbody crate) Course(bool preview = false)
    {
        // These are filled inside the Load callback, which has to run before Load returns because
        // the tuple is read straight after it.
        Bomb bomb = null!;
        Rigidbody ball = null!, crate = null!;
        _run.Load(TestFigures.Balls(false, Stickman.ArmLU), new Vector3(20f, 2f, 0f), l =>
        {
            bomb = BombBuilder.Build(l.transform, "bomb", Vector2.Zero, 0.4f, l.isPreview);
            // Without gravity the bomb stays level with the ball, so the knock is head on and its
            // speed is the one the test gave.
            bomb.GetComponent<Rigidbody>()!.useGravity = false;
            l.probs.Add(bomb);
            ball = Body(l, "ball", new Vector2(-2f, 0f));
            crate = Body(l, "crate", new Vector2(0f, 2f));
        }, preview);
        return (bomb, ball, crate);
    }

    static Rigidbody Body(Level level, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(level.transform, false);
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider>().radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.0f, true)]
    public void ABombGoesOffFromAKnockOfTwoOrMoreAndOnlyOnce(float speed, bool blows)
    {
        var (bomb, ball, crate) = Course();
        // The centres start 2 m apart, so even at 1.9 m/s the ball arrives within about 1.05 s,
        // inside the 1.5 s that follow.
        ball.velocity = new Vector3(speed, 0f, 0f);
        _run.RunSeconds(1.5f);

        Assert.Equal(blows, bomb.isBlow);
        Assert.Equal(blows ? 1 : 0, Blows);
        var effects = ParticleController.instance!;
        Assert.Equal(blows, effects.liveEffects.Any(e => e.name.StartsWith(effects.bombParticle!.name, StringComparison.Ordinal)));
        Assert.Equal(!blows, bomb.gameObject.activeSelf);
        // The blast throws what it reaches, mass or not; a bomb that holds moves nothing up there.
        Assert.Equal(blows, crate.velocity.Y > 10f);

        // Knocked again (a blown bomb is gone from play, so the ball passes), it goes off no more.
        ball.position = new Vector3(-2f, 0f, 0f);
        ball.velocity = new Vector3(6f, 0f, 0f);
        _run.RunSeconds(1.5f);
        // One blow is right for both cases: at 2.0 it came from the first knock, and at 1.9 the
        // bomb held then and went off only from this 6 m/s one.
        Assert.Equal(1, Blows);
    }

    [Fact]
    public void ABlastShakesTheCameraForAMoment()
    {
        var (bomb, ball, _) = Course();
        var camera = _run.bed.ui.cameraFollow!;
        ball.velocity = new Vector3(4f, 0f, 0f);
        // A result above zero rules out both a blast that never came, which gives -1, and one
        // before any frame had run.
        Assert.True(_run.FramesUntil(() => bomb.isBlow, 120) > 0);
        Assert.True(camera.isShaking);
        _run.RunSeconds(Bomb.ShakeSeconds + 0.1f);
        Assert.False(camera.isShaking);
    }

    [Fact]
    public void AResetReArmsABlownBombAtItsStart()
    {
        var (bomb, ball, _) = Course();
        ball.velocity = new Vector3(4f, 0f, 0f);
        _run.RunSeconds(1f);
        Assert.False(bomb.gameObject.activeSelf);

        _run.level.ReloadCharactor();
        // No tick runs between the reload and these checks, so the bomb has to be restored within
        // the call itself.
        Assert.True(bomb.gameObject.activeSelf);
        Assert.False(bomb.isBlow);
        Assert.Equal(Vector3.Zero, bomb.transform.position);
        var body = bomb.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.True(bomb.GetComponent<Collider>()!.enabled);

        // Only the bomb is in level.probs, so the test puts the ball back by hand.
        ball.position = new Vector3(-2f, 0f, 0f);
        ball.velocity = new Vector3(4f, 0f, 0f);
        _run.RunSeconds(1f);
        Assert.Equal(2, Blows);
    }

    [Fact]
    public void APreviewBombFreezesTheMomentUntilSomethingSetsTheTimeScaleBack()
    {
        var (bomb, ball, _) = Course(preview: true);
        ball.velocity = new Vector3(4f, 0f, 0f);
        _run.FramesUntil(() => bomb.isBlow, 120);
        Assert.True(bomb.isBlow);
        Assert.Equal(Bomb.PreviewTimeScale, Time.timeScale);
        // The physics step shrinks by the same factor as time, which keeps the number of steps per
        // played frame unchanged.
        Assert.Equal(Time.DefaultFixedDeltaTime * Bomb.PreviewTimeScale, Time.fixedDeltaTime, 6);
        var effects = ParticleController.instance!;
        Assert.Contains(effects.liveEffects, e => e.name.StartsWith(effects.bombLargeParticle!.name, StringComparison.Ordinal));
        _run.RunSeconds(2f);
        Assert.Equal(Bomb.PreviewTimeScale, Time.timeScale);
    }
}

using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The win celebration: particle systems fired from a left and a right emitter.</summary>
public sealed class EffectComplete : MonoBehaviour
{
    public List<ParticleSystem> listParticles = new();
    public Transform? fxLeft;
    public Transform? fxRight;
    /// <summary>The emitters' distance from the centre on a screen wider than it is tall.</summary>
    public float largeScreenPos;

    protected override void Start()
    {
        if (GameController.ScreenAspect() <= 1f) return;
        MoveTo(fxLeft, -largeScreenPos);
        MoveTo(fxRight, largeScreenPos);
    }

    static void MoveTo(Transform? emitter, float x)
    {
        if (emitter == null) return;
        var p = emitter.position;
        emitter.position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    public void PlayEffect()
    {
        foreach (var ps in listParticles)
            if (ps.IsAlive()) ps.Play();
    }
}

using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The celebration particles of a win.</summary>
public sealed class EffectComplete : MonoBehaviour
{
    public List<ParticleSystem> listParticles = new();

    public void PlayEffect()
    {
        // ParticleSystem.IsAlive means "has particles", so presence is asked of the extension.
        foreach (var particles in listParticles)
            if (EngineObjectExtensions.IsAlive(particles)) particles.Play();
    }
}

using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Whether particles move with the system's transform (Local) or stay where they were emitted (World).</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>What Stop does with particles already alive.</summary>
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleSystemShapeType { Point, Circle, Cone, Box }

/// <summary>How each particle is drawn: a filled circle, a square turned by its rotation, a thin
/// triangle pointing along its velocity, a circle outline (grow it with size over lifetime), or a
/// toothed wheel with a dark hub turned by its rotation.</summary>
public enum ParticleRenderShape { Dot, Square, Shard, Ring, Gear }

public sealed partial class ParticleSystem
{
    /// <summary>A value that is either a constant or picked uniformly between two constants per particle.</summary>
    public struct MinMaxCurve
    {
        public float constantMin;
        public float constantMax;

        public MinMaxCurve(float constant) { constantMin = constantMax = constant; }
        public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        // A constant draws nothing from the random source, so adding one keeps other sequences unchanged.
        internal readonly float Sample() => constantMin == constantMax ? constantMin : Random.Range(constantMin, constantMax);
    }

    /// <summary>A colour that is either fixed or blended at random between two colours per particle.</summary>
    public struct MinMaxGradient
    {
        public Color colorMin;
        public Color colorMax;

        public MinMaxGradient(Color color) { colorMin = colorMax = color; }
        public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; }

        public static implicit operator MinMaxGradient(Color color) => new(color);

        internal readonly Color Sample() => colorMin == colorMax ? colorMin : Color.Lerp(colorMin, colorMax, Random.value);
    }

    /// <summary>A number of particles emitted at once at a time of the system's cycle, repeated
    /// cycleCount times (0 = every interval until the cycle ends) every repeatInterval seconds.</summary>
    public struct Burst
    {
        public float time;
        public int minCount;
        public int maxCount;
        public int cycleCount;
        public float repeatInterval;

        public Burst(float time, int count) : this(time, count, count) { }

        public Burst(float time, int minCount, int maxCount, int cycleCount = 1, float repeatInterval = 0.01f)
        {
            this.time = time;
            this.minCount = minCount;
            this.maxCount = maxCount;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
        }

        internal readonly int SampleCount() => maxCount <= minCount ? minCount : Random.Range(minCount, maxCount + 1);
    }

    /// <summary>Settings read when a particle is born, and how the system runs.</summary>
    public sealed class MainModule
    {
        const float MinDuration = 0.05f;
        float _duration = 5f;
        int _maxParticles = 1000;

        /// <summary>Length of one emission cycle in seconds.</summary>
        public float duration { get => _duration; set => _duration = MathF.Max(MinDuration, value); }
        public bool loop = true;
        /// <summary>Plays whenever the component becomes enabled.</summary>
        public bool playOnAwake = true;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        /// <summary>Diameter in world units.</summary>
        public MinMaxCurve startSize = 1f;
        public MinMaxGradient startColor = Color.white;
        /// <summary>Degrees.</summary>
        public MinMaxCurve startRotation = 0f;
        /// <summary>Degrees per second.</summary>
        public MinMaxCurve angularVelocity = 0f;
        /// <summary>Multiplies the strength of Physics.gravity, always pulling down the world.</summary>
        public float gravityModifier;
        /// <summary>Velocity lost per second, as a fraction (exponential decay).</summary>
        public float drag;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public float simulationSpeed = 1f;
        /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
        public bool useUnscaledTime;

        public int maxParticles { get => _maxParticles; set => _maxParticles = Math.Max(0, value); }
    }

    public sealed class EmissionModule
    {
        Burst[] _bursts = Array.Empty<Burst>();
        int[] _fired = Array.Empty<int>();

        public bool enabled = true;
        /// <summary>Particles per second while emitting.</summary>
        public float rateOverTime = 10f;

        public int burstCount => _bursts.Length;
        public Burst GetBurst(int index) => _bursts[index];

        public void SetBursts(params Burst[] bursts)
        {
            _bursts = (Burst[])bursts.Clone();
            _fired = new int[bursts.Length];
        }

        internal void ResetBursts() => Array.Clear(_fired);

        /// <summary>Counts the bursts due by cycle time <paramref name="until"/> and marks them fired.</summary>
        internal int TakeDueBursts(float until, float duration)
        {
            int total = 0;
            for (int i = 0; i < _bursts.Length; i++)
            {
                ref readonly var b = ref _bursts[i];
                // Repeating bursts need a real gap or they would never leave the cycle.
                float interval = MathF.Max(0.01f, b.repeatInterval);
                while (b.cycleCount <= 0 || _fired[i] < b.cycleCount)
                {
                    float at = b.time + _fired[i] * interval;
                    if (at > until || at >= duration) break;
                    _fired[i]++;
                    total += b.SampleCount();
                }
            }
            return total;
        }
    }

    /// <summary>The emitter's shape in the system's local plane. Its axis points up (+y) turned
    /// by rotation degrees counter-clockwise; Cone spreads directions angle degrees either side of
    /// the axis from a base 2 x radius wide; Circle fills a disc of radius within an arc centred
    /// on the axis, moving outwards; Box fills boxSize, moving along the axis; Point moves every way.</summary>
    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
        public float angle = 25f;
        public float radius = 1f;
        public float arc = 360f;
        public float rotation;
        public Vector2 boxSize = Vector2.One;
        /// <summary>0 keeps the shape's direction, 1 makes it fully random.</summary>
        public float randomDirectionAmount;
    }

    /// <summary>Tints each particle by a gradient over its normalised age.</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public Gradient color = new();
    }

    /// <summary>Scales each particle's size over its normalised age: by curve when set, else from
    /// startMultiplier to endMultiplier.</summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public AnimationCurve? curve;
        public float startMultiplier = 1f;
        public float endMultiplier;

        internal float Evaluate(float t) => curve?.Evaluate(t) ?? Mathf.LerpUnclamped(startMultiplier, endMultiplier, t);
    }

    /// <summary>World-space particles meet solid (non-trigger) colliders on the given layers: they
    /// bounce off, keeping bounce of their speed, or, when stick is set, stop where they hit and
    /// leave the system, reported to landed. A particle born inside a solid shape is removed unseen.</summary>
    public sealed class CollisionModule
    {
        public bool enabled;
        public int collidesWith = Physics.AllLayers;
        public float bounce = 0.3f;
        public bool stick;
        /// <summary>Where a sticking particle came to rest: the point, the surface normal, its size and colour.</summary>
        public Action<Vector2, Vector2, float, Color>? landed;
    }

    struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float rotation;
        public float angularVelocity;
        public float startSize;
        public float age;
        public float lifetime;
        public Color color;
    }
}

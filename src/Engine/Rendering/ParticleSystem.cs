using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A 2D particle emitter drawn in world space. Enabled systems advance once a frame
/// after Update, on game time, so a time scale of 0 freezes them. Particles live in one array
/// sized by main.maxParticles at the first emission or by Reserve, so a warm system allocates nothing. Play, Stop, Pause
/// and Clear act on the systems of child objects too unless told otherwise.</summary>
public sealed partial class ParticleSystem : Renderer
{
    enum PlayState { Stopped, Playing, Paused }

    static readonly List<ParticleSystem> _enabled = new();

    static ParticleSystem() => FrameLoop.AfterUpdate += SimulateAll;

    /// <summary>Whether particles meet the solid shapes of the world. A run nobody watches turns it off:
    /// its particles then only fly out their lifetimes, and the run ends as it would on screen, since
    /// particles read the physics world and never move it.</summary>
    public static bool collideWithWorld = true;

    public readonly MainModule main = new();
    public readonly EmissionModule emission = new();
    public readonly ShapeModule shape = new();
    public readonly ColorOverLifetimeModule colorOverLifetime = new();
    public readonly SizeOverLifetimeModule sizeOverLifetime = new();
    public readonly CollisionModule collision = new();

    public ParticleRenderShape renderShape = ParticleRenderShape.Dot;
    /// <summary>A shard's length over its width.</summary>
    public float shardAspect = 4f;
    /// <summary>A ring's line width as a fraction of its radius.</summary>
    public float ringThickness = 0.2f;
    /// <summary>Teeth of a gear.</summary>
    public int gearTeeth = 8;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    PlayState _state;
    bool _emitting;
    float _time;
    float _rateCarry;

    public int particleCount => _count;
    /// <summary>Where a live particle is, in the system's simulation space.</summary>
    public Vector2 GetParticlePosition(int index) => _particles[index].position;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;
    public bool isPlaying => _state == PlayState.Playing;
    public bool isPaused => _state == PlayState.Paused;
    /// <summary>True from Stop, or from the end of a one-shot cycle once its last particle has died.
    /// Particles already alive go on moving after a Stop that keeps them.</summary>
    public bool isStopped => _state == PlayState.Stopped;
    public bool isEmitting => _state == PlayState.Playing && _emitting;

    /// <summary>Whether the system still has particles or will make more (not a presence check).</summary>
    public bool HasLiveParticles() => _count > 0 || isEmitting;

    /// <summary>Starts emitting from the beginning of the cycle, or resumes a paused system.</summary>
    public void Play(bool withChildren = true) => ForTree(withChildren, static (ps, _) => ps.PlaySelf(), 0);

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting) =>
        ForTree(withChildren, static (ps, b) => ps.StopSelf(b), stopBehavior);

    /// <summary>Freezes a playing system and its particles until Play.</summary>
    public void Pause(bool withChildren = true) => ForTree(withChildren, static (ps, _) => ps.PauseSelf(), 0);

    /// <summary>Removes every particle; the play state is unchanged.</summary>
    public void Clear(bool withChildren = true) => ForTree(withChildren, static (ps, _) => ps._count = 0, 0);

    /// <summary>Sizes the particle storage of every system on the object and below it, active or not, to
    /// their maxParticles now, so a copy kept ready makes no garbage at its first burst.</summary>
    public static void Reserve(GameObject root) => ReserveBelow(root.transform);

    static void ReserveBelow(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ParticleSystem ps) ps.EnsureCapacity();
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) ReserveBelow(kids[i]);
    }

    /// <summary>Emits particles now, whatever the play state (up to maxParticles).</summary>
    public void Emit(int count) => EmitParticles(count);

    void PlaySelf()
    {
        if (_state == PlayState.Playing) return;
        if (_state == PlayState.Stopped)
        {
            _time = 0f;
            _rateCarry = 0f;
            emission.ResetBursts();
        }
        _state = PlayState.Playing;
        _emitting = true;
    }

    void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _state = PlayState.Stopped;
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    void PauseSelf()
    {
        if (_state == PlayState.Playing) _state = PlayState.Paused;
    }

    void ForTree<TArg>(bool withChildren, Action<ParticleSystem, TArg> op, TArg arg)
    {
        op(this, arg);
        if (!withChildren) return;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++) ForSubtree(kids[i], op, arg);
    }

    static void ForSubtree<TArg>(Transform t, Action<ParticleSystem, TArg> op, TArg arg)
    {
        var go = t.gameObject;
        if (go.destroyRequested || !go.activeInHierarchy) return;
        var ps = go.GetComponent<ParticleSystem>();
        if (ps != null) op(ps, arg);
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) ForSubtree(kids[i], op, arg);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _enabled.Add(this);
        if (main.playOnAwake) PlaySelf();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _enabled.Remove(this);
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    // Particles meet the world as the last physics step left it. They never sync it themselves:
    // bodies moved early for a visual effect would make a run end differently with effects shown.
    static void SimulateAll()
    {
        var list = _enabled;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.destroyRequested) continue;
            float dt = ps.main.useUnscaledTime ? MathF.Min(Time.unscaledDeltaTime, Time.MaximumDeltaTime) : Time.deltaTime;
            ps.Simulate(dt * ps.main.simulationSpeed);
        }
    }

    void Simulate(float dt)
    {
        if (dt <= 0f || _state == PlayState.Paused) return;
        if (_count > 0) Advance(dt);
        if (isEmitting) RunEmission(dt);
        if (_state == PlayState.Playing && !_emitting && _count == 0) _state = PlayState.Stopped;
    }

    void Advance(float dt)
    {
        float g = main.gravityModifier * Physics.gravity.Length();
        var gravity = new Vector2(0f, -g);
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local)
            gravity = gravity.Rotate(-transform.rotation2D) / MathF.Max(1e-4f, ScaleOf(transform.localToWorldMatrix));
        float keep = main.drag > 0f ? MathF.Exp(-main.drag * dt) : 1f;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last particle in and look at this slot again.
                p = ps[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            var from = p.position;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            if (collides && Collide(ref p, from))
            {
                p = ps[--_count];
                i--;
            }
        }
    }

    bool collides => collideWithWorld && collision.enabled && main.simulationSpace == ParticleSystemSimulationSpace.World;

    /// <summary>Meets the solid shapes along this step's move; true when the particle is gone.</summary>
    bool Collide(ref Particle p, Vector2 from)
    {
        var c = collision;
        if (Physics.SolidContainsNoSync(from, c.collidesWith)) return true;
        if (!Physics.SolidRaycastNoSync(from, p.position, c.collidesWith, out var point, out var normal)) return false;
        if (c.stick)
        {
            c.landed?.Invoke(point, normal, p.startSize, p.color);
            return true;
        }
        float along = Vector2.Dot(p.velocity, normal);
        p.velocity = (p.velocity - (1f + c.bounce) * along * normal) * c.bounce;
        p.position = point + normal * SurfaceGap;
        return false;
    }

    /// <summary>How far off a surface a bounced particle is put back.</summary>
    const float SurfaceGap = 0.01f;

    void RunEmission(float dt)
    {
        float remaining = dt;
        while (remaining > 0f && _emitting)
        {
            float left = main.duration - _time;
            bool cycleEnds = remaining >= left;
            float step = cycleEnds ? left : remaining;
            float end = cycleEnds ? main.duration : _time + step;
            remaining -= step;
            int n = emission.enabled ? TakeRate(step) + emission.TakeDueBursts(end, main.duration) : 0;
            _time = end;
            EmitParticles(n);
            if (!cycleEnds) break;
            if (main.loop)
            {
                _time = 0f;
                emission.ResetBursts();
            }
            else _emitting = false;
        }
    }

    int TakeRate(float step)
    {
        _rateCarry += MathF.Max(0f, emission.rateOverTime) * step;
        int n = (int)_rateCarry;
        _rateCarry -= n;
        return n;
    }

    void EmitParticles(int count)
    {
        EnsureCapacity();
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0) return;
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var m = transform.localToWorldMatrix;
        float scale = ScaleOf(m);
        float angle = transform.rotation2D;
        for (int k = 0; k < count; k++)
        {
            SampleShape(out var pos, out var dir);
            ref var p = ref _particles[_count++];
            p.lifetime = MathF.Max(1e-4f, main.startLifetime.Sample());
            float speed = main.startSpeed.Sample();
            p.startSize = main.startSize.Sample();
            p.rotation = main.startRotation.Sample();
            p.angularVelocity = main.angularVelocity.Sample();
            p.color = main.startColor.Sample();
            p.age = 0f;
            if (world)
            {
                p.position = Vector2.Transform(pos, m);
                p.velocity = dir.Rotate(angle) * speed * scale;
                p.startSize *= scale;
                p.rotation += angle;
            }
            else
            {
                p.position = pos;
                p.velocity = dir * speed;
            }
        }
    }

    void EnsureCapacity()
    {
        int max = main.maxParticles;
        if (_particles.Length == max) return;
        Array.Resize(ref _particles, max);
        _count = Math.Min(_count, max);
    }

    void SampleShape(out Vector2 position, out Vector2 direction)
    {
        var s = shape;
        var up = new Vector2(0f, 1f);
        if (!s.enabled)
        {
            position = Vector2.Zero;
            direction = up;
            return;
        }
        var axis = up.Rotate(s.rotation);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Point:
                position = Vector2.Zero;
                direction = Random.onUnitCircle;
                break;
            case ParticleSystemShapeType.Circle:
                direction = axis.Rotate(Random.Range(-0.5f, 0.5f) * s.arc);
                position = direction * (s.radius * MathF.Sqrt(Random.value));
                break;
            case ParticleSystemShapeType.Box:
                position = new Vector2(Random.Range(-0.5f, 0.5f) * s.boxSize.X, Random.Range(-0.5f, 0.5f) * s.boxSize.Y).Rotate(s.rotation);
                direction = axis;
                break;
            default:
                direction = axis.Rotate(Random.Range(-s.angle, s.angle));
                position = new Vector2(axis.Y, -axis.X) * Random.Range(-s.radius, s.radius);
                break;
        }
        if (s.randomDirectionAmount > 0f)
        {
            var mixed = Vector2.Lerp(direction, Random.onUnitCircle, Mathf.Clamp01(s.randomDirectionAmount));
            float len = mixed.Length();
            if (len > 1e-5f) direction = mixed / len;
        }
    }

    /// <summary>The mean length of a matrix's axes: how much it scales sizes.</summary>
    static float ScaleOf(in Matrix3x2 m) =>
        0.5f * (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) + MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}

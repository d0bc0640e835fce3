using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The effect templates, every one a particle system of our own, and the effect objects
/// of the main scene: the controller holding the templates, the pools and the win celebration.</summary>
public static class EffectPrefabs
{
    /// <summary>Drawn over the course and the figure.</summary>
    public const int EffectOrder = 60;
    /// <summary>The tear template's scale; each burst shows at 0.2 to 0.6 of it.</summary>
    public const float TearTemplateScale = 3f;
    /// <summary>Prepared copies of the wheel-hit spark: a bouncing motorbike has up to a dozen alive at once.</summary>
    public const int HitPoolCount = 16;

    static readonly Color Dust = Color.FromHex("D9CBB0");
    static readonly Color Grit = Color.FromHex("8A7560");
    static readonly Color Blood = Color.FromHex("C1121F");
    static readonly Color DarkBlood = Color.FromHex("7A0012");
    static readonly Color Steel = Color.FromHex("A3ADB8");
    static readonly Color DarkSteel = Color.FromHex("6B7682");
    static readonly Color Stone = Color.FromHex("8D8478");
    static readonly Color DarkStone = Color.FromHex("625A50");
    static readonly Color Flash = Color.FromHex("FFF7D1");
    static readonly Color Flame = Color.FromHex("FFD166");
    static readonly Color Ember = Color.FromHex("F77F00");
    static readonly Color Fire = Color.FromHex("D62828");
    static readonly Color Soot = Color.FromHex("3D3A38");
    static readonly Color Spark = Color.FromHex("FFE066");
    static readonly Color[] Confetti =
        { Color.FromHex("E63946"), Color.FromHex("FFB703"), Color.FromHex("2EC4B6"), Color.FromHex("8338EC"), Color.FromHex("3A86FF") };

    public static readonly Prefab SmokeCharactor = new("Effects/SmokeCharactor", BuildSmokeCharactor);
    public static readonly Prefab Smoke = new("Effects/Smoke", BuildSmoke);
    public static readonly Prefab BloodTrail = new("Effects/BloodTrail", BuildBloodTrail);
    public static readonly Prefab BloodTear = new("Effects/BloodTear", BuildBloodTear);
    public static readonly Prefab Gears = new("Effects/Gears", BuildGears);
    public static readonly Prefab StoneChips = new("Effects/Stone", BuildStone);
    public static readonly Prefab Bomb = new("Effects/Bomb", () => BuildBomb("Bomb", 1f));
    // The home screen's frozen blast: a white flash held that long reads as a pale disk over the title.
    public static readonly Prefab BombLarge = new("Effects/BombLarge", () => BuildBomb("BombLarge", 1.7f, flash: false));
    public static readonly Prefab Meteor = new("Effects/Meteor", BuildMeteor);
    public static readonly Prefab Hit = new("Effects/FxHit", BuildHit);

    /// <summary>The effects controller with one inactive template of each kind under it.</summary>
    public static ParticleController BuildController(GameObject parent)
    {
        var go = PrefabKit.Child(parent, "ParticleController");
        var fx = go.AddComponent<ParticleController>();
        fx.smokeCharactor = Template(go, SmokeCharactor);
        fx.smokeParticle = Template(go, Smoke);
        fx.bloodTrailParticle = Template(go, BloodTrail);
        fx.bloodTearParticle = Template(go, BloodTear);
        fx.bloodTearParticle.transform.localScale = new Vector3(TearTemplateScale, TearTemplateScale, 1f);
        fx.gearParticle = Template(go, Gears);
        fx.stoneParticle = Template(go, StoneChips);
        fx.bombParticle = Template(go, Bomb);
        fx.bombLargeParticle = Template(go, BombLarge);
        fx.meteorParticle = Template(go, Meteor);
        return fx;
    }

    /// <summary>The pool manager with the explosion and hit templates, and the wheel-hit pool.
    /// The manager comes first: pools register with it when they are created.</summary>
    public static ObjectPoolManager BuildPools(GameObject parent)
    {
        var go = PrefabKit.Child(parent, "ObjectPoolManager");
        var manager = go.AddComponent<ObjectPoolManager>();
        manager.fxHitPrefab = Template(go, Hit);
        manager.fxBoomPrefab = Template(go, Bomb);
        // Held inactive until its options are in, so it wakes up with them outside a prefab build too.
        var poolObject = PrefabKit.Child(go, ObjectPoolManager.fxHitPool);
        poolObject.SetActive(false);
        poolObject.AddComponent<Pool>()._PoolOptions.Add(new PoolOptions { prefab = manager.fxHitPrefab, count = HitPoolCount });
        poolObject.SetActive(true);
        return manager;
    }

    /// <summary>The win confetti, shot up and inwards from the lower corners of a box around holder
    /// (the camera, so it rides with the view), in the plane z = 0.</summary>
    public static EffectComplete BuildCelebration(Transform holder, float halfWidth, float halfHeight)
    {
        var go = PrefabKit.Child(holder.gameObject, "EffectComplete");
        // Held inactive while it is put together, so no system starts before PlayEffect.
        go.SetActive(false);
        go.transform.localPosition = new Vector3(0f, 0f, -holder.position.Z);
        var effect = go.AddComponent<EffectComplete>();
        effect.largeScreenPos = halfWidth * 2f;
        effect.fxLeft = ConfettiEmitter(go, effect, "FxLeft", new Vector3(-halfWidth, -halfHeight, 0f), -18f);
        effect.fxRight = ConfettiEmitter(go, effect, "FxRight", new Vector3(halfWidth, -halfHeight, 0f), 18f);
        go.SetActive(true);
        return effect;
    }

    static Transform ConfettiEmitter(GameObject parent, EffectComplete effect, string name, Vector3 at, float tilt)
    {
        var go = PrefabKit.Child(parent, name);
        go.transform.localPosition = at;
        foreach (var colour in Confetti)
        {
            var ps = System(go, "Confetti", EffectOrder + 10);
            ps.main.playOnAwake = false;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.Local;
            Burst(ps, 10);
            ps.emission.rateOverTime = 8f;
            ps.main.duration = 0.6f;
            Cone(ps, tilt, 16f, 0.25f);
            Start(ps, new(7f, 11f), new(2.2f, 3f), new(0.14f, 0.24f), color: colour, gravity: 0.35f, drag: 1.3f);
            Tumbling(ps, 720f, 0.75f);
            effect.listParticles.Add(ps);
        }
        return go.transform;
    }

    // A ground slam: a fan of dust puffs that swell and thin out, with grit thrown up.
    static GameObject BuildSmokeCharactor()
    {
        var root = new GameObject("SmokeCharactor");
        DustPuffs(root, 12, 0.35f, 0.6f, 1.9f, new ParticleSystem.MinMaxCurve(0.8f, 2.4f));
        var grit = System(root, "Grit", EffectOrder + 1);
        Burst(grit, 7);
        Cone(grit, 0f, 55f, 0.15f);
        Start(grit, new(2f, 3.8f), new(0.45f, 0.75f), new(0.06f, 0.11f), color: Grit, gravity: 1f);
        Tumbling(grit, 400f, 0.7f);
        Solid(grit, 0.3f);
        return root;
    }

    // A rolling cloud of dust, larger and slower than a slam.
    static GameObject BuildSmoke()
    {
        var root = new GameObject("Smoke");
        var puffs = DustPuffs(root, 14, 0.55f, 0.95f, 2.3f, new ParticleSystem.MinMaxCurve(0.5f, 1.7f));
        puffs.emission.rateOverTime = 14f;
        puffs.main.duration = 0.5f;
        puffs.main.startLifetime = new ParticleSystem.MinMaxCurve(1.2f, 2f);
        puffs.main.startColor = new ParticleSystem.MinMaxGradient(Color.FromHex("DAD6CE"), Color.FromHex("BDB7AC"));
        return root;
    }

    static ParticleSystem DustPuffs(GameObject root, int count, float sizeMin, float sizeMax, float grow, ParticleSystem.MinMaxCurve speed)
    {
        var ps = System(root, "Puffs", EffectOrder);
        Burst(ps, count);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.arc = 170f;
        ps.shape.radius = 0.2f;
        Start(ps, speed, new(0.8f, 1.4f), new(sizeMin, sizeMax), color: new ParticleSystem.MinMaxGradient(Dust, Color.Lerp(Dust, Grit, 0.35f)), gravity: -0.03f, drag: 2.6f);
        Grow(ps, 0.6f, grow);
        FadeOut(ps, 0.3f, 0.85f);
        Solid(ps, 0f);
        return ps;
    }

    // Drops shed by a limb as it flies: emitted in the world so they trail behind it.
    static GameObject BuildBloodTrail()
    {
        var root = new GameObject("BloodTrail");
        var ps = System(root, "Drops", EffectOrder);
        ps.main.loop = true;
        ps.emission.rateOverTime = 35f;
        ps.shape.shapeType = ParticleSystemShapeType.Point;
        Start(ps, new(0.2f, 0.9f), new(0.6f, 1f), new(0.09f, 0.17f), color: new ParticleSystem.MinMaxGradient(Blood, DarkBlood), gravity: 0.7f);
        Grow(ps, 1f, 0.45f);
        FadeOut(ps, 0.7f);
        Stains(ps);
        return root;
    }

    // A limb torn off: a spray of droplets, a few long splashes and a brief red mist.
    static GameObject BuildBloodTear()
    {
        var root = new GameObject("BloodTear");
        var mist = System(root, "Mist", EffectOrder);
        Burst(mist, 3);
        mist.shape.shapeType = ParticleSystemShapeType.Point;
        Start(mist, new(0.1f, 0.4f), new(0.35f, 0.5f), new(0.35f, 0.5f), color: Color.Lerp(Blood, DarkBlood, 0.3f).WithAlpha(0.6f));
        Grow(mist, 0.6f, 1.8f);
        FadeOut(mist, 0.2f);
        Solid(mist, 0f);

        var drops = System(root, "Drops", EffectOrder + 1);
        Burst(drops, 18);
        drops.shape.shapeType = ParticleSystemShapeType.Point;
        Start(drops, new(1.5f, 4.2f), new(0.6f, 1.1f), new(0.09f, 0.2f), color: new ParticleSystem.MinMaxGradient(Blood, DarkBlood), gravity: 1f, drag: 0.6f);
        Grow(drops, 1f, 0.6f);
        FadeOut(drops, 0.75f);
        Stains(drops);

        var splash = System(root, "Splash", EffectOrder + 1);
        Burst(splash, 6);
        splash.shape.shapeType = ParticleSystemShapeType.Point;
        Start(splash, new(2.5f, 4.5f), new(0.35f, 0.6f), new(0.22f, 0.34f), color: DarkBlood, gravity: 1f);
        splash.renderShape = ParticleRenderShape.Shard;
        splash.shardAspect = 4.5f;
        FadeOut(splash, 0.6f);
        Stains(splash);
        return root;
    }

    // A wheel breaking away: spinning grey gears and bolts thrown up, all gone within a second.
    static GameObject BuildGears()
    {
        var root = new GameObject("Gears");
        var gears = System(root, "Gears", EffectOrder + 1);
        Burst(gears, 6);
        Cone(gears, 0f, 60f, 0.15f);
        Start(gears, new(2.5f, 4.5f), new(0.75f, 0.95f), new(0.34f, 0.56f), color: new ParticleSystem.MinMaxGradient(Steel, DarkSteel), gravity: 1.2f);
        Tumbling(gears, 540f, 0.8f, ParticleRenderShape.Gear);
        Solid(gears, 0.35f);

        var bolts = System(root, "Bolts", EffectOrder);
        Burst(bolts, 8);
        Cone(bolts, 0f, 75f, 0.1f);
        Start(bolts, new(2f, 5f), new(0.5f, 0.9f), new(0.07f, 0.12f), color: Color.FromHex("4A5560"), gravity: 1.2f);
        Tumbling(bolts, 720f, 0.8f);
        Solid(bolts, 0.3f);
        return root;
    }

    // A stone shattering: tumbling chips, small splinters and a puff of stone dust.
    static GameObject BuildStone()
    {
        var root = new GameObject("Stone");
        var dust = DustPuffs(root, 8, 0.4f, 0.7f, 1.8f, new ParticleSystem.MinMaxCurve(0.5f, 1.5f));
        dust.main.startColor = new ParticleSystem.MinMaxGradient(Color.FromHex("C9C2B6"), Color.FromHex("ADA495"));
        dust.shape.arc = 360f;

        var chips = System(root, "Chips", EffectOrder + 1);
        Burst(chips, 16);
        Cone(chips, 0f, 70f, 0.25f);
        Start(chips, new(2f, 5f), new(1f, 1.6f), new(0.12f, 0.3f), color: new ParticleSystem.MinMaxGradient(Stone, DarkStone), gravity: 1.3f);
        Tumbling(chips, 720f, 0.8f);
        Solid(chips, 0.3f);

        var splinters = System(root, "Splinters", EffectOrder + 1);
        Burst(splinters, 10);
        splinters.shape.shapeType = ParticleSystemShapeType.Point;
        Start(splinters, new(3f, 6f), new(0.3f, 0.55f), new(0.16f, 0.26f), color: Color.Lerp(Stone, Color.white, 0.25f), gravity: 1f);
        splinters.renderShape = ParticleRenderShape.Shard;
        FadeOut(splinters, 0.6f);
        Solid(splinters, 0.2f);
        return root;
    }

    // An explosion: a white flash, a fireball, a shock ring, sparks and debris, then soot rising.
    static GameObject BuildBomb(string name, float k, bool flash = true)
    {
        var root = new GameObject(name);
        var soot = System(root, "Soot", EffectOrder);
        Burst(soot, (int)(12 * k), 0.06f);
        soot.shape.shapeType = ParticleSystemShapeType.Circle;
        soot.shape.radius = 0.3f * k;
        Start(soot, new(0.6f * k, 1.7f * k), new(1.3f, 2.3f), new(0.6f * k, 1f * k), color: new ParticleSystem.MinMaxGradient(Soot, Color.FromHex("5C5752")), gravity: -0.08f, drag: 1.6f);
        Grow(soot, 0.7f, 2.2f);
        FadeOut(soot, 0.2f, 0.85f);

        var fire = System(root, "Fireball", EffectOrder + 2);
        Burst(fire, (int)(20 * k));
        fire.shape.shapeType = ParticleSystemShapeType.Circle;
        fire.shape.radius = 0.25f * k;
        Start(fire, new(1f * k, 3.2f * k), new(0.4f, 0.65f), new(0.55f * k, 0.95f * k), drag: 3f);
        Grow(fire, 1f, 1.6f);
        Tint(fire, Flame, Ember, Fire);

        var core = System(root, "Core", EffectOrder + 2);
        Burst(core, (int)(8 * k));
        core.shape.shapeType = ParticleSystemShapeType.Circle;
        core.shape.radius = 0.15f * k;
        Start(core, new(0.5f * k, 1.6f * k), new(0.25f, 0.4f), new(0.4f * k, 0.7f * k), drag: 3f);
        Tint(core, Flash, Flame, Ember);

        var ring = System(root, "ShockRing", EffectOrder + 3);
        Burst(ring, 1);
        ring.shape.enabled = false;
        Start(ring, 0f, 0.45f, 0.5f * k, color: Color.FromHex("FFE8A3"));
        ring.renderShape = ParticleRenderShape.Ring;
        ring.ringThickness = 0.14f;
        Grow(ring, 1f, 6f);
        FadeOut(ring, 0.25f);

        var sparks = System(root, "Sparks", EffectOrder + 3);
        Burst(sparks, (int)(16 * k));
        sparks.shape.shapeType = ParticleSystemShapeType.Point;
        Start(sparks, new(5f * k, 9f * k), new(0.3f, 0.5f), new(0.28f * k, 0.42f * k), color: Color.FromHex("FFD60A"), gravity: 0.6f, drag: 2f);
        sparks.renderShape = ParticleRenderShape.Shard;
        sparks.shardAspect = 5f;
        FadeOut(sparks, 0.6f);

        var debris = System(root, "Debris", EffectOrder + 1);
        Burst(debris, (int)(8 * k));
        Cone(debris, 0f, 80f, 0.2f * k);
        Start(debris, new(3f * k, 6f * k), new(0.8f, 1.2f), new(0.1f * k, 0.18f * k), color: Color.FromHex("2B2B2B"), gravity: 1.2f);
        Tumbling(debris, 720f, 0.8f);
        if (!flash) return root;

        var white = System(root, "Flash", EffectOrder + 4);
        Burst(white, 1);
        white.shape.enabled = false;
        Start(white, 0f, 0.25f, 2.4f * k, color: Flash);
        Grow(white, 1f, 1.3f);
        FadeOut(white, 0f);
        return root;
    }

    // A meteor: a white-hot head with a tapering tail of flame, embers and smoke up and behind it.
    static GameObject BuildMeteor()
    {
        const float tail = -40f;
        var root = new GameObject("Meteor");
        var smoke = System(root, "Smoke", EffectOrder);
        Stream(smoke, 14f, tail, 10f);
        Start(smoke, new(1.6f, 2.4f), new(0.8f, 1.1f), new(0.3f, 0.45f), color: Soot.WithAlpha(0.45f));
        Grow(smoke, 0.8f, 2f);
        FadeOut(smoke, 0.3f);

        var flame = System(root, "Tail", EffectOrder + 1);
        Stream(flame, 90f, tail, 5f);
        Start(flame, new(3f, 4.5f), new(0.35f, 0.55f), new(0.38f, 0.5f));
        Grow(flame, 1f, 0.1f);
        Tint(flame, Flame, Ember, Fire);

        var embers = System(root, "Embers", EffectOrder + 2);
        Stream(embers, 24f, tail, 14f);
        Start(embers, new(2f, 3.6f), new(0.3f, 0.6f), new(0.14f, 0.22f), color: Spark);
        embers.renderShape = ParticleRenderShape.Shard;
        FadeOut(embers, 0.5f);

        var head = System(root, "Head", EffectOrder + 3);
        Stream(head, 60f, tail, 0f);
        head.shape.enabled = false;
        Start(head, 0f, 0.12f, 0.55f, color: Flash);
        return root;
    }

    // Where a wheel lands: a fan of sparks, a pinpoint flash and a whiff of dust. It goes back to its pool when done.
    static GameObject BuildHit()
    {
        var root = new GameObject("FxHit");
        var dust = DustPuffs(root, 5, 0.18f, 0.3f, 1.8f, new ParticleSystem.MinMaxCurve(0.4f, 1f));
        dust.main.startLifetime = new ParticleSystem.MinMaxCurve(0.35f, 0.5f);

        var sparks = System(root, "Sparks", EffectOrder + 1);
        Burst(sparks, 10);
        Cone(sparks, 0f, 55f, 0.08f);
        Start(sparks, new(3f, 5f), new(0.18f, 0.32f), new(0.2f, 0.32f), color: new ParticleSystem.MinMaxGradient(Spark, Color.FromHex("FFB703")), gravity: 0.8f);
        sparks.renderShape = ParticleRenderShape.Shard;
        sparks.shardAspect = 5f;
        FadeOut(sparks, 0.6f);

        var flash = System(root, "Flash", EffectOrder + 2);
        Burst(flash, 1);
        flash.shape.enabled = false;
        Start(flash, 0f, 0.09f, 0.36f, color: Flash);
        FadeOut(flash, 0f);
        root.AddComponent<PooledEffect>();
        return root;
    }

    /// <summary>A one-shot system in world space that emits only what it is told to.</summary>
    static ParticleSystem System(GameObject parent, string name, int order)
    {
        var ps = PrefabKit.Child(parent, name).AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.maxParticles = 128;
        ps.emission.rateOverTime = 0f;
        ps.sortingOrder = order;
        return ps;
    }

    /// <summary>A layer's start values: speed, lifetime and size, and when given its colour, gravity and drag.</summary>
    static void Start(ParticleSystem ps, ParticleSystem.MinMaxCurve speed, ParticleSystem.MinMaxCurve lifetime, ParticleSystem.MinMaxCurve size,
        ParticleSystem.MinMaxGradient? color = null, float? gravity = null, float? drag = null)
    {
        ps.main.startSpeed = speed;
        ps.main.startLifetime = lifetime;
        ps.main.startSize = size;
        if (color is { } c) ps.main.startColor = c;
        if (gravity is { } g) ps.main.gravityModifier = g;
        if (drag is { } d) ps.main.drag = d;
    }

    static void Burst(ParticleSystem ps, int count, float at = 0f) => ps.emission.SetBursts(new ParticleSystem.Burst(at, count));

    /// <summary>The particles bounce off the course's solid shapes and are never seen inside them.</summary>
    static void Solid(ParticleSystem ps, float bounce)
    {
        ps.collision.enabled = true;
        ps.collision.collidesWith = BloodStains.SolidLayers;
        ps.collision.bounce = bounce;
    }

    /// <summary>The drops stop where they hit the course and stay there as stains.</summary>
    static void Stains(ParticleSystem ps)
    {
        Solid(ps, 0f);
        ps.collision.stick = true;
        ps.collision.landed = BloodStains.Land;
    }

    static void Cone(ParticleSystem ps, float rotation, float angle, float radius)
    {
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.rotation = rotation;
        ps.shape.angle = angle;
        ps.shape.radius = radius;
    }

    static void Stream(ParticleSystem ps, float rate, float direction, float spread)
    {
        ps.main.loop = true;
        ps.emission.rateOverTime = rate;
        Cone(ps, direction, spread, 0.06f);
    }

    /// <summary>Pieces that spin as they fly, drawn as the shape, fading out from fadeFrom of their life.</summary>
    static void Tumbling(ParticleSystem ps, float degreesPerSecond, float fadeFrom, ParticleRenderShape shape = ParticleRenderShape.Square)
    {
        ps.main.startRotation = new ParticleSystem.MinMaxCurve(0f, 360f);
        ps.main.angularVelocity = new ParticleSystem.MinMaxCurve(-degreesPerSecond, degreesPerSecond);
        ps.renderShape = shape;
        FadeOut(ps, fadeFrom);
    }

    static void Grow(ParticleSystem ps, float from, float to)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = from;
        ps.sizeOverLifetime.endMultiplier = to;
    }

    /// <summary>Full opacity (from the given fade-in point) until fadeFrom of the life, then out.</summary>
    static void FadeOut(ParticleSystem ps, float fadeFrom, float peak = 1f)
    {
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color.SetKeys(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(peak, 0f), new GradientAlphaKey(peak, fadeFrom), new GradientAlphaKey(0f, 1f) });
    }

    /// <summary>Hot to cool over the life: start, middle, end colours, fading out in the last third.</summary>
    static void Tint(ParticleSystem ps, Color hot, Color warm, Color cool)
    {
        ps.main.startColor = Color.white;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color.SetKeys(
            new[] { new GradientColorKey(hot, 0f), new GradientColorKey(warm, 0.45f), new GradientColorKey(cool, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
    }

    static GameObject Template(GameObject parent, Prefab prefab)
    {
        var go = EngineObject.Instantiate(prefab, parent.transform);
        go.SetActive(false);
        return go;
    }
}

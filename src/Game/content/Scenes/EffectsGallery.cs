/*
 * Lays out a table of exhibits as labelled slabs under one camera and plays each of them in a
 * loop. Build creates the effects controller and the pools before the table, because the table's
 * lambdas capture both and run later, from timers. Schedule waits out an exhibit's first delay,
 * runs its lambda at the cell's floor point and then re-arms itself. BloodTrail, Celebration and
 * FlyingText serve the exhibits that need scene objects of their own.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Every effect kind side by side, each played through the effects controller (the hit
/// spark through its pool) and timed so that all of them are mid-play together at
/// <see cref="ShowTime"/>, then again every <see cref="Cycle"/> seconds.</summary>
public static class EffectsGallery
{
    /// <summary>
    /// No age in the table may exceed this, or the first delay, ShowTime - age, would be negative.
    /// </summary>
    public const float ShowTime = 1.5f;
    /// <summary>
    /// The blood trail's limb and the win holder are destroyed this long after they start, so one
    /// run is cleared about when the next begins.
    /// </summary>
    public const float Cycle = 3f;
    const float ViewHalfHeight = 8.5f;
    const float CellWidth = 3f;
    const float RowHeight = 3.1f;

    static readonly Color SkyTop = Color.FromHex("9CC9EA");
    static readonly Color SkyBottom = Color.FromHex("EAF5FB");
    static readonly Color Slab = Color.FromHex("7A8A5A");
    static readonly Color Ink = Color.FromHex("263238");

    /// <summary>One effect: its label, the age at which it is shown, its cell (column from -1 to 1,
    /// row from the top; the preview bomb has the taller last row to itself) and how to start it at
    /// a point on its cell's floor.</summary>
    sealed record Exhibit(string label, float age, float column, int row, Action<Vector3> play);

    public static void Build()
    {
        var camera = SceneBackdrop.BuildCamera(Vector2.Zero, ViewHalfHeight, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyBottom);
        var root = new GameObject("EffectsGallery");
        var fx = EffectPrefabs.BuildController(root);
        var pools = EffectPrefabs.BuildPools(root);
        var level = root.transform;
        // Each lambda receives its cell's floor point and adds its own offset, such as 0.6 up for
        // the tear. The pool of the wheel hit is looked up at each play, not while the table is
        // built.
        var exhibits = new[]
        {
            new Exhibit("smoke", 0.7f, -1f, 0, p => fx.EmitSmokeParticle(level, p, 3f)),
            new Exhibit("ground slam", 0.45f, 0f, 0, p => fx.EmitSmokeCharactor(level, p, 3f)),
            new Exhibit("stone", 0.35f, 1f, 0, p => fx.EmitStoneParticle(level, p, 5f)),
            new Exhibit("blood trail", ShowTime, -1f, 1, p => BloodTrail(fx, level, p)),
            new Exhibit("tear", 0.35f, 0f, 1, p => fx.EmitBloodTearParticle(level, p + new Vector3(0f, 0.6f, 0f), 15f)),
            new Exhibit("gears", 0.35f, 1f, 1, p => fx.EmitGearParticle(level, p, 1f)),
            new Exhibit("bomb", 0.15f, -1f, 2, p => fx.EmitBombParticle(level, p + new Vector3(0f, 0.9f, 0f), 3f)),
            new Exhibit("meteor", 1f, 0f, 2, p => fx.EmitMeteorParticle(level, p + new Vector3(-0.6f, 0.5f, 0f), Cycle)),
            new Exhibit("wheel hit", 0.12f, 1f, 2, p => pools._Pool[ObjectPoolManager.fxHitPool].Spawn(pools.fxHitPrefab!, p, Vector3.Zero)),
            new Exhibit("win", 0.3f, -0.5f, 3, p => Celebration(root, p)),
            new Exhibit("flying text", 0.3f, 0.5f, 3, p => FlyingText(p + new Vector3(0f, 1f, 0f))),
            new Exhibit("preview bomb", 0.2f, 0f, 4, p => fx.EmitBombLargeParticle(level, p + new Vector3(0f, 2.2f, 0f), 3f)),
        };
        foreach (var exhibit in exhibits)
        {
            var floor = new Vector3(exhibit.column * CellWidth, FloorOf(exhibit.row), 0f);
            BuildCell(exhibit.label, floor);
            // The later the age to show, the sooner the start: smoke at age 0.7 waits 0.8 s and
            // the bomb at 0.15 waits 1.35 s, so both reach their age at 1.5 s. The blood trail's
            // age is ShowTime itself, so it waits 0 s.
            Schedule(fx, exhibit, floor, ShowTime - exhibit.age);
        }
    }

    /// <summary>
    /// Rows 0 to 3 step down by 3.1 from y = 5.9 to -3.4. Row 4 is measured from the bottom edge of
    /// the view instead, at -7.9, which leaves 4.5 units below row 3's floor for the preview bomb.
    /// </summary>
    static float FloorOf(int row) => row < 4 ? ViewHalfHeight - 2.6f - row * RowHeight : 0.6f - ViewHalfHeight;

    /// <summary>
    /// The repeat waits a full Cycle for every exhibit, so the offsets set by the first delays are
    /// kept. It is armed only after play returns; an exception in play would end that exhibit's
    /// loop.
    /// </summary>
    static void Schedule(MonoBehaviour owner, Exhibit exhibit, Vector3 floor, float delay) =>
        TaskUtil.Delay(owner, () =>
        {
            exhibit.play(floor);
            Schedule(owner, exhibit, floor, Cycle);
        }, delay);

    // A limb swinging over its cell, shedding drops as it goes.
    static void BloodTrail(ParticleController fx, Transform level, Vector3 floor)
    {
        var limb = Part("Limb", Sprite.Capsule(0.22f, 0.75f).WithOutline(Ink, 0.05f), Color.FromHex("F7F7F2"), floor + new Vector3(-1f, 1.9f, 0f), 70f);
        limb.transform.SetParent(level, true);
        Tween.Move(limb.transform, floor + new Vector3(1f, 1.3f, 0f), ShowTime).SetEase(Ease.InOutSine);
        Tween.Rotate(limb.transform, 300f, ShowTime);
        // The trail is attached to the limb, so the limb stays until Cycle although its movement
        // is over after ShowTime.
        fx.EmitBloodTrailParticle(limb.transform, Vector3.Zero, Cycle);
        EngineObject.Destroy(limb, Cycle);
    }

    static void Celebration(GameObject root, Vector3 floor)
    {
        var holder = new GameObject("Win");
        holder.transform.SetParent(root.transform, false);
        holder.transform.position = floor;
        var win = EffectPrefabs.BuildCelebration(holder.transform, 1.2f, 0f);
        win.PlayEffect();
        EngineObject.Destroy(holder, Cycle);
    }

    static void FlyingText(Vector3 at)
    {
        var go = new GameObject("Score");
        go.transform.position = at;
        var text = go.AddComponent<TextMesh>();
        text.text = "+250";
        text.characterSize = 0.5f;
        text.fontSize = 14;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Color.FromHex("FFB703");
        // Ten below the cell labels, so a label still draws over the flying score.
        text.sortingOrder = EffectPrefabs.EffectOrder + 20;
        var flying = go.AddComponent<FlyingText>();
        flying.LifeTime = 1.2f;
        flying.MoveSpeed = 1.2f;
        flying.MoveTime = 0.8f;
        flying.FadeDelay = 0.6f;
    }

    static void BuildCell(string label, Vector3 floor)
    {
        // Centred half its 0.24 height below the floor point, which puts its top face level with
        // the floor. The width of 2.5 leaves a gap of 0.5 between neighbours.
        Part("Slab", Sprite.RoundedRectangle(CellWidth - 0.5f, 0.24f, 0.1f), Slab, floor - new Vector3(0f, 0.12f, 0f), 0f);
        var go = new GameObject("Label " + label);
        go.transform.position = floor - new Vector3(0f, 0.52f, 0f);
        var text = go.AddComponent<TextMesh>();
        text.text = label;
        text.characterSize = 0.3f;
        text.fontSize = 10;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Ink;
        // Over the effects, so every label stays readable.
        text.sortingOrder = EffectPrefabs.EffectOrder + 30;
    }

    static GameObject Part(string name, Sprite sprite, Color color, Vector3 position, float angle)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation2D = angle;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = 10;
        return go;
    }
}

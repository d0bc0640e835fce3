using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Blood that lands stays as a stain on the surface it hit, for as long as the course is
/// loaded. The stains are a fixed set of sprites on the level, made with it and reused oldest first,
/// so a long run of crashes neither grows the scene nor allocates.</summary>
public sealed class BloodStains : MonoBehaviour
{
    public const int Capacity = 64;
    /// <summary>Drawn over the ground and props, under the figure and the vehicles.</summary>
    public const int StainOrder = CourseLook.PropOrder + 2;
    /// <summary>A drop spreads this much wider than it is along the surface, and this thin across it.</summary>
    const float Spread = 1.7f, Thickness = 0.45f;
    /// <summary>Drops on the solid shapes of these layers stain them.</summary>
    public static int SolidLayers => LayerMask.GetMask("Default", "Ground");

    static readonly Color StainTint = Color.FromHex("8E0E1A");

    readonly List<SpriteRenderer> _stains = new();
    int _next;

    public IReadOnlyList<SpriteRenderer> Stains => _stains;
    public int ActiveCount => _stains.Count(s => s.gameObject.activeSelf);

    static BloodStains? _sceneStains;

    /// <summary>A drop landed: a stain on the current course, or, in a scene without one, on the scene.</summary>
    public static void Land(Vector2 point, Vector2 normal, float size, Color color)
    {
        var level = LiveLevel.Current;
        BloodStains stains;
        if (level != null) stains = level.GetComponent<BloodStains>() ?? level.gameObject.AddComponent<BloodStains>();
        else if (_sceneStains.IsAlive()) stains = _sceneStains;
        else stains = _sceneStains = new GameObject("BloodStains").AddComponent<BloodStains>();
        stains.Place(point, normal, size, color);
    }

    /// <summary>Every stain is made now, hidden, so the first drops of a run build nothing.</summary>
    protected override void Awake()
    {
        while (_stains.Count < Capacity)
        {
            var r = PrefabKit.Child(gameObject, "Stain").AddComponent<SpriteRenderer>();
            r.sprite = Sprite.Circle(0.5f);
            r.sortingOrder = StainOrder;
            r.gameObject.SetActive(false);
            _stains.Add(r);
        }
    }

    public void Place(Vector2 point, Vector2 normal, float size, Color color)
    {
        var stain = NextStain();
        var t = stain.transform;
        // The middle sits just on the surface, so no part of the stain reads as under it.
        t.position = new Vector3(point + normal * (size * Thickness * 0.25f), 0f);
        t.eulerAngles = new Vector3(0f, 0f, MathF.Atan2(normal.Y, normal.X) * Mathf.Rad2Deg - 90f);
        t.localScale = new Vector3(size * Spread, size * Thickness, 1f);
        stain.color = Color.Lerp(color, StainTint, 0.5f);
        stain.gameObject.SetActive(true);
    }

    SpriteRenderer NextStain()
    {
        var reused = _stains[_next];
        _next = (_next + 1) % Capacity;
        return reused;
    }
}

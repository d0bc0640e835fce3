using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The wind's look: thin streaks that run through the zone along the wind and start over
/// at its far side.</summary>
public sealed class WindStreaks : MonoBehaviour
{
    public const int Count = 9;
    public const float Speed = 6f;

    /// <summary>The zone's size and the wind's direction, both in the zone's own frame (origin at the
    /// middle of its base).</summary>
    public Vector2 size = Vector2.One;
    public Vector2 direction = Vector2.UnitY;

    readonly List<Transform> _streaks = new();
    readonly List<float> _phase = new();

    protected override void Start()
    {
        float length = MathF.Min(size.X, size.Y) * 0.35f;
        float angle = MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg;
        for (int i = 0; i < Count; i++)
        {
            var r = TrapLook.Child(transform, "Streak", Sprite.Capsule(length, 0.06f), TrapLook.WindStreak, TrapLook.DetailOrder, angle: angle);
            _streaks.Add(r.transform);
            // Spread evenly across and scattered along, so no two move in step.
            _phase.Add((i * 0.618f) % 1f);
        }
        Place(0f);
    }

    protected override void Update() => Place(Time.deltaTime * Speed);

    void Place(float advance)
    {
        var (span, _) = Extent();
        for (int i = 0; i < _streaks.Count; i++)
        {
            _phase[i] = (_phase[i] + advance / span) % 1f;
            float across = (i + 0.5f) / _streaks.Count - 0.5f;
            _streaks[i].localPosition = new Vector3(Point(_phase[i], across), 0f);
        }
    }

    Vector2 Direction => direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitY;

    // The zone's length along the wind and across it.
    (float span, float width) Extent() => MathF.Abs(Direction.X) > MathF.Abs(Direction.Y) ? (size.X, size.Y) : (size.Y, size.X);

    // Along the wind from one side of the zone to the other; across it in even lanes.
    Vector2 Point(float along, float across)
    {
        var centre = new Vector2(0f, size.Y * 0.5f);
        var dir = Direction;
        var side = new Vector2(-dir.Y, dir.X);
        var (span, width) = Extent();
        return centre + dir * ((along - 0.5f) * span * 0.85f) + side * (across * width * 0.85f);
    }
}

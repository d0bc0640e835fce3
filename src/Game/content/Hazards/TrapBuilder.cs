using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Builds each trap's object: its collider and body, its component with the given
/// settings, and its look. The course files and the stand-alone scenes share these.</summary>
public static class TrapBuilder
{
    public const string Layer = "Trap";

    static GameObject NewTrap(Transform? parent, string name, Vector2 position, float angle = 0f)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(Layer) };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(position, 0f);
        go.transform.rotation2D = angle;
        return go;
    }

    static Rigidbody Body(GameObject go, bool kinematic, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>A fixed red ball with white bands.</summary>
    public static TrapBall Ball(Transform? parent, string name, Vector2 position, float radius)
    {
        var go = NewTrap(parent, name, position);
        go.AddComponent<CircleCollider>().radius = radius;
        TrapLook.Outlined(go.transform, "Ball", Sprite.Circle(radius), TrapLook.BallRed, TrapLook.TrapOrder);
        foreach (float y in new[] { -0.45f, 0.25f })
            TrapLook.Child(go.transform, "Band", Sprite.Polygon(TrapLook.CircleBand(radius - TrapLook.Outline, y * radius, (y + 0.2f) * radius)),
                TrapLook.BallWhite, TrapLook.DetailOrder);
        var ball = go.AddComponent<TrapBall>();
        ball.bounceSound = SoundLibrary.Shared.trapBounce;
        return ball;
    }

    /// <summary>A metal block on a kinematic body that shuttles between two points, along a drawn rail
    /// unless something else shows its path.</summary>
    public static TrapMove Shuttle(Transform? parent, string name, Vector2 from, Vector2 to, Vector2 size, float speed, float delay, bool rail = true)
    {
        var go = NewTrap(parent, name, from);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        var rb = Body(go, kinematic: true);
        TrapLook.Outlined(go.transform, "Block", Sprite.RoundedRectangle(size.X, size.Y, 0.08f), TrapLook.Metal, TrapLook.TrapOrder);
        foreach (float x in new[] { -0.3f, 0.3f })
            TrapLook.Child(go.transform, "Rivet", Sprite.Circle(0.06f), TrapLook.DarkMetal, TrapLook.DetailOrder, new Vector2(x * size.X, 0.3f * size.Y));
        if (rail) Rail(parent, name, from, to);
        var move = go.AddComponent<TrapMove>();
        move.rbMove = rb;
        move.speed = speed;
        move.delay = delay;
        move.pos1 = Marker(parent, name + " pos1", from);
        move.pos2 = Marker(parent, name + " pos2", to);
        return move;
    }

    static Transform Marker(Transform? parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0f);
        return go.transform;
    }

    // The track: a bar between the end points with a stop at each end, behind the block.
    static void Rail(Transform? parent, string name, Vector2 from, Vector2 to)
    {
        var go = new GameObject(name + " rail");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3((from + to) * 0.5f, 0f);
        var along = to - from;
        go.transform.rotation2D = MathF.Atan2(along.Y, along.X) * Mathf.Rad2Deg;
        float length = along.Length();
        TrapLook.Outlined(go.transform, "Rail", Sprite.RoundedRectangle(length + 0.3f, 0.14f, 0.07f), TrapLook.Rail, TrapLook.BackOrder);
        foreach (float x in new[] { -0.5f, 0.5f })
            TrapLook.Outlined(go.transform, "Stop", Sprite.Circle(0.12f), TrapLook.DarkMetal, TrapLook.BackOrder + 1, new Vector2(x * length, 0f));
    }

    /// <summary>A block that stretches along its x axis from its left end at position (its size is
    /// at a scale of 1).</summary>
    public static TrapScaleX Stretcher(Transform? parent, string name, Vector2 position, Vector2 size, float angle)
    {
        var go = NewTrap(parent, name, position, angle);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f);
        box.center = new Vector3(size.X * 0.5f, 0f, 0f);
        TrapLook.Outlined(go.transform, "Block", Sprite.Rectangle(size.X, size.Y), TrapLook.Stretch, TrapLook.TrapOrder, new Vector2(size.X * 0.5f, 0f));
        TrapLook.Child(go.transform, "Stripe", Sprite.Rectangle(size.X * 0.9f, size.Y * 0.18f), TrapLook.Warning, TrapLook.DetailOrder, new Vector2(size.X * 0.5f, 0f));
        var trap = go.AddComponent<TrapScaleX>();
        trap.kickSound = SoundLibrary.Shared.trapBounce;
        return trap;
    }

    /// <summary>A coil spring standing on its base at position, stretching along its y axis, with a
    /// plate on top (its size is at a scale of 1).</summary>
    public static TrapSpring Spring(Transform? parent, string name, Vector2 position, Vector2 size, float angle)
    {
        var go = NewTrap(parent, name, position, angle);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f);
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        TrapLook.Child(go.transform, "Coil", Sprite.Polygon(Coil(size.X * 0.85f, size.Y, 5, 0.11f)), TrapLook.SpringCoil, TrapLook.TrapOrder);
        TrapLook.Outlined(go.transform, "Plate", Sprite.RoundedRectangle(size.X, 0.16f, 0.06f), TrapLook.SpringPlate, TrapLook.DetailOrder, new Vector2(0f, size.Y - 0.08f));
        TrapLook.Outlined(go.transform, "Base", Sprite.RoundedRectangle(size.X, 0.14f, 0.05f), TrapLook.SpringPlate, TrapLook.DetailOrder, new Vector2(0f, 0.07f));
        var trap = go.AddComponent<TrapSpring>();
        trap.boingSound = SoundLibrary.Shared.springBoing;
        return trap;
    }

    // A zigzag band from the base up to height: the coil, which stretches with the spring.
    static Vector2[] Coil(float width, float height, int turns, float thickness)
    {
        int n = turns * 2;
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i <= n; i++)
        {
            float y = height * i / n;
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * width;
            left.Add(new Vector2(x - thickness, y));
            right.Add(new Vector2(x + thickness, y));
        }
        right.Reverse();
        return left.Concat(right).ToArray();
    }

    /// <summary>A rock held in the air on a kinematic body until the launch drops it.</summary>
    public static TrapStone Stone(Transform? parent, string name, Vector2 position, float radius, float mass, float delayFall)
    {
        var go = NewTrap(parent, name, position);
        var outline = Rock(radius);
        go.AddComponent<PolygonCollider>().points = outline;
        Body(go, kinematic: true, mass);
        TrapLook.Outlined(go.transform, "Rock", Sprite.Polygon(outline), TrapLook.Stone, TrapLook.TrapOrder);
        TrapLook.Child(go.transform, "Crack", Sprite.Polygon([new(-0.1f * radius, 0.55f * radius), new(0.05f * radius, 0.1f * radius),
            new(-0.15f * radius, -0.2f * radius), new(0.1f * radius, -0.5f * radius), new(-0.25f * radius, -0.2f * radius),
            new(-0.05f * radius, 0.1f * radius)]), TrapLook.StoneCrack, TrapLook.DetailOrder);
        var stone = go.AddComponent<TrapStone>();
        stone.delayFall = delayFall;
        return stone;
    }

    static Vector2[] Rock(float r) =>
    [
        new(-0.95f * r, -0.35f * r), new(-0.6f * r, -0.85f * r), new(0.3f * r, -0.95f * r), new(0.95f * r, -0.4f * r),
        new(0.85f * r, 0.45f * r), new(0.25f * r, 0.95f * r), new(-0.55f * r, 0.8f * r),
    ];

    /// <summary>A standing wall with black and yellow warning bands, centred at position.</summary>
    public static TrapWall Wall(Transform? parent, string name, Vector2 position, Vector2 size, float angle)
    {
        var go = NewTrap(parent, name, position, angle);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        TrapLook.Outlined(go.transform, "Frame", Sprite.Rectangle(size.X, size.Y), TrapLook.Ink, TrapLook.TrapOrder);
        float inset = TrapLook.Outline * 2f;
        var face = new Vector2(size.X - inset, size.Y - inset);
        var tex = TrapLook.WarningStripes.Value;
        TrapLook.Child(go.transform, "Stripes", Sprite.FromTexture(tex, face, new Rect(0, 0, face.X * 48f, face.Y * 48f)),
            Color.white, TrapLook.DetailOrder);
        var wall = go.AddComponent<TrapWall>();
        wall.blastSound = SoundLibrary.Shared.wallBlast;
        return wall;
    }

    /// <summary>A wind zone whose origin is the middle of its base at position; the box rises size.Y
    /// above it (turned by angle) and the wind blows with force.</summary>
    public static Wind WindZone(Transform? parent, string name, Vector2 position, Vector2 size, float angle, Vector2 force)
    {
        var go = NewTrap(parent, name, position, angle);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f);
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.isTrigger = true;
        TrapLook.Child(go.transform, "Zone", Sprite.RoundedRectangle(size.X, size.Y, 0.2f), TrapLook.WindZone, TrapLook.BackOrder, new Vector2(0f, size.Y * 0.5f));
        var streaks = go.AddComponent<WindStreaks>();
        streaks.size = size;
        streaks.direction = Vector2.Transform(force, Matrix3x2.CreateRotation(-angle * Mathf.Deg2Rad));
        var wind = go.AddComponent<Wind>();
        wind._force = force;
        wind.hissSound = SoundLibrary.Shared.windHiss;
        return wind;
    }

    /// <summary>A round fan: a housing with four blades that spin.</summary>
    public static Fan FanBlades(Transform? parent, string name, Vector2 position, float radius, float angle)
    {
        var go = NewTrap(parent, name, position, angle);
        TrapLook.Outlined(go.transform, "Housing", Sprite.Circle(radius), TrapLook.DarkMetal, TrapLook.BackOrder);
        var blades = PrefabKit.Child(go, "Blades");
        for (int i = 0; i < 4; i++)
            TrapLook.Outlined(blades.transform, "Blade", Sprite.Polygon(Blade(radius * 0.88f)), TrapLook.FanBlade, TrapLook.TrapOrder, angle: i * 90f);
        TrapLook.Outlined(go.transform, "Hub", Sprite.Circle(radius * 0.18f), TrapLook.Metal, TrapLook.DetailOrder);
        return blades.AddComponent<Fan>();
    }

    static Vector2[] Blade(float r) =>
        [new(0f, -0.1f * r), new(0.55f * r, -0.28f * r), new(r, -0.12f * r), new(r, 0.14f * r), new(0.5f * r, 0.2f * r), new(0f, 0.1f * r)];

    /// <summary>A big exercise ball on a dynamic body.</summary>
    public static FitBallBouncy FitBall(Transform? parent, string name, Vector2 position, float radius, float mass)
    {
        var go = NewTrap(parent, name, position);
        go.AddComponent<CircleCollider>().radius = radius;
        Body(go, kinematic: false, mass);
        TrapLook.Outlined(go.transform, "Ball", Sprite.Circle(radius), TrapLook.FitBall, TrapLook.TrapOrder);
        TrapLook.Child(go.transform, "Seam", Sprite.Polygon(TrapLook.CircleBand(radius - TrapLook.Outline, -0.04f * radius, 0.04f * radius)),
            TrapLook.FitBallShine, TrapLook.DetailOrder);
        TrapLook.Child(go.transform, "Shine", Sprite.Circle(radius * 0.18f), TrapLook.FitBallShine, TrapLook.DetailOrder, new Vector2(-0.4f * radius, 0.45f * radius));
        var ball = go.AddComponent<FitBallBouncy>();
        ball.bounceSound = SoundLibrary.Shared.trapBounce;
        return ball;
    }

    /// <summary>A heavy bob on a chain, hinged to the world at pivot; angle 0 hangs straight down.</summary>
    public static TrapPendulum Pendulum(Transform? parent, string name, Vector2 pivot, float length, float angle, float mass, float radius)
    {
        var go = NewTrap(parent, name, pivot, angle);
        var bob = go.AddComponent<CircleCollider>();
        bob.radius = radius;
        bob.center = new Vector3(0f, -length, 0f);
        var rb = Body(go, kinematic: false, mass);
        rb.angularDrag = 0.05f;
        go.AddComponent<HingeJoint>();
        int links = Math.Max(2, (int)(length / 0.22f));
        for (int i = 0; i < links; i++)
            TrapLook.Outlined(go.transform, "Link", Sprite.Capsule(0.1f, 0.26f), TrapLook.Chain, TrapLook.BackOrder + 1,
                new Vector2(0f, -(i + 0.5f) * length / links));
        TrapLook.Outlined(go.transform, "Bob", Sprite.Circle(radius), TrapLook.Bob, TrapLook.TrapOrder, new Vector2(0f, -length));
        TrapLook.Child(go.transform, "Shine", Sprite.Circle(radius * 0.22f), TrapLook.Metal, TrapLook.DetailOrder, new Vector2(-0.35f * radius, 0.35f * radius - length));
        TrapLook.Outlined(go.transform, "Pin", Sprite.Circle(0.12f), TrapLook.Metal, TrapLook.DetailOrder);
        return go.AddComponent<TrapPendulum>();
    }

    /// <summary>A piston: a cylinder whose front end is at position and a head that a rod drives out by
    /// stroke along angle and back, pausing delay seconds at each end. The cylinder is as long as the
    /// stroke, so the rod hides in it when the head is home.</summary>
    public static Piston PistonRam(Transform? parent, string name, Vector2 position, float angle, float stroke, float speed, float delay, Vector2 headSize)
    {
        var along = new Vector2(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad));
        float length = stroke + 0.3f;
        var housing = NewTrap(parent, name + " housing", position - along * (length * 0.5f), angle);
        TrapLook.Outlined(housing.transform, "Housing", Sprite.RoundedRectangle(length, headSize.Y * 0.8f, 0.1f), TrapLook.DarkMetal, TrapLook.DetailOrder);
        var start = position + along * (headSize.X * 0.5f);
        var shuttle = Shuttle(parent, name, start, start + along * stroke, headSize, speed, delay, rail: false);
        // Turned about, so that the block's shove (along its own left) goes out along the stroke.
        shuttle.transform.rotation2D = angle + 180f;
        TrapLook.Outlined(shuttle.transform, "Rod", Sprite.Rectangle(length, headSize.Y * 0.3f), TrapLook.Metal, TrapLook.BackOrder + 2,
            new Vector2(length * 0.5f, 0f));
        return shuttle.gameObject.AddComponent<Piston>();
    }
}

using System.Numerics;
using CrashCourse.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine.Tests.Physics;

/// <summary>A static collider whose scale changes has its shape refitted in place instead of rebuilt;
/// the world must step exactly, to the bit, as it would after a rebuild.</summary>
public sealed class StretchingColliderTests : PhysicsFixture
{
    public static TheoryData<string, AVec[]> Outlines => new()
    {
        // Equal x at the right edge: the hull's start depends on its tie rule.
        { "upright box", Box(0f, 1.7f, 0.5f) },
        { "quarter-turned box", Box(90f, 2.3f, 0.5f) },
        { "turned box", Box(33f, 1.25f, 0.5f) },
        { "mirrored box", Box(-12f, -1.6f, 0.5f) },
        { "far along a course", Box(5f, 1.9f, 0.5f, new Vector2(812.3f, -41.7f)) },
        { "triangle", [new(0f, 0f), new(2f, 0.1f), new(0.4f, 1.3f)] },
        { "clockwise pentagon", [new(0f, 0f), new(-0.5f, 1f), new(0.6f, 1.6f), new(1.5f, 1f), new(1.2f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void ARefittedPolygonHoldsWhatANewOneHolds(string outline, AVec[] points)
    {
        var fresh = (PolygonShape)ShapeBuilder.Polygon(points)!.Clone();
        var refitted = (PolygonShape)ShapeBuilder.Polygon(Box(70f, 0.3f, 2f))!.Clone();
        var oriented = (AVec[])points.Clone();
        Assert.True(ShapeBuilder.Orient(oriented), outline);
        ShapeBuilder.Refit(refitted, oriented);
        Assert.Equal(Bits(fresh.Vertices), Bits(refitted.Vertices));
        Assert.Equal(Bits(fresh.Normals), Bits(refitted.Normals));
        Assert.Equal(fresh.MassData, refitted.MassData);
    }

    [Fact]
    public void PointsWithNoAreaAreNotRefitted()
    {
        Assert.False(ShapeBuilder.Orient(new AVec[] { new(0f, 0f), new(1f, 0f), new(2f, 0f), new(3f, 0f) }));
        Assert.Null(ShapeBuilder.Polygon(new AVec[] { new(0f, 0f), new(1f, 0f), new(2f, 0f), new(3f, 0f) }));
    }

    [Fact]
    public void AStretchingBoxStepsExactlyAsOneRebuiltEveryStep()
    {
        var refitted = Play(rebuild: false);
        var rebuilt = Play(rebuild: true);
        Assert.Equal(rebuilt.poses, refitted.poses);
        Assert.Equal(rebuilt.events, refitted.events);
        // The bodies did meet the box, and more than once.
        Assert.Contains("CollisionEnter", refitted.events);
        Assert.Contains("CollisionStay", refitted.events);
    }

    /// <summary>A ball and a bar dropped onto a tilted box that stretches and shrinks along x; a
    /// collider switched off and on is rebuilt from nothing at the next step.</summary>
    static (List<string> poses, List<string> events) Play(bool rebuild)
    {
        FrameLoop.ResetAll();
        var box = StaticBox(new Vector2(0f, 0f), new Vector2(2f, 0.4f));
        box.transform.rotation2D = 8f;
        var collider = box.GetComponent<BoxCollider>()!;
        var ball = Ball(new Vector2(-0.6f, 1.2f));
        var bar = Bar(new Vector2(0.9f, 2f), new Vector2(0.8f, 0.2f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        var poses = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            box.transform.localScale = new Vector3(1f + 0.6f * MathF.Sin(i * 0.15f), 1f, 1f);
            if (rebuild)
            {
                collider.enabled = false;
                collider.enabled = true;
            }
            Step();
            foreach (var rb in new[] { ball, bar })
                poses.Add($"{i} {Bits(rb.position.X)} {Bits(rb.position.Y)} {Bits(rb.rotation)} {Bits(rb.velocity.X)} {Bits(rb.velocity.Y)}");
        }
        return (poses, log.events.Select(e => e.what).ToList());
    }

    static AVec[] Box(float degrees, float scaleX, float height, Vector2 at = default)
    {
        var frame = Matrix3x2.CreateScale(scaleX, 1f) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(at);
        Vector2[] corners = [new(0f, -height / 2f), new(2f, -height / 2f), new(2f, height / 2f), new(0f, height / 2f)];
        return corners.Select(c => Vector2.Transform(c, frame)).Select(v => new AVec(v.X, v.Y)).ToArray();
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    static (int, int)[] Bits(IEnumerable<AVec> points) => points.Select(p => (Bits(p.X), Bits(p.Y))).ToArray();
}

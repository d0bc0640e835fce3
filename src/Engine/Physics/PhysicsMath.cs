using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>Conversions between our vectors and the physics library's, and small plane helpers.</summary>
internal static class PhysicsMath
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);
    public static AVec ToAether(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this AVec v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>The rigid frame (rotation then translation) of a body at a pose.</summary>
    public static Matrix3x2 Frame(Vector2 position, float radians) =>
        Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(position);

    /// <summary>Maps points of a transform's local space into the frame of a body posed at (position, radians).</summary>
    public static Matrix3x2 LocalToFrame(in Matrix3x2 localToWorld, Vector2 position, float radians)
    {
        Matrix3x2.Invert(Frame(position, radians), out var inv);
        return localToWorld * inv;
    }

    public static bool Close(in Matrix3x2 a, in Matrix3x2 b, float eps = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) <= eps && MathF.Abs(a.M12 - b.M12) <= eps &&
        MathF.Abs(a.M21 - b.M21) <= eps && MathF.Abs(a.M22 - b.M22) <= eps &&
        MathF.Abs(a.M31 - b.M31) <= eps && MathF.Abs(a.M32 - b.M32) <= eps;

    /// <summary>Same scale and mirroring (rotation and translation may differ).</summary>
    public static bool SameScale(in Matrix3x2 a, in Matrix3x2 b, float eps = 1e-5f) =>
        MathF.Abs(ColumnX(a) - ColumnX(b)) <= eps && MathF.Abs(ColumnY(a) - ColumnY(b)) <= eps &&
        MathF.Sign(a.GetDeterminant()) == MathF.Sign(b.GetDeterminant());

    public static float ColumnX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    public static float ColumnY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}

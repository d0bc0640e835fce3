using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A fingerprint of the end of a run: the pose of every live body in scene order, quantised
/// to a millimetre and a hundredth of a degree, then the six score categories. Runs with the same
/// arguments give the same hash in any process; a physics change that moves any body gives another.</summary>
public static class RunHash
{
    public const float PositionStep = 0.001f;
    public const float AngleStep = 0.01f;

    const ulong OffsetBasis = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    /// <summary>The hash of the scene's bodies as they are now and the score, as 16 hex digits.</summary>
    public static string Of(PlayerScore score) => Of(EngineObject.FindObjectsOfType<Rigidbody>(), score);

    public static string Of(IEnumerable<Rigidbody> bodies, PlayerScore score)
    {
        ulong h = OffsetBasis;
        long count = 0;
        foreach (var body in bodies)
        {
            var p = body.position;
            h = Mix(h, Quantise(p.X, PositionStep));
            h = Mix(h, Quantise(p.Y, PositionStep));
            h = Mix(h, Quantise(body.rotation, AngleStep));
            count++;
        }
        h = Mix(h, count);
        foreach (long category in new[] { score.AirScore, score.FlipScore, score.DamageScore, score.BreakScore, score.TearScore, score.VehicleScore })
            h = Mix(h, category);
        return h.ToString("x16");
    }

    static long Quantise(float value, float step) => (long)MathF.Round(value / step);

    // FNV-1a over the value's eight bytes, low byte first, so the hash is the same on any machine.
    static ulong Mix(ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}

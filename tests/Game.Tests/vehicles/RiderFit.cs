using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Riding;

/// <summary>How a placed figure sits on its vehicle: the gap between each limb and the nearest
/// vehicle collider (negative where they overlap), and how far each hand is from the vehicle.</summary>
public static class RiderFit
{
    /// <summary>Each limb's smallest gap to any vehicle collider, sampled along its length.</summary>
    public static Dictionary<string, float> Gaps(Stickman figure, Vehicle vehicle) =>
        Nearest(figure, vehicle).ToDictionary(g => g.Key, g => g.Value.gap);

    /// <summary>Each limb's smallest gap and the vehicle object it is nearest to.</summary>
    public static Dictionary<string, (float gap, string part)> Nearest(Stickman figure, Vehicle vehicle)
    {
        var colliders = vehicle.GetComponentsInChildren<Collider>();
        var gaps = new Dictionary<string, (float, string)>();
        foreach (var limb in FigureBuilder.Limbs)
        {
            var part = figure.getStickPart(limb.name)!;
            float best = float.MaxValue;
            string nearest = "";
            foreach (var p in Samples(limb))
            {
                var world = part.transform.TransformPoint(new Vector3(p, 0f));
                foreach (var c in colliders)
                {
                    float gap = Vector3.Distance(c.ClosestPoint(world), world) - limb.radius;
                    if (gap >= best) continue;
                    best = gap;
                    nearest = (c.attachedRigidbody ?? (Component)c).gameObject.name;
                }
            }
            gaps[limb.name] = (best, nearest);
        }
        return gaps;
    }

    /// <summary>Distance from each grip point to the nearest vehicle collider.</summary>
    public static float[] HandReach(Stickman figure, Vehicle vehicle)
    {
        var colliders = vehicle.GetComponentsInChildren<Collider>();
        return figure.Holders.Select(h => colliders.Min(c => Vector3.Distance(c.ClosestPoint(h.position), h.position))).ToArray();
    }

    static IEnumerable<Vector2> Samples(FigureBuilder.Limb limb)
    {
        if (limb.isCircle)
        {
            yield return limb.centre;
            yield break;
        }
        var axis = limb.across ? Vector2.UnitX : Vector2.UnitY;
        float half = limb.length * 0.5f - limb.radius;
        for (int i = 0; i <= 8; i++) yield return limb.centre + axis * (-half + 2f * half * i / 8f);
    }
}

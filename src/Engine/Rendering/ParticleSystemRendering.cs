/*
 * Draws the live particles through the context's painter, one at a time. Draw works out the
 * system's transform once, then each particle's size, place and colour, skips those that would not
 * show, and picks a painter call or helper by renderShape. The helpers build their corners in
 * world units and turn them into pixels just before painting. They share one four-slot scratch
 * span and overwrite it each time, so its contents mean nothing after a painter call returns.
 * Particle state is only read here.
 */
using System.Numerics;

namespace CrashCourse.Engine;

public sealed partial class ParticleSystem
{
    public override void Draw(RenderContext context)
    {
        if (_count == 0) return;
        bool local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        // Local particles are stored relative to the transform, so matrix, scale and turn must be
        // applied here; World particles are already placed, so theirs are neutral.
        var m = local ? RenderContext.WorldMatrix(transform) : Matrix3x2.Identity;
        float scale = local ? ScaleOf(m) : 1f;
        // Angle of the transformed x axis in degrees: M11 = 0 with M12 = 1 gives 90.
        float turn = local ? MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg : 0f;
        var view = context.viewRect;
        // Allocated outside the loop because stack memory is released only when the method
        // returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref ps[i];
            float t = p.age / p.lifetime;
            float half = 0.5f * p.startSize * scale * (sizeOverLifetime.enabled ? sizeOverLifetime.Evaluate(t) : 1f);
            if (half <= 0f) continue;
            var at = local ? Vector2.Transform(p.position, m) : p.position;
            // Squares reach out to their corners, so leave room beyond the radius.
            float reach = half * 1.5f;
            // A square's corner lies 1.414 x half from its centre, so the margin of 1.5 keeps
            // shapes that are only partly in view.
            if (at.X + reach < view.xMin || at.X - reach > view.xMax || at.Y + reach < view.yMin || at.Y - reach > view.yMax) continue;
            var color = colorOverLifetime.enabled ? p.color * colorOverLifetime.color.Evaluate(t) : p.color;
            if (color.a <= 0f) continue;
            switch (renderShape)
            {
                case ParticleRenderShape.Dot:
                    context.painter.DrawCircle(context.WorldToPixels(at), half * context.pixelsPerUnit, color);
                    break;
                case ParticleRenderShape.Ring:
                    float outer = half * context.pixelsPerUnit;
                    // Thickness is a share of the radius: 0.25 with an outer radius of 20 gives an
                    // inner one of 15, and 1 closes the hole.
                    context.painter.DrawRing(context.WorldToPixels(at), outer * (1f - Mathf.Clamp01(ringThickness)), outer, 0f, 360f, color);
                    break;
                case ParticleRenderShape.Square:
                    DrawSquare(context, at, half, p.rotation + turn, color, corners);
                    break;
                case ParticleRenderShape.Shard:
                    // TransformNormal leaves out the translation, since a velocity has a direction
                    // but no place.
                    var heading = local ? Vector2.TransformNormal(p.velocity, m) : p.velocity;
                    DrawShard(context, at, half, heading, p.rotation + turn, color, corners);
                    break;
                case ParticleRenderShape.Gear:
                    DrawGear(context, at, half, p.rotation + turn, color, corners);
                    break;
            }
        }
    }

    static void DrawSquare(RenderContext context, Vector2 at, float half, float angle, Color color, Span<Vector2> corners)
    {
        var u = new Vector2(half, 0f).Rotate(angle);
        var v = new Vector2(-u.Y, u.X);
        corners[0] = context.WorldToPixels(at - u - v);
        corners[1] = context.WorldToPixels(at + u - v);
        corners[2] = context.WorldToPixels(at + u + v);
        corners[3] = context.WorldToPixels(at - u + v);
        context.painter.DrawConvexPolygon(corners, color);
    }

    /// <summary>A disc with square teeth reaching out to the particle's radius, and a darker hub.</summary>
    void DrawGear(RenderContext context, Vector2 at, float half, float angle, Color color, Span<Vector2> corners)
    {
        float body = half * 0.72f, ppu = context.pixelsPerUnit;
        context.painter.DrawCircle(context.WorldToPixels(at), body * ppu, color);
        int teeth = Math.Max(3, gearTeeth);
        // A tooth is half the pitch wide, so teeth and gaps match: 8 teeth on a body of 1 have a
        // pitch of 0.785 and a half width of 0.196.
        float toothHalf = MathF.PI * body / teeth * 0.5f;
        for (int i = 0; i < teeth; i++)
        {
            var dir = new Vector2(1f, 0f).Rotate(angle + 360f * i / teeth);
            var side = new Vector2(-dir.Y, dir.X) * toothHalf;
            // Teeth start inside the disc, so their flat roots leave no gap at its round edge.
            var root = at + dir * (body * 0.85f);
            var tip = at + dir * half;
            corners[0] = context.WorldToPixels(root - side);
            corners[1] = context.WorldToPixels(root + side);
            corners[2] = context.WorldToPixels(tip + side * 0.75f);
            corners[3] = context.WorldToPixels(tip - side * 0.75f);
            context.painter.DrawConvexPolygon(corners, color);
        }
        var hub = Color.Lerp(color, Color.black, 0.45f).WithAlpha(color.a);
        context.painter.DrawCircle(context.WorldToPixels(at), body * 0.38f * ppu, hub);
    }

    /// <summary>A thin triangle with its tip ahead along the heading (or the particle's rotation when it is still).</summary>
    void DrawShard(RenderContext context, Vector2 at, float half, Vector2 heading, float angle, Color color, Span<Vector2> corners)
    {
        float len = heading.Length();
        var dir = len > 1e-5f ? heading / len : new Vector2(1f, 0f).Rotate(angle);
        // The base is 2 x half / shardAspect wide and the length 2 x half; an aspect below 1
        // counts as 1.
        var side = new Vector2(-dir.Y, dir.X) * (half / MathF.Max(1f, shardAspect));
        var tail = at - dir * half;
        corners[0] = context.WorldToPixels(at + dir * half);
        corners[1] = context.WorldToPixels(tail + side);
        corners[2] = context.WorldToPixels(tail - side);
        context.painter.DrawTriangles(corners[..3], color);
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The chooser tile picture of a catalogue entry, painted from the shapes of its vehicle (or
/// of the figure on foot): a copy of the template is built under an inactive holder, so nothing in
/// it wakes up, and every sprite it shows is filled into a texture in drawing order, outlines and
/// all. Painted once per template, when the picture is first drawn (a headless run never does).</summary>
public static class EntryPictures
{
    public const int Width = 256, Height = 160;
    /// <summary>Space around the vehicle, as a fraction of the picture.</summary>
    public const float Margin = 0.06f;

    static readonly Dictionary<Prefab, Sprite> _painted = new();

    public static Sprite Of(Prefab template)
    {
        if (_painted.TryGetValue(template, out var sprite)) return sprite;
        var holder = new GameObject("EntryPicture");
        holder.SetActive(false);
        try
        {
            var copy = EngineObject.Instantiate(template, holder.transform);
            var shown = copy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(r => Shown(r.transform, copy.transform));
            sprite = Paint(shown.ToList(), template.name);
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
        _painted[template] = sprite;
        return sprite;
    }

    /// <summary>Whether a part of the copy would show: it and its parents up to the root are active.</summary>
    static bool Shown(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (!p.gameObject.activeSelf) return false;
            if (p == root) return true;
        }
        return true;
    }

    static Sprite Paint(List<SpriteRenderer> renderers, string name)
    {
        var strokes = renderers.Where(r => r.sprite != null && r.sprite.shape != SpriteShape.Texture)
            .OrderBy(r => r.sortingOrder).Select(Stroke.Of).ToList();
        var bounds = strokes.Select(r => r.bounds).Aggregate(Union);
        float scale = MathF.Min(Width / bounds.width, Height / bounds.height) * (1f - 2f * Margin);
        var texture = new Texture2D(Width, Height, t =>
        {
            var canvas = new Canvas(Width, Height, bounds.center, scale);
            foreach (var stroke in strokes) canvas.Draw(stroke);
            canvas.PaintInto(t);
        });
        return Sprite.FromTexture(texture, new Vector2(Width, Height) / scale).Named(name + " picture");
    }

    /// <summary>What a renderer of the copy shows, kept so the picture can be painted after the copy is gone.</summary>
    readonly record struct Stroke(Sprite sprite, Matrix3x2 world, Color color, Rect bounds)
    {
        public static Stroke Of(SpriteRenderer r) => new(r.sprite!, r.transform.localToWorldMatrix, r.color, r.bounds);
    }

    static Rect Union(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    /// <summary>Premultiplied colour per pixel, painted shape over shape with smooth edges.</summary>
    sealed class Canvas
    {
        readonly int _w, _h;
        readonly Vector2 _centre;
        readonly float _scale;
        readonly Vector4[] _pixels;

        public Canvas(int w, int h, Vector2 centre, float scale)
        {
            (_w, _h, _centre, _scale) = (w, h, centre, scale);
            _pixels = new Vector4[w * h];
        }

        public void Draw(in Stroke r)
        {
            var s = r.sprite;
            var world = r.world;
            if (!Matrix3x2.Invert(world, out var toLocal)) return;
            float unit = world.M11 * world.M11 + world.M12 * world.M12;
            float pixel = 1f / (_scale * MathF.Sqrt(MathF.Max(unit, 1e-6f)));
            float outline = s.outlineColor.HasValue ? s.outlineWidth : 0f;
            var ink = s.outlineColor?.WithAlpha(s.outlineColor.Value.a * r.color.a) ?? r.color;
            var area = r.bounds;
            int x0 = Math.Max(0, (int)ToPixelX(area.xMin) - 1), x1 = Math.Min(_w - 1, (int)ToPixelX(area.xMax) + 1);
            int y0 = Math.Max(0, (int)ToPixelY(area.yMax) - 1), y1 = Math.Min(_h - 1, (int)ToPixelY(area.yMin) + 1);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var local = Vector2.Transform(ToWorld(x + 0.5f, y + 0.5f), toLocal);
                float d = Distance(s, local);
                float cover = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                float fill = outline > 0f ? Math.Clamp(0.5f - (d + outline) / pixel, 0f, 1f) : cover;
                Blend(x, y, ink, cover - fill);
                Blend(x, y, r.color, fill);
            }
        }

        float ToPixelX(float wx) => (wx - _centre.X) * _scale + _w * 0.5f;
        float ToPixelY(float wy) => _h * 0.5f - (wy - _centre.Y) * _scale;
        Vector2 ToWorld(float px, float py) => new((px - _w * 0.5f) / _scale + _centre.X, (_h * 0.5f - py) / _scale + _centre.Y);

        void Blend(int x, int y, Color c, float coverage)
        {
            float a = c.a * coverage;
            if (a <= 0f) return;
            ref var p = ref _pixels[y * _w + x];
            p = new Vector4(c.r * a, c.g * a, c.b * a, a) + p * (1f - a);
        }

        public void PaintInto(Texture2D texture)
        {
            for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
            {
                var p = _pixels[y * _w + x];
                texture.SetPixel(x, y, p.W > 1e-4f ? new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : new Color(1f, 1f, 1f, 0f));
            }
            texture.Apply();
        }
    }

    /// <summary>Signed distance from a point of the sprite's own frame to its edge: negative inside.</summary>
    static float Distance(Sprite s, Vector2 p)
    {
        var b = s.localBounds;
        switch (s.shape)
        {
            case SpriteShape.Polygon: return PolygonDistance(s.points, p);
            case SpriteShape.Gear:
                var q = p - b.center;
                float phase = (MathF.Atan2(q.Y, q.X) / (2f * MathF.PI) * s.teeth % 1f + 1f) % 1f;
                return q.Length() - (phase < 0.5f ? s.outerRadius : s.innerRadius);
            default:
                float hw = b.width * 0.5f, hh = b.height * 0.5f;
                float radius = s.shape switch
                {
                    SpriteShape.RoundedRectangle => s.cornerRadius,
                    SpriteShape.Circle or SpriteShape.Capsule => MathF.Min(hw, hh),
                    _ => 0f,
                };
                var d = Vector2.Abs(p - b.center) - new Vector2(hw - radius, hh - radius);
                return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        }
    }

    static float PolygonDistance(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, (w - e * t).Length());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -best : best;
    }
}

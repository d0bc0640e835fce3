using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>An orthographic camera looking down -z at its transform's x, y.
/// orthographicSize is half the view height in world units. Screen points are pixels of the
/// game area (or of the target texture) with the origin at the bottom left.</summary>
public sealed class Camera : Component
{
    static readonly List<Camera> _cameras = new();

    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.53f, 0.75f, 0.92f);
    public bool orthographic = true;
    public RenderTexture? targetTexture;
    public int depth;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.gameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> allCameras => _cameras;

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World units per screen pixel.</summary>
    public float unitsPerPixel => orthographicSize * 2f / pixelHeight;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        float k = 1f / unitsPerPixel;
        return new Vector3((world.X - c.X) * k + pixelWidth * 0.5f, (world.Y - c.Y) * k + pixelHeight * 0.5f, world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        float u = unitsPerPixel;
        return new Vector3((screen.X - pixelWidth * 0.5f) * u + c.X, (screen.Y - pixelHeight * 0.5f) * u + c.Y, c.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z));

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect worldRect
    {
        get
        {
            var c = transform.position;
            float h = orthographicSize, w = h * aspect;
            return Rect.MinMax(c.X - w, c.Y - h, c.X + w, c.Y + h);
        }
    }

    /// <summary>Draws the view into targetTexture once, now; false without a target or a graphics host.</summary>
    public bool Render() => targetTexture != null && Graphics.RenderCameraToTexture(this, targetTexture);

    internal override void EngineEnable() => _cameras.Add(this);
    internal override void EngineDisable() => _cameras.Remove(this);

    internal static void ResetAll() => _cameras.Clear();
}

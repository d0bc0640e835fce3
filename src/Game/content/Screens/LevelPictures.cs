using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The level pictures of the level list ("ItemWin/Level_" and the number): the course
/// itself, drawn once into a small texture by a camera of its own far from the game; without a
/// window, a drawn tile of sky, hills and a flag stands in.</summary>
public static class LevelPictures
{
    /// <summary>The picture's size in canvas units: the face of a level card inside its margin.</summary>
    public static readonly Vector2 Size = new(276f, 262f);
    public const float CornerRadius = 28f;
    /// <summary>Where a course is built to be photographed, far from everything else.</summary>
    static readonly Vector3 Studio = new(0f, -10000f, 0f);
    /// <summary>The figure's start, which every picture shows.</summary>
    static readonly Vector2 FigureStart = new(0f, 1f);

    static readonly Dictionary<int, UISprite> _pictures = new();

    public static string PathOf(int level) => LevelCellView.itemWinPath + level;

    public static void Register()
    {
        for (int level = 1; level <= SectionSettings.TotalLevel; level++)
        {
            int n = level;
            Resources.Register(PathOf(n), () => BuildPicture(n));
        }
    }

    static GameObject BuildPicture(int level)
    {
        var node = UiKit.Screen("Level_" + level);
        UiKit.Picture(node, SpriteFor(level), Color.white);
        return node.gameObject;
    }

    /// <summary>The level's picture, made on first use and kept.</summary>
    public static UISprite SpriteFor(int level)
    {
        if (_pictures.TryGetValue(level, out var sprite)) return sprite;
        var texture = Graphics.host != null ? Photograph(level) : null;
        sprite = UISprite.FromTexture(Rounded(texture ?? StandIn(level), CornerRadius * UiArt.Density));
        _pictures[level] = sprite;
        return sprite;
    }

    /// <summary>Builds the course at the studio with its behaviours switched off, frames it and
    /// draws it; the course and camera go at the end of the frame.</summary>
    static Texture2D? Photograph(int level)
    {
        var prefab = Resources.Load(GameController.LevelPath + level);
        if (prefab == null) return null;
        var course = EngineObject.Instantiate(prefab, Studio, Vector3.Zero);
        foreach (var behaviour in course.GetComponentsInChildren<Behaviour>(includeInactive: true)) behaviour.enabled = false;
        var shot = new GameObject("LevelPictureCamera");
        try
        {
            var target = new RenderTexture((int)(Size.X * UiArt.Density), (int)(Size.Y * UiArt.Density));
            var camera = shot.AddComponent<Camera>();
            camera.targetTexture = target;
            Frame(camera, CourseBounds(course));
            course.GetComponent<CourseTheme>()?.CoverView(camera);
            var texture = camera.Render() ? Graphics.ReadPixels(target) : null;
            target.Release();
            return texture;
        }
        finally
        {
            EngineObject.Destroy(shot);
            EngineObject.Destroy(course);
        }
    }

    /// <summary>What the player aims at: the figure's start, the goals and the loose props.</summary>
    static Rect CourseBounds(GameObject course)
    {
        var start = FigureStart + new Vector2(Studio.X, Studio.Y);
        float minX = start.X, minY = start.Y, maxX = start.X, maxY = start.Y;
        int goal = LayerMask.NameToLayer(GoalElement.Layer);
        foreach (var r in course.GetComponentsInChildren<SpriteRenderer>())
        {
            if (r.gameObject.layer != goal && r.GetComponentInParent<Probs>() == null) continue;
            var b = r.bounds;
            minX = MathF.Min(minX, b.xMin); minY = MathF.Min(minY, b.yMin);
            maxX = MathF.Max(maxX, b.xMax); maxY = MathF.Max(maxY, b.yMax);
        }
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    /// <summary>The whole of the bounds in view with a margin, at least a few metres high.</summary>
    static void Frame(Camera camera, Rect bounds)
    {
        float half = MathF.Max(bounds.height * 0.5f, bounds.width * 0.5f / camera.aspect);
        float size = MathF.Max(3f, half * 1.15f + 0.5f);
        camera.orthographicSize = size;
        // The course sits low in the picture, under a band of sky.
        var c = bounds.center;
        camera.transform.position = new Vector3(c.X, c.Y + (size - bounds.height * 0.5f) * 0.5f, -10f);
    }

    /// <summary>Sky, two hills and a flag, placed by the level number so that tiles differ.</summary>
    static Texture2D StandIn(int level)
    {
        float w = Size.X, h = Size.Y;
        float shift = level * 37 % 100 / 100f;
        var art = new ArtCanvas(w, h, UiArt.Density)
            .Fill(Sdf.Box(new Vector2(w, h) * 0.5f, new Vector2(w, h) * 0.5f), ArtCanvas.Vertical(UiPalette.ListTop, UiPalette.ListBottom, 0f, h))
            .Fill(Sdf.Circle(new Vector2(w * (0.1f + shift * 0.3f), h * 1.25f), h * 0.62f), CourseLook.Grass)
            .Fill(Sdf.Circle(new Vector2(w * (0.75f + shift * 0.2f), h * 1.35f), h * 0.65f), Color.Lerp(CourseLook.Grass, Color.black, 0.12f));
        var pole = new Vector2(w * (0.55f + shift * 0.25f), h * 0.42f);
        art.Fill(Sdf.Segment(pole, pole + new Vector2(0f, h * 0.3f), 3f), CourseLook.Ink)
            .Fill(Sdf.Polygon(pole, pole + new Vector2(44f, 14f), pole + new Vector2(0f, 28f)), CourseLook.GoalFlag);
        return art.ToTexture();
    }

    /// <summary>The picture with its corners rounded, made when its pixels are first read: a headless
    /// run's level list never shows it.</summary>
    static Texture2D Rounded(Texture2D source, float radius) => new(source.width, source.height, t =>
    {
        source.pixels.CopyTo(t.pixels, 0);
        RoundCorners(t, radius);
    });

    /// <summary>Clears the corners outside a rounded rectangle, smoothly.</summary>
    static void RoundCorners(Texture2D texture, float radius)
    {
        var half = new Vector2(texture.width, texture.height) * 0.5f;
        var corner = Sdf.Box(half, half, radius);
        var px = texture.pixels;
        for (int y = 0; y < texture.height; y++)
        for (int x = 0; x < texture.width; x++)
        {
            float keep = Math.Clamp(0.5f - corner(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            int a = (y * texture.width + x) * 4 + 3;
            px[a] = (byte)(px[a] * keep);
        }
        texture.Apply();
    }
}

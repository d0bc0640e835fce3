using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Carries a level's episode theme: its elements take their colours from it, its sky
/// follows the camera behind everything, and its music plays while the level is open.</summary>
public sealed class CourseTheme : MonoBehaviour
{
    public const int SkyOrder = -1000;
    public const int BackdropOrder = -30;

    public EpisodeTheme theme = new();
    Transform? _sky;
    Vector2 _skySize;

    public static EpisodeTheme Of(Level level) => level.GetComponent<CourseTheme>()?.theme ?? new EpisodeTheme();

    /// <summary>The sky: a gradient as large as the widest view of the course's overview.</summary>
    public void BuildSky(float overview)
    {
        var go = new GameObject("Sky");
        go.transform.SetParent(transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        float h = MathF.Max(overview, 10f) * 2.6f;
        _skySize = new Vector2(h * Engine.Screen.MaxAspect * 1.1f, h);
        r.sprite = Sprite.FromTexture(ProceduralTextures.VerticalGradient(4, 256, theme.sky), _skySize);
        r.sortingOrder = SkyOrder;
        _sky = go.transform;
    }

    protected override void Start()
    {
        var sound = SoundManager.instance;
        var clips = SoundLibrary.Shared.MusicNamed(theme.music);
        if (sound == null || clips.Count == 0 || GetComponent<Level>() is { isPreview: true }) return;
        sound.listMusicGamePlay = clips;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera != null) CoverView(camera);
    }

    /// <summary>Puts the sky behind the whole of what the camera sees.</summary>
    public void CoverView(Camera camera)
    {
        if (_sky == null) return;
        var p = camera.transform.position;
        _sky.position = new Vector3(p.X, p.Y, 0f);
        _sky.localScale = Vector3.One * SkyScale(camera);
    }

    /// <summary>The sky grows with a view wider than it was made for (a big overview, a far zoom
    /// out): no edge of it may ever show.</summary>
    float SkyScale(Camera camera)
    {
        float high = camera.orthographicSize * 2f, wide = high * camera.aspect;
        return MathF.Max(1f, MathF.Max(high / _skySize.Y, wide / _skySize.X) * 1.05f);
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The camera and gradient sky that the stand-alone scenes (demo, gallery, figure and
/// vehicle scenes) open with.</summary>
public static class SceneBackdrop
{
    public static Camera BuildCamera(Vector2 centre, float size, Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(centre, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>A gradient carried by the camera, a little larger than the widest game area it can show.</summary>
    public static void BuildSky(Camera camera, params Color[] stops)
    {
        var tex = ProceduralTextures.VerticalGradient(4, 256, stops);
        var go = new GameObject("Sky");
        go.transform.SetParent(camera.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, 10f);
        var r = go.AddComponent<SpriteRenderer>();
        float h = camera.orthographicSize * 2.1f;
        r.sprite = Sprite.FromTexture(tex, new Vector2(h * Engine.Screen.MaxAspect * 1.1f, h));
        r.sortingOrder = -1000;
    }
}

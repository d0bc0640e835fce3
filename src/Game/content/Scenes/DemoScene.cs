using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Content;

/// <summary>The engine demo: a sky, ground, a chain of links, a wheel and a zone, in the game's look.</summary>
public static class DemoScene
{
    static readonly Color SkyTop = Color.FromHex("2F6FC6");
    static readonly Color SkyMiddle = Color.FromHex("7CC0EC");
    static readonly Color SkyBottom = Color.FromHex("E4F4FA");
    static readonly Color Grass = Color.FromHex("6CC24A");
    static readonly Color Earth = Color.FromHex("8A5A3B");
    static readonly Color Ink = Color.FromHex("263238");
    static readonly Color Bone = Color.FromHex("F7F7F2");
    static readonly Color Saw = Color.FromHex("FFB703");
    static readonly Color Zone = Color.FromHex("8338EC").WithAlpha(0.25f);

    public static void Build()
    {
        var camera = BuildCamera();
        BuildSky(camera);
        BuildGround();
        BuildChain();
        BuildWheel();
        BuildZone();
        BuildTitle();
    }

    static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 3.5f, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 6f;
        cam.backgroundColor = SkyBottom;
        return cam;
    }

    static void BuildSky(Camera camera)
    {
        var tex = ProceduralTextures.VerticalGradient(4, 256, [SkyTop, SkyMiddle, SkyBottom]);
        var go = new GameObject("Sky");
        go.transform.SetParent(camera.transform, false);
        go.transform.localPosition = new Vector3(0, 0, 10);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.FromTexture(tex, new Vector2(camera.orthographicSize * 2f * Engine.Screen.MaxAspect * 1.1f, camera.orthographicSize * 2.1f));
        r.sortingOrder = -1000;
    }

    static void BuildGround()
    {
        var tex = ProceduralTextures.GroundStrip(256, 96, Grass, Earth);
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0, -1.5f, 0);
        var r = go.AddComponent<SpriteRenderer>();
        // 3 world units tall at 32 texture pixels a unit, tiled along 40 units.
        r.sprite = Sprite.FromTexture(tex, new Vector2(40f, 3f), new Rect(0, 0, 40f * 32f, 96));
        r.sortingOrder = -10;
    }

    static void BuildChain()
    {
        var anchor = Part("Chain Anchor", Sprite.Circle(0.18f).WithOutline(Ink, 0.06f), Bone, new Vector3(-1.6f, 7.2f, 0), 0f, 5);
        var link = Sprite.Capsule(0.28f, 1.1f).WithOutline(Ink, 0.07f);
        for (int i = 0; i < 5; i++)
        {
            float angle = -18f - i * 9f;
            var dir = new Vector2(0, -1).Rotate(angle);
            var pos = anchor.transform.position + new Vector3(dir.X, dir.Y, 0) * (0.45f + i * 0.9f);
            Part($"Link {i}", link, Bone, pos, angle, i % 2);
        }
    }

    static void BuildWheel()
    {
        var body = Part("Cart", Sprite.RoundedRectangle(2.2f, 0.7f, 0.25f).WithOutline(Ink, 0.07f), Color.FromHex("E63946"), new Vector3(1.2f, 0.95f, 0), 0f, 2);
        foreach (float x in new[] { -0.7f, 0.7f })
        {
            var wheel = Part("Wheel", Sprite.Gear(14, 0.36f, 0.48f).WithOutline(Ink, 0.06f), Saw, body.transform.position + new Vector3(x, -0.45f, 0), 8f, 3);
            Part("Hub", Sprite.Circle(0.12f), Ink, wheel.transform.position, 0f, 4);
        }
    }

    static void BuildZone()
    {
        Part("Zone", Sprite.RoundedRectangle(2.4f, 2.2f, 0.3f).WithOutline(Zone.WithAlpha(0.8f), 0.05f), Zone, new Vector3(-1.9f, 1.1f, 0), 0f, 1);
    }

    static void BuildTitle()
    {
        var go = new GameObject("Title");
        go.transform.position = new Vector3(0, 8.6f, 0);
        var t = go.AddComponent<TextMesh>();
        t.text = "Crash Course\nengine demo";
        t.characterSize = 0.6f;
        t.fontSize = 10;
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        t.color = Color.white;
        t.sortingOrder = 100;
    }

    static GameObject Part(string name, Sprite sprite, Color color, Vector3 position, float angle, int order)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation2D = angle;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        return go;
    }
}

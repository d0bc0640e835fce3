using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The spark on a bomb's fuse: it flickers in size, colour and angle, each bomb out of step with the next.</summary>
public sealed class BombFuse : MonoBehaviour
{
    public static readonly Color Hot = Color.FromHex("FFD166");
    public static readonly Color Ember = Color.FromHex("F77F00");

    public SpriteRenderer? flame;
    float _phase;

    // Looks draw nothing from the game's seeded random source; the place sets the phase.
    protected override void Start() => _phase = transform.position.X * 3.7f + transform.position.Y;

    protected override void Update()
    {
        if (flame == null) return;
        float t = Time.unscaledTime * 19f + _phase;
        float flicker = 0.5f + 0.25f * MathF.Sin(t) + 0.25f * MathF.Sin(t * 2.7f + 1.3f);
        float size = 0.75f + 0.5f * flicker;
        transform.localScale = new Vector3(size, size, 1f);
        transform.localEulerAngles = new Vector3(0f, 0f, t * 40f % 360f);
        flame.color = Color.Lerp(Ember, Hot, flicker);
    }
}

using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A text that rises for MoveTime seconds at MoveSpeed units a second, fades out from
/// FadeDelay on and removes itself LifeTime seconds of game time after it was made.</summary>
public sealed class FlyingText : MonoBehaviour
{
    public float LifeTime = 1f;
    public float MoveSpeed = 1f;
    public float MoveTime = 0.5f;
    public float FadeDelay = 0.5f;
    /// <summary>Game time at creation; a text made at time 0 never removes itself.</summary>
    public float startTime;

    float _alpha = 1f;

    public TextMesh? TextMesh { get; private set; }

    protected override void Awake()
    {
        TextMesh = GetComponent<TextMesh>();
        if (TextMesh != null) _alpha = TextMesh.color.a;
        startTime = Time.time;
    }

    protected override void Update()
    {
        float age = Time.time - startTime;
        if (startTime > 0f && age > LifeTime)
        {
            Destroy(gameObject);
            return;
        }
        if (age < MoveTime) transform.position += new Vector3(0f, MoveSpeed * Time.deltaTime, 0f);
        if (TextMesh != null && age > FadeDelay)
        {
            float left = 1f - (age - FadeDelay) / MathF.Max(1e-3f, LifeTime - FadeDelay);
            TextMesh.color = TextMesh.color.WithAlpha(_alpha * Mathf.Clamp01(left));
        }
    }
}

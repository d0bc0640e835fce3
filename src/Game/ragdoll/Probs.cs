using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A course object that returns to where it started when the figure is reloaded.</summary>
public class Probs : MonoBehaviour
{
    public Vector3 originalPos;
    public Vector3 originalRos;
    public Vector3 originalScale;
    public Rigidbody? rb;

    /// <summary>Records the start: world position, world angles, local scale, and the body.</summary>
    protected override void Start()
    {
        originalPos = transform.position;
        originalRos = transform.eulerAngles;
        originalScale = transform.localScale;
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Back to the recorded start; a body loses its linear motion (its spin is kept).</summary>
    public virtual void ResetToOriginal()
    {
        transform.position = originalPos;
        transform.eulerAngles = originalRos;
        transform.localScale = originalScale;
        if (rb.IsAlive()) rb.velocity = Vector3.Zero;
    }
}

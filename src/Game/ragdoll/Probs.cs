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

    protected override void Start() => RecordOriginal();

    protected void RecordOriginal()
    {
        originalPos = transform.position;
        originalRos = transform.eulerAngles;
        originalScale = transform.localScale;
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Back to the recorded start with its linear motion stopped (its spin is kept).</summary>
    public virtual void ResetToOriginal()
    {
        transform.position = originalPos;
        transform.eulerAngles = originalRos;
        transform.localScale = originalScale;
        if (rb.IsAlive()) rb!.velocity = Vector3.Zero;
    }
}

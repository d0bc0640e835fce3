using System.Numerics;

namespace CrashCourse.Game;

/// <summary>The fields the two scaling traps share; only the swinging axis and the default size differ.</summary>
public abstract class ScalerElement : CourseElement
{
    public Vector2 position;
    public Vector2 size;
    public float angle;
    public float speed = 5f;
    public Vector2 forceDirection;
    public float triggerForce = 1f;
    public float pushForce = 150f;

    protected ScalerElement(Vector2 defaultSize) => size = defaultSize;

    /// <summary>Reads the shared fields in file order and returns the checked limits of the given axis.</summary>
    protected (float min, float max) ReadShared(FieldReader f, char axis)
    {
        position = f.Vector("position");
        size = f.Size("size", size);
        angle = f.Angle("angle", 0f);
        var min = f.Number($"minScale{axis}", positive: true);
        var max = f.Number($"maxScale{axis}", positive: true);
        speed = f.Number("speed", 5f, positive: true);
        forceDirection = f.Vector("forceDirection");
        triggerForce = f.Force("triggerForce", 1f);
        pushForce = f.Force("pushForce", 150f);
        // The upper limit must lie above the lower one, or the trap would never turn.
        if (min > 0f && max > 0f && max <= min) f.Fail($"maxScale{axis}", $"must be greater than the lower limit {min}");
        return (min, max);
    }
}

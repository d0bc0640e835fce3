namespace CrashCourse.Engine;

/// <summary>Base of everything drawn. World renderers draw through the camera in sorting order;
/// screen-space renderers (canvases) draw after the world, in their own order.</summary>
public abstract class Renderer : Component
{
    static long _nextSerial;
    internal readonly long serial = Interlocked.Increment(ref _nextSerial);

    public int sortingOrder;

    /// <summary>Drawn over the world in game-area pixels rather than through the camera.</summary>
    public virtual bool screenSpace => false;

    /// <summary>Draws this renderer; called only while it is enabled and its object active.</summary>
    public abstract void Draw(RenderContext context);

    internal override void EngineEnable() => RenderPipeline.Add(this);
    internal override void EngineDisable() => RenderPipeline.Remove(this);
}

/*
 * Keeps the list of live renderers and paints a frame from it. Renderers join through Add and
 * leave through Remove; Render splits them into two scratch lists, sorts each and draws it through
 * one shared context, set up anew for each pass. Lists and context are static, so one Render must
 * end before another starts.
 */
namespace CrashCourse.Engine;

/// <summary>Draws the scene: world renderers through the camera in sorting order, then
/// screen-space renderers (canvases) over them.</summary>
public static class RenderPipeline
{
    static readonly List<Renderer> _renderers = new();
    static readonly List<Renderer> _world = new();
    static readonly List<Renderer> _screen = new();
    static readonly RenderContext _context = new();
    /// <summary>
    /// List.Sort is unstable, so equal sortingOrder falls back to serial: the renderer created
    /// first draws first and lies beneath.
    /// </summary>
    static readonly Comparison<Renderer> _order = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial);

    internal static void Add(Renderer r) => _renderers.Add(r);
    internal static void Remove(Renderer r) => _renderers.Remove(r);

    public static int rendererCount => _renderers.Count;

    /// <summary>The world as the camera sees it, then the screen layers; the host has cleared the target.</summary>
    public static void Render(IPainter painter, Camera? camera, bool includeScreenSpace = true)
    {
        _world.Clear();
        _screen.Clear();
        foreach (var r in _renderers)
        {
            if (r.destroyRequested) continue;
            (r.screenSpace ? _screen : _world).Add(r);
        }
        _world.Sort(_order);
        _screen.Sort(_order);
        if (camera != null)
        {
            _context.Begin(painter, camera);
            DrawAll(_world);
        }
        if (includeScreenSpace)
        {
            _context.Begin(painter, null);
            DrawAll(_screen);
        }
        _world.Clear();
        _screen.Clear();
    }

    static void DrawAll(List<Renderer> list)
    {
        foreach (var r in list)
        {
            // An exception from one renderer is logged and the rest of the list still draws.
            try { r.Draw(_context); }
            catch (Exception e) { Log.Exception(e, r); }
        }
    }

    internal static void Reset()
    {
        _renderers.Clear();
        Camera.ResetAll();
    }
}

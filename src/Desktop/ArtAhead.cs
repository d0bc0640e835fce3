using CrashCourse.Engine;

namespace CrashCourse.Desktop;

/// <summary>Art made for what is not shown yet (the launch gauge, the buttons of a run, the result
/// popups) is painted on a background thread as soon as it is made, so the frame that first shows it,
/// often the first of a launch, only uploads it.</summary>
internal static class ArtAhead
{
    static readonly TimeSpan Idle = TimeSpan.FromMilliseconds(30);
    /// <summary>Buttons, gauges and icons are painted ahead; a popup's panel, which takes tens of
    /// milliseconds of every core and is shown at a run's end, is left to its first showing so that
    /// painting it never overlaps a flight.</summary>
    const int MaxPixels = 400 * 400;

    /// <summary>From now on, textures made with a painter wait to be painted ahead.</summary>
    public static void Collect() => Texture2D.paintAhead = true;

    /// <summary>Starts painting what waits, and from then on what is made; after the first frame, so
    /// as not to hold it up.</summary>
    public static void Start()
    {
        new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "art ahead" }.Start();
    }

    static void Run()
    {
        while (true)
        {
            try
            {
                if (Texture2D.PaintWaiting(MaxPixels) == 0) Thread.Sleep(Idle);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

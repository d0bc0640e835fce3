namespace CrashCourse.Engine;

/// <summary>Decides, between display frames, how many game frames the next one runs. Called outside
/// any frame, so it may itself run frames (a jump to another moment).</summary>
public interface IFramePacer
{
    /// <summary>The game frames to run now, given the whole frames the real time owes.</summary>
    int FramesFor(int owed);
}

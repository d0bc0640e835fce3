using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Desktop;

/// <summary>Scripted presses for repeatable runs: at a frame the pointer goes to a point of the game
/// area (pixels from its top left, as in a screenshot) and holds the left button for some frames.
/// Outside its presses the script leaves the real mouse alone.</summary>
internal sealed class InputScript
{
    public readonly record struct Press(Vector2 point, int frame, int frames);

    readonly List<Press> _presses = new();

    public IReadOnlyList<Press> presses => _presses;

    /// <summary>Reads "X,Y,FRAME" or "X,Y,FRAME,FRAMES" (FRAMES defaults to 3).</summary>
    public bool TryAdd(string value, out string error)
    {
        error = "";
        var parts = value.Split(',');
        if (parts.Length is < 3 or > 4
            || !TryFloat(parts[0], out float x) || !TryFloat(parts[1], out float y)
            || !TryInt(parts[2], out int frame) || frame < 1)
        {
            error = $"--press needs X,Y,FRAME[,FRAMES] with FRAME and FRAMES at least 1, got '{value}'";
            return false;
        }
        int frames = 3;
        if (parts.Length == 4 && (!TryInt(parts[3], out frames) || frames < 1))
        {
            error = $"--press needs FRAMES of at least 1, got '{value}'";
            return false;
        }
        _presses.Add(new Press(new Vector2(x, y), frame, frames));
        return true;
    }

    /// <summary>Overrides the fed pointer for a frame inside a press, and releases on the frame after it.</summary>
    public void Apply(int frame, int areaHeight)
    {
        foreach (var p in _presses)
        {
            if (frame < p.frame || frame > p.frame + p.frames) continue;
            Input.FeedPointer(new Vector2(p.point.X, areaHeight - p.point.Y));
            Input.FeedMouseButton(0, frame < p.frame + p.frames);
            return;
        }
    }

    static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
}

using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Desktop;

/// <summary>Scripted presses for repeatable runs: at a frame the pointer goes to a point of the game
/// area (pixels from its top left, as in a screenshot) and holds the left button for some frames, or
/// drags with it held from one point to another, or a key (or gamepad button) is held for some
/// frames. Outside its presses the script leaves the real mouse and keys alone.</summary>
internal sealed class InputScript
{
    /// <summary>A press held still has <c>to</c> equal to <c>point</c>; a drag moves evenly from one to
    /// the other over its frames and lets go at <c>to</c>.</summary>
    public readonly record struct Press(Vector2 point, Vector2 to, int frame, int frames)
    {
        public Vector2 At(int now) => Vector2.Lerp(point, to, (now - frame) / (float)frames);
    }
    public readonly record struct KeyPress(KeyCode key, int frame, int frames);

    readonly List<Press> _presses = new();
    readonly List<KeyPress> _keys = new();

    public IReadOnlyList<Press> presses => _presses;
    public IReadOnlyList<KeyPress> keys => _keys;

    /// <summary>Reads "KEY,FRAME" or "KEY,FRAME,FRAMES" (FRAMES defaults to 3); KEY is a key's name
    /// as the help lists them (Space, Return, Escape, DownArrow, P, JoystickButton0...).</summary>
    public bool TryAddKey(string value, out string error)
    {
        error = "";
        var parts = value.Split(',');
        int frames = 3;
        if (parts.Length is < 2 or > 3 || !Enum.TryParse<KeyCode>(parts[0], ignoreCase: true, out var key) || key == KeyCode.None
            || !Enum.IsDefined(key) || int.TryParse(parts[0], out _)
            || !TryInt(parts[1], out int frame) || frame < 1 || (parts.Length == 3 && (!TryInt(parts[2], out frames) || frames < 1)))
        {
            error = $"--key needs KEY,FRAME[,FRAMES] with a key name and FRAME and FRAMES at least 1, got '{value}'";
            return false;
        }
        _keys.Add(new KeyPress(key, frame, frames));
        return true;
    }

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
        var at = new Vector2(x, y);
        _presses.Add(new Press(at, at, frame, frames));
        return true;
    }

    /// <summary>Reads "X1,Y1,X2,Y2,FRAME,FRAMES": the button goes down at X1,Y1 on FRAME, the pointer
    /// moves evenly to X2,Y2 over FRAMES frames and the button is let go there.</summary>
    public bool TryAddDrag(string value, out string error)
    {
        error = "";
        var parts = value.Split(',');
        if (parts.Length != 6
            || !TryFloat(parts[0], out float x1) || !TryFloat(parts[1], out float y1)
            || !TryFloat(parts[2], out float x2) || !TryFloat(parts[3], out float y2)
            || !TryInt(parts[4], out int frame) || frame < 1 || !TryInt(parts[5], out int frames) || frames < 1)
        {
            error = $"--drag needs X1,Y1,X2,Y2,FRAME,FRAMES with FRAME and FRAMES at least 1, got '{value}'";
            return false;
        }
        _presses.Add(new Press(new Vector2(x1, y1), new Vector2(x2, y2), frame, frames));
        return true;
    }

    /// <summary>Overrides the fed pointer for a frame inside a press, and releases on the frame after it;
    /// holds each scripted key from its frame for its frames.</summary>
    public void Apply(int frame, int areaHeight)
    {
        foreach (var k in _keys)
            if (frame >= k.frame && frame <= k.frame + k.frames) Input.FeedKey(k.key, frame < k.frame + k.frames);
        foreach (var p in _presses)
        {
            if (frame < p.frame || frame > p.frame + p.frames) continue;
            var at = p.At(frame);
            Input.FeedPointer(new Vector2(at.X, areaHeight - at.Y));
            Input.FeedMouseButton(0, frame < p.frame + p.frames);
            return;
        }
    }

    static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
}

using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Desktop;

/// <summary>Scripted input for repeatable runs: presses of the left button at points of the game
/// area and holds of keys, each from a frame for a number of frames. Applied after the real
/// devices are read, so the script wins.</summary>
internal sealed class InputScript
{
    /// <summary>A press at (x, y), fractions of the game area from its top left corner.</summary>
    public readonly record struct Press(float x, float y, int frame, int frames);

    public readonly record struct KeyHold(KeyCode key, int frame, int frames);

    readonly List<Press> _presses = new();
    readonly List<KeyHold> _keys = new();
    Vector2? _pointer;

    public bool isEmpty => _presses.Count == 0 && _keys.Count == 0;

    /// <summary>"X,Y,FRAME,FRAMES", as --press takes it.</summary>
    public bool TryAddPress(string value, out string error)
    {
        error = "";
        var parts = value.Split(',');
        if (parts.Length == 4 && Fraction(parts[0], out float x) && Fraction(parts[1], out float y)
            && Count(parts[2], 1, out int frame) && Count(parts[3], 1, out int frames))
        {
            _presses.Add(new Press(x, y, frame, frames));
            return true;
        }
        error = $"--press wants X,Y,FRAME,FRAMES (X and Y from 0 to 1, FRAME and FRAMES at least 1), got '{value}'";
        return false;
    }

    /// <summary>"KEY,FRAME,FRAMES", as --key takes it, with a key name such as Space or Escape.</summary>
    public bool TryAddKey(string value, out string error)
    {
        error = "";
        var parts = value.Split(',');
        if (parts.Length == 3 && Enum.TryParse(parts[0], true, out KeyCode key) && Enum.IsDefined(key)
            && Count(parts[1], 1, out int frame) && Count(parts[2], 1, out int frames))
        {
            _keys.Add(new KeyHold(key, frame, frames));
            return true;
        }
        error = $"--key wants KEY,FRAME,FRAMES (a key name such as Space or Escape), got '{value}'";
        return false;
    }

    /// <summary>Feeds this frame's scripted input into Input, for a game area of the given size.</summary>
    public void Apply(int frame, int width, int height)
    {
        bool held = false;
        foreach (var p in _presses)
        {
            if (frame < p.frame || frame >= p.frame + p.frames) continue;
            _pointer = new Vector2(p.x * width, (1f - p.y) * height);
            held = true;
        }
        if (_pointer is Vector2 at)
        {
            Input.FeedPointer(at);
            Input.FeedMouseButton(0, held);
        }
        foreach (var k in _keys)
            if (frame >= k.frame && frame < k.frame + k.frames) Input.FeedKey(k.key, true);
    }

    static bool Fraction(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;

    static bool Count(string s, int least, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= least;
}

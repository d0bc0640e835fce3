/*
 * Keeps a file name per frame number: TryAdd fills the map from option values, and Write saves a
 * capture for a frame that IsDue has confirmed, since an unlisted one throws.
 */
using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Desktop;

/// <summary>Screenshots taken at given frames of a run, each to its own PNG file.</summary>
internal sealed class TimedScreenshots
{
    readonly Dictionary<int, string> _files = new();

    public bool isEmpty => _files.Count == 0;

    /// <summary>"FRAME:FILE", as --screenshot-at takes it.</summary>
    public bool TryAdd(string value, out string error)
    {
        error = "";
        // Only the first colon splits, so "30:C:\a.png" gives frame 30 and "C:\a.png".
        int colon = value.IndexOf(':');
        // Both sides must be non-empty, and NumberStyles.None takes digits only, refusing signs
        // and spaces.
        if (colon > 0 && colon < value.Length - 1
            && int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame >= 1)
        {
            // A frame given twice keeps the later file.
            _files[frame] = value[(colon + 1)..];
            return true;
        }
        error = $"--screenshot-at wants FRAME:FILE with FRAME at least 1, got '{value}'";
        return false;
    }

    public bool IsDue(int frame) => _files.ContainsKey(frame);

    public void Write(int frame, Engine.Texture2D capture)
    {
        var path = Path.GetFullPath(_files[frame]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(capture));
        Log.Info($"screenshot of frame {frame} written to {path}");
    }
}

using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Sharing on the desktop: the picture is saved as a dated copy in the player's pictures
/// folder, and a toast says where, with a button that opens the folder.</summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public void Share(string file, string subject, string text, string title)
    {
        var saved = SaveCopy(file, AppPaths.Pictures, DateTime.Now);
        if (saved == null)
        {
            ShareToast.Show("The picture could not be saved", null);
            return;
        }
        Log.Info($"Shared picture saved to {LogText.Quote(saved)} ({title}: {subject})");
        ShareToast.Show("Saved to " + saved, Path.GetDirectoryName(saved));
    }

    /// <summary>Copies the file into the folder as "Crash Course" and the date and time (a number after
    /// it when that name is taken); the copy's path, or null when it could not be made.</summary>
    public static string? SaveCopy(string file, string folder, DateTime when)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stem = AppPaths.PicturesFolder + " " + when.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
            string target = Path.Combine(folder, stem + ".png");
            for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem} {n}.png");
            File.Copy(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Could not save the shared picture in {LogText.Quote(folder)}: {e.Message}");
            return null;
        }
    }
}

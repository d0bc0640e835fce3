namespace CrashCourse.Game;

/// <summary>Opens a web address with the platform's browser, or a local folder in its file manager.</summary>
public interface ILinkOpener
{
    void Open(string url);

    /// <summary>Shows a folder of the player's in the desktop's file manager.</summary>
    void OpenFolder(string path);
}

namespace CrashCourse.Game;

/// <summary>Opens a web address with the platform's browser.</summary>
public interface ILinkOpener
{
    void Open(string url);
}

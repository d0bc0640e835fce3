namespace CrashCourse.Game;

/// <summary>The platform's share sheet: one file handed on with a subject, a text and a title.</summary>
public interface IShareSheet
{
    void Share(string file, string subject, string text, string title);
}

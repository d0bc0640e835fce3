namespace CrashCourse.Engine;

/// <summary>How the lines of a multi-line text line up inside its block.</summary>
public enum TextAlignment { Left, Center, Right }

namespace CrashCourse.Engine;

/// <summary>How a looping tween starts each new cycle: from the start again, or back and forth.</summary>
public enum LoopType { Restart, Yoyo }

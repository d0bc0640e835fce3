namespace CrashCourse.Game;

/// <summary>A course's two score marks: a win is one star, a total reaching each mark one more.
/// Without marks a win is the only star.</summary>
public readonly record struct StarMarks(long second, long third)
{
    public const int MaxStars = 3;

    public static readonly StarMarks None = new(long.MaxValue, long.MaxValue);

    /// <summary>The marks a course file may give, in points.</summary>
    public static readonly CourseLimits.Range Range = new(1f, 10_000_000f, "points");

    public int StarsFor(bool won, long total) => !won ? 0 : 1 + (total >= second ? 1 : 0) + (total >= third ? 1 : 0);
}

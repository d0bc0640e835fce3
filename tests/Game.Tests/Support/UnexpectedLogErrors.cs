namespace CrashCourse.Game.Tests.Support;

/// <summary>A test logged errors it did not expect: each is a fault, or belongs in the test's
/// <see cref="GameTestBed.ExpectError"/> list with the reason it is right there.</summary>
public sealed class UnexpectedLogErrors(IReadOnlyList<string> errors)
    : Exception($"{errors.Count} unexpected logged error(s):\n" + string.Join("\n", errors.Select(e => "  " + e.Split('\n')[0])))
{
    public IReadOnlyList<string> errors { get; } = errors;
}

using System.Text.Json.Serialization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Everything a run is made of, taken at its launch: the course, the catalogue entry and its
/// pose, the launch amount, the random seed the launch was given and the clock it met. Played again
/// from these, the run repeats step for step.</summary>
public sealed record RunRecord(int level, int entry, int pose, float amount, int seed, FrameLoop.Clock clock)
{
    /// <summary>How the run ended; null until it has.</summary>
    public RunResult? result { get; init; }
}

/// <summary>The end of a run: "win" or "lose", the game frames from the launch to it, the
/// <see cref="RunHash"/> of the bodies and score then, and the six score categories.</summary>
public sealed record RunResult(string outcome, int frames, string hash, long air, long flip, long damage, long @break, long tear, long vehicle)
{
    [JsonIgnore]
    public long total => air + flip + damage + @break + tear + vehicle;

    [JsonIgnore]
    public bool won => outcome == "win";

    /// <summary>The categories in the score's order: air, flip, damage, break, tear, vehicle.</summary>
    [JsonIgnore]
    public long[] categories => [air, flip, damage, @break, tear, vehicle];

    public static RunResult Of(string outcome, int frames, PlayerScore score) => new(outcome, frames, RunHash.Of(score),
        score.AirScore, score.FlipScore, score.DamageScore, score.BreakScore, score.TearScore, score.VehicleScore);
}

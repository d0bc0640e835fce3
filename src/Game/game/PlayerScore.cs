namespace CrashCourse.Game;

/// <summary>The points of one run in six categories and their total.</summary>
public sealed class PlayerScore
{
    public enum ScoreType
    {
        Air = 0,
        Flip = 1,
        Damage = 2,
        Break = 3,
        Tear = 4,
        Vehicle = 5,
    }

    public long TotalScore;
    public long AirScore;
    public long FlipScore;
    public long DamageScore;
    public long BreakScore;
    public long TearScore;
    public long VehicleScore;

    /// <summary>Adds to the category of the type; an unknown type changes nothing, not even the total.</summary>
    public void AddScore(int score, ScoreType type)
    {
        switch (type)
        {
            case ScoreType.Air: AirScore += score; break;
            case ScoreType.Flip: FlipScore += score; break;
            case ScoreType.Damage: DamageScore += score; break;
            case ScoreType.Break: BreakScore += score; break;
            case ScoreType.Tear: TearScore += score; break;
            case ScoreType.Vehicle: VehicleScore += score; break;
            default: return;
        }
        CalTotalScore();
    }

    public void Reset()
    {
        TotalScore = AirScore = FlipScore = DamageScore = BreakScore = TearScore = VehicleScore = 0;
    }

    public void CalTotalScore() =>
        TotalScore = AirScore + FlipScore + DamageScore + BreakScore + TearScore + VehicleScore;
}

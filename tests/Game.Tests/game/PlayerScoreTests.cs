/*
 * Checks how PlayerScore books points under a category and in the running total. The class needs
 * no scene, so each test works on a bare instance.
 */
namespace CrashCourse.Game.Tests.Flow;

public sealed class PlayerScoreTests
{
    [Fact]
    public void CategoriesAddUpToTheTotalAndResetClearsThemAll()
    {
        var score = new PlayerScore();
        score.AddScore(300, PlayerScore.ScoreType.Air);
        score.AddScore(200, PlayerScore.ScoreType.Flip);
        score.AddScore(7, PlayerScore.ScoreType.Damage);
        score.AddScore(9, PlayerScore.ScoreType.Break);
        score.AddScore(300, PlayerScore.ScoreType.Tear);
        score.AddScore(-40, PlayerScore.ScoreType.Vehicle);
        Assert.Equal((300L, 200L, 7L, 9L, 300L, -40L), (score.AirScore, score.FlipScore, score.DamageScore, score.BreakScore, score.TearScore, score.VehicleScore));
        // 300 + 200 + 7 + 9 + 300 - 40 = 776: negative points are booked as they come and lower
        // the total.
        Assert.Equal(776L, score.TotalScore);

        score.Reset();
        Assert.Equal((0L, 0L, 0L, 0L, 0L, 0L, 0L), (score.TotalScore, score.AirScore, score.FlipScore, score.DamageScore, score.BreakScore, score.TearScore, score.VehicleScore));
    }

    [Fact]
    public void AnUnknownTypeChangesNothingNotEvenTheTotal()
    {
        var score = new PlayerScore();
        score.AddScore(100, PlayerScore.ScoreType.Air);
        // The total is set apart from its categories on purpose. Summing the categories again
        // would give 100 and adding the points would give 55, so a total of 5 shows that neither
        // happened.
        score.TotalScore = 5;
        score.AddScore(50, (PlayerScore.ScoreType)9);
        Assert.Equal(5L, score.TotalScore);
        Assert.Equal(100L, score.AirScore);
    }

    [Fact]
    public void CategoriesAreSixtyFourBitsWide()
    {
        var score = new PlayerScore();
        // Three times int.MaxValue is 6442450941, which does not fit in 32 bits; a narrower sum
        // would wrap.
        for (int i = 0; i < 3; i++) score.AddScore(int.MaxValue, PlayerScore.ScoreType.Damage);
        Assert.Equal(3L * int.MaxValue, score.TotalScore);
    }
}

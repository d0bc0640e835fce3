/*
 * Checks how settings and level states are read from PlayerPrefs and written back. Several tests
 * write the raw key themselves, which lets them store values that the properties would not
 * produce. The bed is created and disposed around each case and is otherwise not touched.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Flow;

public sealed class SectionSettingsTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void FreshInstallReadsTheDefaults()
    {
        Assert.Equal(1, SectionSettings.LastLevel);
        Assert.Equal(1, SectionSettings.CurrentLevel);
        Assert.True(SectionSettings.FirstOpen);
        Assert.True(SectionSettings.SoundEnable);
        Assert.True(SectionSettings.MusicEnable);
        Assert.False(SectionSettings.PassTotalLevel);
        Assert.Equal(0, SectionSettings.CurrentActiveVehicle);
        Assert.Equal(2, SectionSettings.CurrentPreviewVehicle);
        Assert.Equal(0f, SectionSettings.TemporaryPlayedAmount);
        Assert.False(SectionSettings.IsLevelFollowCamera(3));
        Assert.All(Enumerable.Range(0, 50), i => Assert.Equal(LevelState.Lock, new LevelData(i).State));
    }

    /// <summary>
    /// Reading holds the value within 1 to 50: 70 reads as 50, and both 0 and -4 read as 1.
    /// </summary>
    [Theory]
    [InlineData(70, 50)]
    [InlineData(50, 50)]
    [InlineData(12, 12)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void StoredCurrentLevelIsReadWithinTheLevelRange(int stored, int read)
    {
        PlayerPrefs.SetInt("CurrentLevelKey", stored);
        Assert.Equal(read, SectionSettings.CurrentLevel);
    }

    [Fact]
    public void CurrentLevelDefaultsToTheLastLevelReached()
    {
        SectionSettings.LastLevel = 12;
        Assert.Equal(12, SectionSettings.CurrentLevel);
        // With nothing stored, the current level follows the last one reached. The setter stores
        // 70 as given; the range is applied on reading, not on writing.
        SectionSettings.CurrentLevel = 70;
        Assert.Equal(70, PlayerPrefs.GetInt("CurrentLevelKey"));
    }

    /// <summary>
    /// Two conditions must hold together: the last level is 50 and the stored flag is exactly 1. A
    /// stored 2 counts as false.
    /// </summary>
    [Theory]
    [InlineData(49, 1, false)]
    [InlineData(50, 0, false)]
    [InlineData(50, 1, true)]
    [InlineData(50, 2, false)]
    public void PassTotalLevelNeedsTheLastLevelReached(int lastLevel, int stored, bool expected)
    {
        SectionSettings.LastLevel = lastLevel;
        PlayerPrefs.SetInt("PassTotalLevelKey", stored);
        Assert.Equal(expected, SectionSettings.PassTotalLevel);
    }

    [Fact]
    public void BooleansAreStoredAsOneAndZeroAndOnlyOneReadsTrue()
    {
        SectionSettings.SoundEnable = false;
        // The fallback of -1 tells a stored 0 from a missing key, which would otherwise look the
        // same.
        Assert.Equal(0, PlayerPrefs.GetInt("SoundKey", -1));
        PlayerPrefs.SetInt("MusicKey", 2);
        Assert.False(SectionSettings.MusicEnable);
        SectionSettings.SetLevelFollowCamera(7, true);
        Assert.Equal(1, PlayerPrefs.GetInt("LevelFollowCameraKey7"));
    }

    [Fact]
    public void LevelStateIsReadFromTheStoreOnceAndWrittenThrough()
    {
        var level = new LevelData(49);
        Assert.Equal(LevelState.Lock, level.State);
        // The store is changed behind the object's back after its first read. The state stays Lock
        // because the object keeps what it read, even when that was only the default for a missing
        // key.
        PlayerPrefs.SetInt("LevelStatusKey49", (int)LevelState.Pass);
        Assert.Equal(LevelState.Lock, level.State);

        level.State = LevelState.Unlock;
        Assert.Equal((int)LevelState.Unlock, PlayerPrefs.GetInt("LevelStatusKey49"));
        // A second object for the same level has nothing kept yet, so it shows that the assignment
        // reached the store.
        Assert.Equal(LevelState.Unlock, new LevelData(49).State);
    }

    [Fact]
    public void StoredZeroLeavesTheStateUnreadSoTheStoreIsAskedAgain()
    {
        // A stored 0 reads as Null, which also marks a state not yet read. The object therefore
        // goes back to the store on the next access and picks up Unlock, unlike a state that was
        // already read as Lock.
        PlayerPrefs.SetInt("LevelStatusKey0", 0);
        var level = new LevelData(0);
        Assert.Equal(LevelState.Null, level.State);
        PlayerPrefs.SetInt("LevelStatusKey0", (int)LevelState.Unlock);
        Assert.Equal(LevelState.Unlock, level.State);
    }
}

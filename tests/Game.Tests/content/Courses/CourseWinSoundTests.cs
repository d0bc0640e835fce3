/*
 * Plays courses to a win and looks at whether the win sound's source is playing, with sound on and
 * off. A silent backend stands in for the audio device, so the tests read the source's state and
 * not real output.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Screens;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

public sealed class CourseWinSoundTests : IDisposable
{
    readonly GameTestBed _bed = new();
    readonly SilentAudioBackend _audio = new();

    public CourseWinSoundTests()
    {
        Audio.SetBackend(_audio);
        LevelLoader.Register();
    }

    public void Dispose()
    {
        _bed.Dispose();
        // The backend is static, so a fresh one replaces this test's own before the next test.
        Audio.SetBackend(new SilentAudioBackend());
    }

    /// <summary>Every course file beside the game, whoever wrote it.</summary>
    public static TheoryData<int> Courses()
    {
        var data = new TheoryData<int>();
        // The pattern also matches names such as LevelHome.json; parsing what follows "Level" as a
        // number drops those.
        foreach (var file in Directory.GetFiles(LevelLoader.DefaultDirectory, "Level*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Level".Length..], out int n)) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void EveryCourseCheersWhenWonWhileSoundIsOn(int course)
    {
        var level = _bed.Playing(course);
        Assert.NotNull(level.levelSound);
        Assert.Same(SoundLibrary.Shared.levelWin, level.levelSound.audioSource!.clip);
        level.Win(null);
        Assert.True(level.levelSound.audioSource.isPlaying);
    }

    [Fact]
    public void WithSoundOffTheWinIsSilent()
    {
        var level = _bed.Playing(1);
        // Sound goes off after the course is loaded, so the win itself must heed the setting.
        SectionSettings.SoundEnable = false;
        level.Win(null);
        Assert.False(level.levelSound!.audioSource!.isPlaying);
    }
}

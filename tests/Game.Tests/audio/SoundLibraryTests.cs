/*
 * Checks the shared sound library as data, then its wiring into the main scene. The clip tests
 * read raw samples, with no playback, to verify format, length, loudness and clean looping.
 * ClipNames turns the library into one theory case per clip, so a failure names the clip at fault.
 * The scene test builds a bed and compares the audio sources with the library's own clips.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Sound;

public sealed class SoundLibraryTests
{
    static readonly SoundLibrary Library = SoundLibrary.Shared;

    public static TheoryData<string> ClipNames => new(Library.All.Select(c => c.name));

    [Fact]
    public void EveryListHasItsClipsAndNamesAreUnique()
    {
        Assert.True(Library.musicGamePlay.Count >= 2);
        Assert.True(Library.musicMainMenu.Count >= 2);
        Assert.True(Library.musicSelectLevel.Count >= 2);
        Assert.NotEmpty(Library.dialogWin);
        Assert.NotEmpty(Library.dialogLose);
        Assert.NotEmpty(Library.jumpping);
        Assert.NotEmpty(Library.pain);
        var names = Library.All.Select(c => c.name).ToList();
        // The other tests look clips up by name with Single, which throws on a duplicate.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Same(Library, SoundLibrary.Shared);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void ClipIsMonoAudibleAndWithinFullScale(string name)
    {
        var clip = Library.All.Single(c => c.name == name);
        // Membership of one of the three music lists decides which length range applies.
        bool music = Library.musicGamePlay.Concat(Library.musicMainMenu).Concat(Library.musicSelectLevel).Contains(clip);
        Assert.Equal(1, clip.channels);
        Assert.Contains(clip.frequency, new[] { 22050, 44100 });
        if (music) Assert.InRange(clip.length, 8f, 20f);
        else Assert.InRange(clip.length, 0.05f, 3f);
        float peak = 0f;
        foreach (var s in clip.data)
        {
            Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{name}: sample {s}");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound catches near-silent clips, the upper one keeps headroom below full
        // scale.
        Assert.InRange(peak, 0.5f, 0.9f);
    }

    [Theory]
    [InlineData("enegyLoad")]
    [InlineData("engineIdle")]
    [InlineData("RampRush")]
    [InlineData("SunnyStroll")]
    [InlineData("MapRoom")]
    public void LoopsJoinWithoutAJump(string name)
    {
        var data = Library.All.Single(c => c.name == name).data;
        float steepest = 0f;
        for (int i = 1; i < data.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(data[i] - data[i - 1]));
        // The step from last sample to first may be no larger than the steepest step inside the
        // clip. If that is 0.05, ending at 0.02 and starting at -0.01 passes with a step of 0.03.
        Assert.True(MathF.Abs(data[0] - data[^1]) <= steepest, $"{name} jumps at its loop point");
    }

    [Fact]
    public void TheMainSceneCarriesEveryClipAndStartsSilent()
    {
        // Disposing the bed at the end also fails the test on any unexpected logged error.
        using var bed = new GameTestBed().WithBareLevels().WithScene();
        var sound = bed.scene.sound;
        bed.Tick(3);
        Assert.Same(Library.enegyLoad, sound.holdSimulateAudioSource!.clip);
        Assert.True(sound.holdSimulateAudioSource.loop);
        Assert.True(sound.backGroundSound!.loop);
        Assert.Same(Library.nextPageLevel, sound.nextPageLevelAudioSource!.clip);
        // Equal compares the lists clip by clip, whereas Same demands the very same object.
        Assert.Equal(Library.musicMainMenu, sound.listMusicMainMenu);
        Assert.Same(Library.motobyce_start, sound.motobyce_start);
        Assert.False(sound.holdSimulateAudioSource.isPlaying);
        Assert.False(sound.nextPageLevelAudioSource.isPlaying);
    }
}

/*
 * Exercises video playback at two levels: the ffmpeg decoder on its own, polled for raw frames,
 * and the VideoPlayer component, driven by game frames. The tests carry an attribute that ties
 * them to ffmpeg, and the bed's folder holds the video files they write.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Platform;

public sealed class VideoDecoderTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [NeedsFfmpegFact]
    public void TheTestVideoDecodesToFramesOfTheRightSizeAndCountAndLoops()
    {
        var path = TestVideo.WriteTo(_bed.folder);
        using var decoder = new FfmpegVideoDecoder(path, 32, 24, loop: true, paced: false);
        // Four bytes per pixel, 32 * 24 * 4 = 3072 in all, with alpha as the fourth.
        var frame = new byte[32 * 24 * 4];
        bool gotFrame = false;
        var end = DateTime.UtcNow.AddSeconds(20);
        // Ends on the third pass, on a decoder error or after 20 s, so a stalled decoder fails the
        // asserts instead of hanging the run.
        while (decoder.passes < 3 && decoder.error == null && DateTime.UtcNow < end)
        {
            gotFrame |= decoder.TryTakeFrame(frame);
            Thread.Sleep(1);
        }

        Assert.Null(decoder.error);
        Assert.True(decoder.passes >= 3, "the video did not loop");
        Assert.Equal((int)(TestVideo.Seconds * FfmpegVideoDecoder.FramesPerSecond), decoder.framesPerPass);
        Assert.True(gotFrame);
        // The pattern is colourful and opaque: not one flat colour.
        Assert.All(Enumerable.Range(0, 32 * 24), i => Assert.Equal(255, frame[i * 4 + 3]));
        Assert.True(Enumerable.Range(0, 32 * 24).Select(i => frame[i * 4]).Distinct().Count() > 4);
    }

    [NeedsFfmpegFact]
    public void AFileThatDoesNotDecodeIsSaidOnceAndShowsNothing()
    {
        var path = Path.Combine(_bed.folder, "cache9.mp4");
        // 5000 zero bytes hold no video, whatever the file extension says.
        File.WriteAllBytes(path, new byte[5000]);
        var player = new GameObject("player").AddComponent<VideoPlayer>();
        player.url = path;
        player.isLooping = true;
        player.Play();
        Assert.True(Frames.RunUntil(() => _bed.log.Exists(l => l.StartsWith("Video: cache9.mp4 does not play"))));
        // With looping on, thirty more ticks would expose a retry that logs the failure again.
        _bed.Tick(30);

        Assert.Single(_bed.log, l => l.StartsWith("Video: "));
        Assert.Equal(0, player.framesShown);
        Assert.All(player.targetTexture.pixels, b => Assert.Equal(0, b));
    }

    [NeedsFfmpegFact]
    public void ThePlayerUploadsFramesToItsTexture()
    {
        var player = new GameObject("player").AddComponent<VideoPlayer>();
        player.url = TestVideo.WriteTo(_bed.folder);
        player.isLooping = true;
        player.Play();
        // Read after Play, so only later uploads count: three shown frames must raise the version
        // by at least three.
        int version = player.targetTexture.version;
        Assert.True(Frames.RunUntil(() => player.framesShown >= 3));
        Assert.True(player.targetTexture.version >= version + 3);
        player.Stop();
    }
}

/*
 * Checks the AudioSynth generators and filters, and the clips AudioClip builds, by measuring plain
 * sample arrays. A table of generated sounds feeds one shared check of length and range, while the
 * other tests measure a single property such as pitch, gain curve or roughness. Pitch is read from
 * Crossings, which counts sign changes. The tests share no mutable state, so their order does not
 * matter.
 */
namespace CrashCourse.Engine.Tests;

public class AudioSynthTests
{
    const int Rate = 8000;

    /// <summary>
    /// The expected count is seconds times Rate, so 0.3 s gives 2400 samples; a mix is as long as
    /// its longer input. The mixed squares and the sine boosted fourfold are the rows that press
    /// hardest on the limit of 1.
    /// </summary>
    public static TheoryData<string, float[], int> Generated => new()
    {
        { "sine", AudioSynth.Tone(Waveform.Sine, 440f, 0.5f, Rate), 4000 },
        { "square", AudioSynth.Tone(Waveform.Square, 220f, 0.25f, Rate), 2000 },
        { "saw", AudioSynth.Tone(Waveform.Saw, 110f, 0.1f, Rate), 800 },
        { "triangle", AudioSynth.Tone(Waveform.Triangle, 300f, 0.2f, Rate), 1600 },
        { "sweep", AudioSynth.Sweep(Waveform.Sine, 100f, 2000f, 0.3f, Rate), 2400 },
        { "sweep to zero", AudioSynth.Sweep(Waveform.Saw, 500f, 0f, 0.3f, Rate), 2400 },
        { "noise", AudioSynth.Noise(0.4f, 5, Rate), 3200 },
        { "silence", AudioSynth.Silence(0.05f, Rate), 400 },
        { "loud mix", AudioSynth.Mix(AudioSynth.Tone(Waveform.Square, 100f, 0.1f, Rate), AudioSynth.Tone(Waveform.Square, 100f, 0.2f, Rate)), 1600 },
        { "envelope", AudioSynth.Envelope(AudioSynth.Noise(0.5f, 2, Rate), new Adsr(0.05f, 0.1f, 0.6f, 0.2f), Rate), 4000 },
        { "boosted", AudioSynth.Scale(AudioSynth.Tone(Waveform.Sine, 50f, 0.1f, Rate), 4f), 800 },
        { "filtered", AudioSynth.LowPass(AudioSynth.Noise(0.1f, 3, Rate), 300f, Rate), 800 },
        { "joined", AudioSynth.Concat(AudioSynth.Silence(0.1f, Rate), AudioSynth.Tone(Waveform.Sine, 440f, 0.1f, Rate)), 1600 },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void EveryGeneratorGivesTheRequestedLengthWithinFullScale(string what, float[] samples, int length)
    {
        Assert.True(samples.Length == length, $"{what}: {samples.Length} samples");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// A cycle changes sign twice, so one second of 440 Hz gives about 880. Zero counts as
    /// positive, so a sample that lands exactly on zero adds no second crossing.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 100f)]
    [InlineData(Waveform.Triangle, 250f)]
    public void AToneHasItsFrequency(Waveform wave, float hz)
    {
        var s = AudioSynth.Tone(wave, hz, 1f, Rate);

        Assert.InRange(Crossings(s), 2 * hz - 2, 2 * hz + 2);
    }

    [Fact]
    public void ASweepRisesThroughItsRange()
    {
        var s = AudioSynth.Sweep(Waveform.Sine, 100f, 800f, 1f, Rate);

        // The opening window tells the shape of the sweep: rising by equal ratios reaches 123 Hz
        // after 0.1 s and gives about 22 crossings, while a straight line would reach 170 Hz and
        // give about 27.
        int first = Crossings(s.AsSpan(0, 800)), last = Crossings(s.AsSpan(Rate - 800, 800));

        Assert.InRange(first, 16, 24);   // about 100-123 Hz over 0.1 s
        Assert.InRange(last, 140, 165);  // about 650-800 Hz
    }

    [Fact]
    public void TheEnvelopeRisesHoldsItsSustainAndFadesToSilence()
    {
        // With an input of ones the output is the gain itself. Attack and decay take 800 samples
        // apiece, and the release covers the last 2000, from sample 6000.
        var s = AudioSynth.Envelope(Enumerable.Repeat(1f, Rate).ToArray(), new Adsr(0.1f, 0.1f, 0.5f, 0.25f), Rate);

        Assert.Equal(0f, s[0]);
        Assert.InRange(s[400], 0.49f, 0.51f);       // halfway up the attack
        Assert.InRange(s[799], 0.99f, 1f);          // the peak
        Assert.InRange(s[1200], 0.74f, 0.76f);      // halfway down the decay
        Assert.Equal(0.5f, s[4000], 3);             // sustained
        Assert.InRange(s[Rate - 1000], 0.24f, 0.26f); // halfway through the release
        Assert.InRange(s[^1], 0f, 0.01f);
    }

    [Fact]
    public void NormalizeBringsThePeakToTheRequestedLevelAndLeavesSilenceAlone()
    {
        var quiet = AudioSynth.Scale(AudioSynth.Tone(Waveform.Sine, 200f, 0.1f, Rate), 0.1f);

        // The result is dropped on purpose: the array passed in must itself be changed, here from
        // a peak of 0.1 to 0.8.
        AudioSynth.Normalize(quiet, 0.8f);

        Assert.Equal(0.8f, quiet.Max(MathF.Abs), 4);
        // Silence has a peak of zero, so a plain division by the peak would give NaN instead of
        // zeros.
        Assert.All(AudioSynth.Normalize(AudioSynth.Silence(0.1f, Rate)), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void NoiseRepeatsForASeedAndDiffersBetweenSeeds()
    {
        Assert.Equal(AudioSynth.Noise(0.1f, 9, Rate), AudioSynth.Noise(0.1f, 9, Rate));
        Assert.NotEqual(AudioSynth.Noise(0.1f, 9, Rate), AudioSynth.Noise(0.1f, 10, Rate));
    }

    [Fact]
    public void ALowPassTakesTheEdgeOffNoise()
    {
        // Mean step between neighbouring samples; it needs at least two, since Average throws on
        // an empty range.
        static float Roughness(float[] s) => Enumerable.Range(1, s.Length - 1).Average(i => MathF.Abs(s[i] - s[i - 1]));
        var raw = AudioSynth.Noise(0.5f, 4, Rate);

        // The clone keeps raw unfiltered for the comparison, even if the filter writes into its
        // argument.
        var smooth = AudioSynth.LowPass((float[])raw.Clone(), 200f, Rate);

        Assert.True(Roughness(smooth) < Roughness(raw) * 0.2f);
    }

    [Fact]
    public void AClipKnowsItsLengthAndKeepsItsOwnCopy()
    {
        var samples = new float[3000];
        // 3000 interleaved values in two channels make 1500 samples per channel, or 1.5 s at 1000
        // Hz.
        var clip = AudioClip.Create("stereo", samples, 2, 1000);
        samples[0] = 1f;

        Assert.Equal(1500, clip.samples);
        Assert.Equal(1.5f, clip.length);
        Assert.Equal(0f, clip.data[0]);
        Assert.Equal(0.25f, AudioSynth.ToClip("mono", new float[2000], 8000).length);
    }

    /// <summary>
    /// The rows are three values that do not divide into two channels, then zero channels, then
    /// zero frequency.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1000)]
    [InlineData(4, 0, 1000)]
    [InlineData(4, 1, 0)]
    public void AClipWithABadLayoutIsRefused(int samples, int channels, int frequency)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, frequency));
    }
}

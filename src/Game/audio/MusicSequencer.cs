namespace CrashCourse.Game;

/// <summary>Writes a loop of music: notes on a grid of sixteenth steps, from tunes, drum patterns,
/// basslines, chords and arpeggios written as short texts. Notes that ring past the end carry on at
/// the start, so the loop joins seamlessly.
///
/// Tunes are tokens, one per grid cell: a note ("C5", "F#4", "Bb3"), "-" to hold it, "." for a rest;
/// "|" is only for reading. Drum patterns are one character per step: "x" a hit, "o" a soft one.
/// Basslines and arpeggios name chord tones: "R" root, "3" third, "5" fifth, "7" seventh, "8" octave.</summary>
public sealed class MusicSequencer
{
    public const int StepsPerBar = 16;
    readonly float[] _mix;
    readonly float _stepSeconds;
    readonly int _bars;
    readonly string[] _chords;
    readonly Dictionary<(Instrument, float, int), float[]> _rendered = new();

    /// <summary>A loop of one chord per bar at bpm quarter notes a minute.</summary>
    public MusicSequencer(float bpm, params string[] chordsPerBar)
    {
        _bars = chordsPerBar.Length;
        _chords = chordsPerBar;
        _stepSeconds = 60f / bpm / 4f;
        _mix = new float[SfxSynth.Samples(_bars * StepsPerBar * _stepSeconds, Instruments.Rate)];
    }

    public float seconds => (float)_mix.Length / Instruments.Rate;

    /// <summary>One note at a step (fractions allowed) held for length steps.</summary>
    public void Note(Instrument instrument, float step, float lengthSteps, int midi, float velocity)
    {
        // Loops repeat themselves: each distinct note is rendered once, at full velocity, and scaled.
        var key = (instrument, lengthSteps, midi);
        if (!_rendered.TryGetValue(key, out var sound))
            _rendered[key] = sound = instrument(Hz(midi), lengthSteps * _stepSeconds, 1f);
        int at = (int)MathF.Round(step * _stepSeconds * Instruments.Rate) % _mix.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            _mix[at] += sound[i] * velocity;
            if (++at == _mix.Length) at = 0;
        }
    }

    /// <summary>A tune of tokens, each stepsPerToken long; an echo repeats it softer some steps later.</summary>
    public void Tune(Instrument instrument, string tokens, int stepsPerToken, float velocity, float echoSteps = 0f, float echoGain = 0f)
    {
        foreach (var (at, length, midi) in ParseTune(tokens, stepsPerToken))
        {
            Note(instrument, at, length, midi, velocity);
            if (echoGain > 0f) Note(instrument, at + echoSteps, length, midi, velocity * echoGain);
        }
    }

    /// <summary>A drum pattern of one bar (repeated) or of the whole loop; swing delays the off-beat sixteenths.</summary>
    public void Drums(Instrument instrument, string pattern, float velocity, float swing = 0f)
    {
        pattern = pattern.Replace(" ", "").Replace("|", "");
        for (int step = 0; step < _bars * StepsPerBar; step++)
        {
            char c = pattern[step % pattern.Length];
            if (c != 'x' && c != 'o') continue;
            float at = step + (step % 2 == 1 ? swing : 0f);
            Note(instrument, at, 1f, 60, c == 'x' ? velocity : velocity * 0.5f);
        }
    }

    /// <summary>The whole chord struck on the pattern's hits ("x"), held until the next hit or the bar's end.</summary>
    public void Strum(Instrument instrument, string rhythm, int octave, float velocity, float spreadSteps = 0f)
    {
        rhythm = rhythm.Replace(" ", "").Replace("|", "");
        for (int bar = 0; bar < _bars; bar++)
        {
            var notes = ChordNotes(_chords[bar], octave);
            for (int s = 0; s < rhythm.Length; s++)
            {
                if (rhythm[s] != 'x') continue;
                int next = rhythm.IndexOf('x', s + 1);
                float length = (next < 0 ? rhythm.Length : next) - s;
                for (int n = 0; n < notes.Length; n++)
                    Note(instrument, bar * StepsPerBar + s + n * spreadSteps, length - n * spreadSteps, notes[n], velocity);
            }
        }
    }

    /// <summary>The loop: gently saturated, centred and levelled to peakDb.</summary>
    public float[] Render(float peakDb) => SfxSynth.FinishLoop(SfxSynth.SoftClip((float[])_mix.Clone(), 1.2f), peakDb);

    /// <summary>A bar's pattern of chord tones (a bassline, an arpeggio), played over each bar's chord
    /// with its root in the given octave.</summary>
    public void ChordTones(Instrument instrument, string pattern, int stepsPerToken, int octave, float velocity)
    {
        var tokens = Tokens(pattern);
        for (int bar = 0; bar < _bars; bar++)
        {
            var chord = ChordNotes(_chords[bar], octave);
            for (int t = 0; t < tokens.Length; t++)
            {
                if (!TryTone(tokens[t], chord, out int midi)) continue;
                int length = 1;
                while (t + length < tokens.Length && tokens[t + length] == "-") length++;
                Note(instrument, bar * StepsPerBar + t * stepsPerToken, length * stepsPerToken, midi, velocity);
            }
        }
    }

    static bool TryTone(string token, int[] chord, out int midi)
    {
        midi = token switch
        {
            "R" => chord[0],
            "3" => chord[1],
            "5" => chord[2],
            "7" => chord.Length > 3 ? chord[3] : chord[0] + 12,
            "8" => chord[0] + 12,
            "10" => chord[1] + 12,
            _ => -1,
        };
        return midi >= 0;
    }

    static IEnumerable<(float at, float length, int midi)> ParseTune(string text, int stepsPerToken)
    {
        var tokens = Tokens(text);
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".") continue;
            int length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-") length++;
            yield return (i * stepsPerToken, length * stepsPerToken, Midi(tokens[i]));
        }
    }

    static string[] Tokens(string text) =>
        text.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>"C4" is 60; sharps "#" and flats "b" after the letter.</summary>
    static int Midi(string note)
    {
        int pc = PitchClass(note[0]);
        int i = 1;
        if (note[i] == '#') { pc++; i++; }
        else if (note[i] == 'b') { pc--; i++; }
        return 12 * (int.Parse(note[i..]) + 1) + pc;
    }

    static int PitchClass(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"'{letter}' is not a note name"),
    };

    /// <summary>The chord's notes from its root in the octave: "C", "Am", "G7", "Fmaj7", "Dm7", "Bb", "Csus".</summary>
    static int[] ChordNotes(string chord, int octave)
    {
        int root = PitchClass(chord[0]);
        int i = 1;
        if (i < chord.Length && chord[i] == '#') { root++; i++; }
        else if (i < chord.Length && chord[i] == 'b') { root--; i++; }
        int[] shape = chord[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus" => [0, 5, 7],
            var q => throw new FormatException($"unknown chord quality '{q}' in '{chord}'"),
        };
        int baseNote = 12 * (octave + 1) + root;
        return shape.Select(s => baseNote + s).ToArray();
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}

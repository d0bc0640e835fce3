/*
 * Each method composes one loop: it creates a MusicSequencer with a tempo and one chord per bar,
 * adds the parts to its mix, and returns the rendered samples. Strum and ChordTones follow the
 * chord list, while the tunes name absolute notes and must be matched to the chords by hand. The
 * parts are summed, so their order hardly matters, but Render must come last because it works on a
 * copy of the mix at that moment. Velocities only balance the parts against each other, since
 * Render sets the final peak.
 */
namespace CrashCourse.Game;

/// <summary>The game's music: two loops for the home screen (easy-going), two for the level list
/// (light and twinkly) and two for play (fast and driving), each eight bars long.</summary>
public static class MusicTracks
{
    /// <summary>
    /// About 0.71 of full scale, shared so that the loops peak at the same level.
    /// </summary>
    const float PeakDb = -3f;

    /// <summary>Home: a marimba tune over plucked arpeggios and a round bass.</summary>
    public static float[] SunnyStroll()
    {
        // The number of chords sets the number of bars. Eight bars are 128 steps, about 18.5 s at
        // this tempo.
        var s = new MusicSequencer(104f, "C", "G", "Am", "F", "C", "G", "F", "G");
        // Eight tokens of 2 steps fill a bar, and 64 fill the loop. The length is not checked: a
        // shorter tune ends in silence, and a longer one wraps onto the start, as late echoes do.
        s.Tune(Instruments.Marimba, """
            E5 - D5 E5 G5 - E5 - | D5 - B4 D5 G5 - - . | C5 - E5 - A5 - G5 E5 | F5 - E5 D5 C5 - . .
            E5 - G5 - C6 - B5 C6 | D6 - B5 G5 D5 - G5 - | A5 - G5 F5 E5 - D5 - | D5 - E5 - D5 B4 G4 .
            """, 2, 1f, echoSteps: 3f, echoGain: 0.3f);
        // Over C with the root in octave 3 this plays MIDI notes 48, 55, 60, 64, 60, 55, 52, 55;
        // "10" is the third an octave up.
        s.ChordTones(Instruments.Pluck, "R 5 8 10 8 5 3 5", 2, 3, 0.45f);
        s.ChordTones(Instruments.RoundBass, "R - - 5 R - 8 5", 2, 2, 0.9f);
        // One bar of 16 characters repeats through the loop; the "o" plays at half velocity, 0.4.
        s.Drums(Instruments.Kick, "x.......x..o....", 0.8f);
        s.Drums(Instruments.Snare, "....o.......o...", 0.7f);
        s.Drums(Instruments.Shaker, "x.o.x.o.x.o.x.o.", 0.8f);
        return s.Render(PeakDb);
    }

    /// <summary>Home: a whistled tune over off-beat plucked chords.</summary>
    public static float[] Picnic()
    {
        var s = new MusicSequencer(110f, "F", "Dm", "Bb", "C", "F", "Dm", "Gm", "C");
        s.Tune(Instruments.Whistle, """
            C5 - F5 - A5 - - G5 | F5 - D5 - A4 - - . | D5 - F5 - Bb5 - A5 G5 | G5 - - - E5 - C5 .
            A5 - C6 - A5 - F5 - | A5 - F5 - D5 - F5 - | Bb5 - A5 - G5 - F5 - | E5 - G5 - - - . .
            """, 2, 1f, echoSteps: 4f, echoGain: 0.2f);
        // Each chord note starts 0.12 steps after the one before, about 16 ms, like a thumb across
        // strings. The last hit lasts only 2 steps, because chords stop at the bar's end.
        s.Strum(Instruments.Pluck, "..x...x...x...x.", 4, 0.35f, 0.12f);
        s.ChordTones(Instruments.RoundBass, "R - 5 - 8 - 5 -", 2, 2, 0.9f);
        s.Drums(Instruments.Kick, "x.....x.x.......", 0.75f);
        s.Drums(Instruments.Snare, "....x.......x...", 0.55f);
        s.Drums(Instruments.ClosedHat, "x.x.x.x.x.x.x.x.", 0.45f);
        return s.Render(PeakDb);
    }

    /// <summary>Level list: a music box over rippling marimba and a plucked bass.</summary>
    public static float[] MapRoom()
    {
        var s = new MusicSequencer(120f, "G", "Em", "C", "D", "G", "Em", "C", "D");
        s.Tune(Instruments.MusicBox, """
            B5 - - - D6 - - . | G5 - - - B5 - - . | E6 - D6 - C6 - B5 - | A5 - - - - - . .
            B5 - D6 - G6 - - . | E6 - D6 - B5 - - . | C6 - B5 - A5 - G5 - | F#5 - - - A5 - - .
            """, 2, 1f, echoSteps: 3f, echoGain: 0.35f);
        // Sixteen tokens of 1 step fill the bar, twice as fast as the tune's grid.
        s.ChordTones(Instruments.Marimba, "R 3 5 8 5 3 R 3 5 8 10 8 5 3 5 8", 1, 4, 0.4f);
        // A "." ends the held time, whereas "-" would extend it; the string still rings briefly
        // into the rest.
        s.ChordTones(Instruments.PluckedBass, "R . 5 . R . 8 5", 2, 2, 0.8f);
        s.Drums(Instruments.Kick, "x.......x.......", 0.55f);
        s.Drums(Instruments.ClosedHat, "..x...x...x...x.", 0.4f);
        s.Drums(Instruments.Shaker, "x.o.x.o.x.o.x.o.", 0.5f);
        return s.Render(PeakDb);
    }

    /// <summary>Level list: a bouncy marimba tune over soft pads and four-on-the-floor.</summary>
    public static float[] ToyBox()
    {
        var s = new MusicSequencer(116f, "D", "Bm", "G", "A", "D", "Bm", "Em", "A");
        s.Tune(Instruments.Marimba, """
            F#5 A5 D6 A5 F#5 A5 D6 - | F#5 B5 D6 B5 F#5 - - . | G5 B5 D6 B5 G5 B5 E6 D6 | C#6 - A5 - E5 - . .
            A5 - F#5 - D6 - C#6 D6 | B5 - F#5 - D5 - . F#5 | G5 - B5 - E6 - D6 B5 | A5 - G5 - E5 - C#5 .
            """, 2, 1f, echoSteps: 3f, echoGain: 0.25f);
        // A single hit holds the chord for all 16 steps, and the pad's release overlaps the next
        // bar's chord.
        s.Strum(Instruments.Pad, "x...............", 4, 0.8f);
        s.ChordTones(Instruments.PluckedBass, "R . R 5 . 5 8 .", 2, 2, 0.8f);
        s.Drums(Instruments.Kick, "x...x...x...x...", 0.6f);
        s.Drums(Instruments.Clap, "....x.......x...", 0.45f);
        // Swing delays odd steps, here the soft hits, by 0.3 of a step: about 39 ms.
        s.Drums(Instruments.Shaker, "xoxoxoxoxoxoxoxo", 0.45f, swing: 0.3f);
        return s.Render(PeakDb);
    }

    /// <summary>Play: a square lead and driving bass at a gallop, with a snare fill into the loop.</summary>
    public static float[] RampRush()
    {
        var s = new MusicSequencer(150f, "C", "F", "G", "C", "Am", "F", "G", "G");
        s.Tune(Instruments.SquareLead, """
            G5 - G5 A5 G5 - E5 - | F5 - A5 - C6 - A5 - | G5 - B5 - D6 - B5 G5 | C6 - - - G5 - E5 -
            A5 - C6 - E6 - C6 A5 | F5 - A5 - C6 - D6 C6 | B5 - - - G5 - A5 B5 | D6 - - - B5 - G5 .
            """, 2, 1f, echoSteps: 3f, echoGain: 0.25f);
        s.ChordTones(Instruments.SynthBass, "R R 8 R R 8 R 5", 2, 2, 1f);
        // Hits at steps 2, 6, 10 and 13 last 4, 4, 3 and 3 steps.
        s.Strum(Instruments.Organ, "..x...x...x..x..", 4, 0.55f);
        s.Drums(Instruments.Kick, "x...x...x...x...", 1f);
        // Seven plain bars and one fill make 128 characters, the whole loop, so the fill falls
        // only in the last bar.
        s.Drums(Instruments.Snare, Repeat("....x.......x...", 7) + "....x...x.x.xxxx", 0.9f);
        s.Drums(Instruments.ClosedHat, "x.x.x.x.x.x.x.x.", 0.5f);
        // Padded in the same way so the open hat sounds once per loop, at step 126.
        s.Drums(Instruments.OpenHat, Repeat("................", 7) + "..............x.", 0.5f);
        return s.Render(PeakDb);
    }

    /// <summary>Play: a bright plucked tune over a funky sixteenth bass and claps.</summary>
    public static float[] BounceHouse()
    {
        var s = new MusicSequencer(132f, "G", "C", "D", "G", "Em", "C", "D", "D");
        // A velocity above 1 is fine here: the mix is not limited until Render scales it.
        s.Tune(Instruments.Pluck, """
            D5 . G5 . B5 A5 G5 . | E5 . G5 . C6 B5 A5 G5 | F#5 . A5 . D6 C6 A5 F#5 | G5 - - . D5 - B4 .
            E5 . G5 . B5 . E6 D6 | C6 . B5 . A5 . G5 E5 | D5 . F#5 . A5 . C6 . | B5 A5 G5 F#5 E5 - D5 .
            """, 2, 1.2f, echoSteps: 3f, echoGain: 0.3f);
        s.ChordTones(Instruments.Marimba, "R 5 8 5 R 5 8 5", 2, 4, 0.3f);
        s.ChordTones(Instruments.SynthBass, "R . . R . . 8 . R . 5 . 8 . 5 .", 1, 2, 1f);
        s.Drums(Instruments.Kick, "x.....x...x.....", 1f);
        // The last bar adds claps on its final two steps to lead back to the start.
        s.Drums(Instruments.Clap, Repeat("....x.......x...", 7) + "....x.......x.xx", 0.8f);
        s.Drums(Instruments.ClosedHat, "xoxoxoxoxoxoxoxo", 0.45f, swing: 0.2f);
        // Just one bar long, so this open hat returns in each bar.
        s.Drums(Instruments.OpenHat, "..............x.", 0.4f);
        return s.Render(PeakDb);
    }

    /// <summary>
    /// Drums wraps a pattern by its length, so the joined text must be exactly as long as the loop
    /// to keep a fill in place.
    /// </summary>
    static string Repeat(string bar, int times) => string.Concat(Enumerable.Repeat(bar, times));
}

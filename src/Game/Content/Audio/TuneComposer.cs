/*
 * Writes out the fight and home-screen music as note and drum patterns and has a TuneRenderer turn
 * each into a finished sample buffer. Both compose methods walk a melody array bar by bar, queue
 * that bar's lead, bass, chords and drums from its first step, and end with Finish, which does the
 * actual mixing. The number of melody rows sets the loop length, and the root and chord arrays are
 * indexed by the same bar number, so a new row needs an entry in each.
 */
namespace FloppyFists.Content.Audio;

/// <summary>
/// The two background loops. Both are a whole number of bars on a sixteenth-note grid whose step is a
/// whole number of samples, so the loop length is exact and the ring renderer closes it without a seam.
/// </summary>
internal static class TuneComposer
{
    private const int StepsPerBar = 16;

    /// <summary>A bouncy fight loop in A minor at about 132 beats a minute: pulse lead, plucked bass, chord stabs, drums.</summary>
    public static float[] ComposeMatchTune()
    {
        var lead = new Instrument(Waveform.Pulse, 0.3f, 0.003f, 0.3f, 0.55f, 0.05f, Duty: 0.25f, Monophonic: true);
        var bass = new Instrument(Waveform.Pulse, 0.42f, 0.002f, 0.15f, 0.45f, 0.03f,
            CutoffStartHertz: 2400f, CutoffEndHertz: 450f, CutoffGlideSeconds: 0.07f, Monophonic: true);
        var stab = new Instrument(Waveform.Pulse, 0.07f, 0.002f, 0.07f, 0.25f, 0.02f,
            CutoffStartHertz: 3500f, CutoffEndHertz: 1500f, CutoffGlideSeconds: 0.05f);

        // One row a bar, 16 tokens each. A longer row would spill into the next bar, and a "-"
        // only extends a note within its own row, so no note can be held across a bar line.
        string[] melody =
        [
            "E5 - - . E5 . D5 E5 . . G5 - E5 - D5 C5",
            "D5 - C5 - A4 - - - . . . . C5 - D5 -",
            "E5 - - . E5 . D5 E5 . . A5 - G5 - E5 -",
            "D5 - - - B4 - G4 - . . D5 . E5 - D5 -",
            "E5 - - . E5 . D5 E5 . . G5 - E5 - D5 C5",
            "D5 - C5 - A4 - C5 - D5 - E5 - G5 - A5 -",
            "C6 - - . A5 . G5 A5 . . C6 - A5 - G5 E5",
            "G5 - - - - - . . D5 - E5 - G5 - . .",
            "A5 - - - G5 - F5 - E5 - - - C5 - - -",
            "D5 - - - E5 - F5 - G5 - - - B4 - - -",
            "E5 - - . G5 . E5 G5 B5 - - - A5 - G5 -",
            "G#5 - - - B5 - - - G#5 - E5 - D5 - . .",
        ];
        const string groove = "A2 - . A3 . . A2 . A2 . A3 A2 . E3 A3 .";
        const string grooveRun = "A2 - . A3 . . G2 . A2 . C3 . D3 . E3 G3";
        const string turnaround = "E2 - . E3 . . E2 . G#2 - . B2 . D3 E3 .";
        // Bass transposition (semitones from A) and stab voicing of each bar.
        int[] roots = [0, 0, -4, -2, 0, 0, -4, -2, -4, -2, -5, -5];
        // The voicings follow the roots: -4 semitones from A is F, -2 is G and -5 is E.
        int[][] chords =
        [
            Am, Am, F, G, Am, Am, F, G, F, G, Em, E,
        ];

        // 5000 samples a step is 20000 a beat, or 44100 × 60 / 20000 ≈ 132 beats a minute. The
        // swing delays odd steps by about 400 samples.
        var tune = new TuneRenderer(melody.Length * StepsPerBar, 5000, 0.08f, 0xF157F00Du);
        for (int bar = 0; bar < melody.Length; bar++)
        {
            int step = bar * StepsPerBar;
            // True for bars 3, 7 and 11. Bar 11 is also the last one, whose own patterns are
            // tested first and win.
            bool fill = bar % 4 == 3;
            bool last = bar == melody.Length - 1;

            tune.PlayLine(lead, step, melody[bar]);
            string bassLine = last ? turnaround : bar is 1 or 5 ? grooveRun : groove;
            // The turnaround is already written in E, so it is not transposed; the other lines are
            // written in A and shifted to the bar's root.
            tune.PlayLine(bass, step, bassLine, transpose: last ? 0 : roots[bar]);
            tune.PlayChordRhythm(stab, step, "..x. ..x. ...x ..x.", 1, chords[bar]);

            tune.PlayBeat(Drum.Kick, step, last ? "X... ..x. X.x. ...." : "X... ..x. X... ..x.", 0.55f);
            tune.PlayBeat(Drum.Snare, step, last ? ".... X..o ..x. XxXX" : fill ? ".... X..o .o.. X.xX" : ".... X..o .o.. X...", 0.35f);
            tune.PlayBeat(Drum.ClosedHat, step, last ? "xoxo xoxo xoxo ...." : "xoxo xoxo xoxo xo..", 0.2f);
            // Lands on step 14, which the closed hat's pattern leaves empty.
            if (!last) tune.PlayBeat(Drum.OpenHat, step, ".... .... .... ..x.", 0.15f);
        }
        // Normalizing brings the peak to 0.8 whatever was queued, so the drum levels above set
        // balance rather than loudness.
        return tune.Finish(0.8f);
    }

    /// <summary>A calm home-screen loop in C major at 90 beats a minute: soft lead, electric-piano arpeggios, round bass.</summary>
    public static float[] ComposeMenuTune()
    {
        var lead = new Instrument(Waveform.Triangle, 0.32f, 0.03f, 0.9f, 0.55f, 0.25f, Monophonic: true);
        var keys = new Instrument(Waveform.Bell, 0.16f, 0.004f, 0.45f, 0f, 0.1f);
        var bass = new Instrument(Waveform.Triangle, 0.42f, 0.01f, 0.6f, 0.6f, 0.1f, Monophonic: true);

        string[] melody =
        [
            "G5 - - - E5 - - - D5 - E5 - G5 - - -",
            "A5 - - - - - G5 - E5 - - - . . . .",
            "F5 - - - E5 - - - C5 - - - A4 - C5 -",
            "D5 - - - - - - - . . . . B4 - D5 -",
            "G5 - - - E5 - - - D5 - E5 - G5 - C6 -",
            "B5 - - - A5 - - - E5 - - - G5 - - -",
            "F5 - - - E5 - D5 - C5 - - - A4 - - -",
            "B4 - - - - - D5 - - - - - . . . .",
        ];
        const string bassLine = "C2 - - - - - . C2 G2 - - - - - . .";
        // Semitones from C, the key the bass line is written in: -3 turns its C2 (MIDI 36) into A1
        // (33).
        int[] roots = [0, -3, 5, 7, 0, -3, 2, 7];
        int[][] chords = [Cmaj7, Am7, Fmaj7, G, Cmaj7, Am7, Dm7, G7];
        // Indices into the bar's chord: Cmaj7 gives 60 64 67 71 67 64 67 64. Index 3 needs a
        // four-note voicing; a triad such as Am would throw.
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

        // 7350 samples a step is 29400 a beat, exactly 90 beats a minute, with no swing.
        var tune = new TuneRenderer(melody.Length * StepsPerBar, 7350, 0f, 0x5EEDCA1Du);
        for (int bar = 0; bar < melody.Length; bar++)
        {
            int step = bar * StepsPerBar;
            tune.PlayLine(lead, step, melody[bar]);
            tune.PlayLine(bass, step, bassLine, transpose: roots[bar]);
            // Eight notes of two steps each fill the 16-step bar, the first one louder to mark the
            // downbeat.
            for (int i = 0; i < arpeggio.Length; i++)
                tune.Play(keys, step + 2 * i, 2, chords[bar][arpeggio[i]], i == 0 ? 1f : 0.75f);

            tune.PlayBeat(Drum.Kick, step, "x... .... ..x. ....", 0.35f);
            tune.PlayBeat(Drum.Rim, step, ".... x... .... x...", 0.15f);
            tune.PlayBeat(Drum.Shaker, step, "o.x. o.x. o.x. o.x.", 0.12f);
        }
        return tune.Finish(0.8f);
    }

    // Chord voicings as MIDI notes, kept around middle C so they sit between bass and lead.
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [57, 60, 65];
    /// <summary>
    /// The fourth note repeats the root an octave up (55 + 12 = 67), which lets the menu arpeggio
    /// use this chord as well as the match stabs, which take chords of any size.
    /// </summary>
    private static readonly int[] G = [55, 59, 62, 67];
    private static readonly int[] Em = [59, 64, 67];
    private static readonly int[] E = [59, 64, 68];
    private static readonly int[] Cmaj7 = [60, 64, 67, 71];
    private static readonly int[] Am7 = [57, 60, 64, 67];
    private static readonly int[] Fmaj7 = [53, 57, 60, 64];
    private static readonly int[] Dm7 = [62, 65, 69, 72];
    private static readonly int[] G7 = [55, 59, 62, 65];
}

using System.Buffers;
using static FloppyFists.Content.Audio.Synth;

namespace FloppyFists.Content.Audio;

/// <summary>
/// Collects the notes and drum hits of a tune on a grid of equal steps (sixteenth notes) and mixes them into one
/// looping mono buffer. The buffer is a ring: whatever rings past the end carries on at the start, exactly as it
/// would when the tune repeats, so the loop point has no seam. Identical notes and every drum are rendered once
/// and mixed in as often as they are played.
/// </summary>
internal sealed class TuneRenderer
{
    private readonly float[] _mix;
    private readonly int _stepSamples;
    private readonly int _swingSamples;
    private readonly List<Note> _notes = [];
    private readonly List<DrumHit> _hits = [];
    private NoiseSource _noise;

    /// <param name="swing">How far every second step is pushed late, as a fraction of a step.</param>
    public TuneRenderer(int steps, int stepSamples, float swing, uint noiseSeed)
    {
        _mix = new float[steps * stepSamples];
        _stepSamples = stepSamples;
        _swingSamples = (int)(swing * stepSamples);
        _noise = new NoiseSource(noiseSeed);
    }

    /// <summary>
    /// Plays a line in tracker notation, one token a step: a note ("A4", "C#5", "Eb3"), notes sounding
    /// together joined by '+' ("A3+C4+E4"), "-" to hold the previous note one more step, "." for a rest.
    /// </summary>
    public void PlayLine(in Instrument instrument, int firstStep, string line, float velocity = 1f, int transpose = 0)
    {
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            if (token is "-" or ".") continue;
            int length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-") length++;
            foreach (string name in token.Split('+'))
                Play(instrument, firstStep + i, length, ParseNote(name) + transpose, velocity);
        }
    }

    /// <summary>Plays <paramref name="notes"/> together on every hit of a drum-style pattern (see <see cref="PlayBeat"/>).</summary>
    public void PlayChordRhythm(in Instrument instrument, int firstStep, string pattern, int gateSteps, ReadOnlySpan<int> notes)
    {
        int step = firstStep;
        foreach (char c in pattern)
        {
            if (c == ' ') continue;
            float velocity = HitVelocity(c);
            if (velocity > 0f)
                foreach (int note in notes) Play(instrument, step, gateSteps, note, velocity);
            step++;
        }
    }

    /// <summary>A drum pattern, one character a step: 'X' accent, 'x' normal, 'o' ghost, '.' rest; spaces only group.</summary>
    public void PlayBeat(Drum drum, int firstStep, string pattern, float level = 1f)
    {
        int step = firstStep;
        foreach (char c in pattern)
        {
            if (c == ' ') continue;
            float velocity = HitVelocity(c);
            if (velocity > 0f) _hits.Add(new DrumHit(drum, StepStart(step), level * velocity));
            step++;
        }
    }

    public void Play(in Instrument instrument, int step, int gateSteps, int midiNote, float velocity)
    {
        int start = StepStart(step);
        int gate = StepStart(step + gateSteps) - start;
        if (gate <= 0) gate += _mix.Length;
        _notes.Add(new Note(instrument, start, gate, midiNote, velocity));
    }

    /// <summary>Mixes everything played so far and returns the loop, scaled to <paramref name="peak"/>.</summary>
    public float[] Finish(float peak)
    {
        MixNotes();
        MixDrums();
        Normalize(_mix, peak);
        return _mix;
    }

    /// <summary>
    /// Notes that recur (same voice, pitch, gate and length) are rendered once into a shared arena; one-off notes
    /// are rendered into a scratch buffer that is reused, which keeps the memory a tune touches small.
    /// </summary>
    private void MixNotes()
    {
        var lengths = NoteLengths();
        var keys = new NoteKey[_notes.Count];
        var uses = new Dictionary<NoteKey, int>();
        int scratchLength = 0;
        for (int i = 0; i < _notes.Count; i++)
        {
            var note = _notes[i];
            keys[i] = new NoteKey(note.Instrument, note.Midi, Math.Min(note.Gate, lengths[i]), lengths[i]);
            uses[keys[i]] = uses.GetValueOrDefault(keys[i]) + 1;
        }

        var arenaOffsets = new Dictionary<NoteKey, int>();
        int arenaLength = 0;
        foreach (var key in keys)
        {
            if (uses[key] > 1)
            {
                if (arenaOffsets.TryAdd(key, arenaLength)) arenaLength += key.Length;
            }
            else scratchLength = Math.Max(scratchLength, key.Length);
        }
        // Pooled, so building the next tune reuses memory that is already mapped instead of faulting in fresh pages.
        var arena = ArrayPool<float>.Shared.Rent(arenaLength);
        var scratch = ArrayPool<float>.Shared.Rent(scratchLength);
        var renderedKeys = new HashSet<NoteKey>();

        for (int i = 0; i < _notes.Count; i++)
        {
            var key = keys[i];
            Span<float> samples;
            if (arenaOffsets.TryGetValue(key, out int offset))
            {
                samples = arena.AsSpan(offset, key.Length);
                if (renderedKeys.Add(key)) NoteSynth.Render(key.Instrument, key.Midi, key.Gate, samples);
            }
            else
            {
                samples = scratch.AsSpan(0, key.Length);
                NoteSynth.Render(key.Instrument, key.Midi, key.Gate, samples);
            }
            MixIn(_notes[i].Start, samples, _notes[i].Velocity);
        }
        ArrayPool<float>.Shared.Return(arena);
        ArrayPool<float>.Shared.Return(scratch);
    }

    private void MixDrums()
    {
        var drums = new Dictionary<Drum, float[]>();
        foreach (var hit in _hits)
        {
            if (!drums.TryGetValue(hit.Drum, out var samples))
                drums[hit.Drum] = samples = DrumSynth.Render(hit.Drum, ref _noise);
            MixIn(hit.Start, samples, hit.Gain);
        }
    }

    /// <summary>
    /// How long each note sounds: its natural length, except that a monophonic voice's note stops where the
    /// voice's next note starts (the last note of the loop gives way to the first one, one loop later).
    /// </summary>
    private int[] NoteLengths()
    {
        var voiceStarts = new Dictionary<Instrument, int[]>();
        foreach (var group in _notes.Where(n => n.Instrument.Monophonic).GroupBy(n => n.Instrument))
            voiceStarts[group.Key] = group.Select(n => n.Start).Distinct().Order().ToArray();

        var lengths = new int[_notes.Count];
        for (int i = 0; i < _notes.Count; i++)
        {
            var note = _notes[i];
            int length = Math.Min(NoteSynth.NaturalLength(note.Instrument, note.Gate), _mix.Length);
            if (voiceStarts.TryGetValue(note.Instrument, out var starts))
            {
                int at = Array.BinarySearch(starts, note.Start) + 1;
                int next = at < starts.Length ? starts[at] : starts[0] + _mix.Length;
                length = Math.Min(length, next - note.Start);
            }
            lengths[i] = length;
        }
        return lengths;
    }

    private void MixIn(int start, ReadOnlySpan<float> samples, float gain)
    {
        int head = Math.Min(samples.Length, _mix.Length - start);
        MixAdd(_mix.AsSpan(start, head), samples[..head], gain);
        if (head < samples.Length)
            MixAdd(_mix, samples[head..], gain);
    }

    private int StepStart(int step)
    {
        int start = step * _stepSamples + ((step & 1) == 1 ? _swingSamples : 0);
        start %= _mix.Length;
        return start < 0 ? start + _mix.Length : start;
    }

    private static float HitVelocity(char c) => c switch
    {
        'X' => 1f,
        'x' => 0.7f,
        'o' => 0.35f,
        _ => 0f,
    };

    private static int ParseNote(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Not a note: \"{name}\""),
        };
        int at = 1;
        if (at < name.Length && name[at] == '#') { semitone++; at++; }
        else if (at < name.Length && name[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(name.AsSpan(at), out int octave))
            throw new FormatException($"Not a note: \"{name}\"");
        return (octave + 1) * 12 + semitone;
    }

    private readonly record struct Note(Instrument Instrument, int Start, int Gate, int Midi, float Velocity);

    private readonly record struct DrumHit(Drum Drum, int Start, float Gain);

    private readonly record struct NoteKey(Instrument Instrument, int Midi, int Gate, int Length);
}

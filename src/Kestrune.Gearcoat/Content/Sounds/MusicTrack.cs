using System.Runtime.CompilerServices;
using Kestrune.Engine.Audio;

namespace Kestrune.Gearcoat.Content.Sounds;

/// <summary>
/// The garage music: a bright, easy-going loop in C major at 112 beats a minute, sixteen bars on
/// the progression C - G - Am - F. The first eight bars are bass, a soft pad, a plucked arpeggio
/// and light drums; the second eight add a whistled melody and a busier hat, so the loop has a
/// rise and a fall and wears well over minutes. Notes that ring past the end wrap to the start,
/// so the loop point cannot be heard.
/// </summary>
internal static class MusicTrack
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private const int Bpm = 112;
    private const int Bars = 16;

    // 44100 × 60 / 112 is exactly 23625 samples a beat, so every beat lands on a whole sample.
    private const int Beat = Rate * 60 / Bpm;
    private const int Bar = Beat * 4;
    private const int Length = Bar * Bars;

    private const int TableSize = 4096;

    // The loop's loudest sample. The loop is too long to measure at start-up, so its level is set
    // here: at its 0.45 volume this gives it some −25 LUFS integrated, under the effects (the sound
    // check measures it).
    private const float Peak = 0.86f;

    // Root MIDI notes and chord tones of C, G, Am, F.
    private static readonly int[][] Chords =
    [
        [60, 64, 67],
        [55, 59, 62],
        [57, 60, 64],
        [53, 57, 60],
    ];

    // The melody of the second half, one bar per line: MIDI note and length in eighths (0 rests).
    private static readonly (int Note, int Eighths)[][] Melody =
    [
        [(76, 2), (79, 2), (81, 2), (79, 2)],
        [(74, 3), (71, 1), (74, 4)],
        [(72, 2), (76, 2), (79, 3), (76, 1)],
        [(77, 2), (76, 2), (72, 4)],
        [(76, 2), (79, 2), (84, 2), (83, 2)],
        [(79, 4), (74, 2), (76, 2)],
        [(72, 2), (74, 2), (76, 2), (81, 2)],
        [(79, 2), (77, 2), (76, 2), (74, 2)],
    ];

    public static AudioClip Create()
    {
        var table = SineTable();

        // Pad and bass repeat every chord cycle, so one cycle is made and laid down four times; the
        // arpeggio has a calm cycle for the first half and a busier one for the second. The parts
        // are independent, so they are made side by side to keep start-up short.
        var cycleLength = Bar * Chords.Length;
        var pad = new float[cycleLength];
        var bass = new float[cycleLength];
        var calm = new float[cycleLength];
        var busy = new float[cycleLength];
        var melody = new float[Length];
        Parallel.Invoke(
            () => EachBar(bar => Pad(pad, table, Chords[bar], bar * Bar)),
            () => EachBar(bar => Bass(bass, Chords[bar][0] - 24, bar * Bar)),
            () => EachBar(bar => Arpeggio(calm, Chords[bar], bar * Bar, busy: false)),
            () => EachBar(bar => Arpeggio(busy, Chords[bar], bar * Bar, busy: true)),
            () => Tune(melody, table));

        var mix = melody;
        for (var cycle = 0; cycle < Bars / Chords.Length; cycle++)
        {
            var start = cycle * cycleLength;
            Stamp(mix, pad, start);
            Stamp(mix, bass, start);
            Stamp(mix, start < Length / 2 ? calm : busy, start);
        }

        Drums(mix);
        Normalize(mix, Peak);
        return new AudioClip("music", mix);
    }

    private static void EachBar(Action<int> render)
    {
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            render(bar);
        }
    }

    private static void Tune(float[] mix, float[] table)
    {
        for (var bar = 0; bar < Melody.Length; bar++)
        {
            var position = (bar + 8) * Bar;
            foreach (var (note, eighths) in Melody[bar])
            {
                var duration = eighths * Beat / 2;
                if (note > 0)
                {
                    AddVoice(mix, table, position, duration, Frequency(note), 0.16f, vibrato: true);
                }

                position += duration;
            }
        }
    }

    private static void Pad(float[] mix, float[] table, int[] chord, int start)
    {
        foreach (var note in chord)
        {
            AddPadNote(mix, table, start, Bar, Frequency(note), 0.07f, attack: 0.25f, release: 0.35f);
        }
    }

    private static void Bass(float[] mix, int root, int start)
    {
        // Root on the beat, root again, the fifth, and a pickup up the octave. Under the round
        // triangle a softened saw gives the low notes the overtones a small speaker can play.
        ReadOnlySpan<int> steps = [0, 0, 7, 12];
        for (var beat = 0; beat < 4; beat++)
        {
            AddPluck(mix, Waveform.Triangle, start + beat * Beat, Beat, Frequency(root + steps[beat]), 0.2f, decay: 0.3f, overtones: 0.4f);
        }
    }

    private static void Arpeggio(float[] mix, int[] chord, int start, bool busy)
    {
        ReadOnlySpan<int> order = [0, 1, 2, 1, 0, 1, 2, 1];
        var eighth = Beat / 2;
        for (var step = 0; step < 8; step++)
        {
            var note = chord[order[step]] + 12;
            var amplitude = step % 2 == 0 ? 0.09f : 0.06f;
            AddPluck(mix, Waveform.Square, start + step * eighth, eighth, Frequency(note), busy ? amplitude * 0.8f : amplitude, decay: 0.12f, soften: true);
        }
    }

    private static void Drums(float[] mix)
    {
        // The kick is rounded off (soft saturation): its overtones carry it on small speakers, and
        // its flattened top leaves the loop headroom to sit louder.
        var kick = SoundSynth.Sweep(Waveform.Sine, 130f, 42f, 0.16f, 0.36f).Samples.ToArray();
        Shape(kick, 0.002f);
        for (var i = 0; i < kick.Length; i++)
        {
            kick[i] = MathF.Tanh(kick[i] * 2.5f) / 2.5f;
        }
        var hat = SoundSynth.HighPass(SoundSynth.Noise(NoiseColor.White, 0.035f, seed: 11, amplitude: 0.09f), 6000f).Samples.ToArray();
        Shape(hat, 0.001f);
        var clap = SoundSynth.LowPass(SoundSynth.Noise(NoiseColor.White, 0.12f, seed: 23, amplitude: 0.16f), 2500f).Samples.ToArray();
        Shape(clap, 0.002f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            Stamp(mix, kick, start);
            Stamp(mix, kick, start + 2 * Beat);
            Stamp(mix, clap, start + Beat);
            Stamp(mix, clap, start + 3 * Beat);
            var hats = bar >= 8 ? 8 : 4;
            for (var i = 0; i < hats; i++)
            {
                var offset = bar >= 8 ? i * Beat / 2 : i * Beat + Beat / 2;
                Stamp(mix, hat, start + offset);
            }
        }
    }

    // Made once at start-up: compiled optimised at once rather than warming up through slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPadNote(float[] mix, float[] table, int start, int duration, float frequency, float amplitude, float attack, float release)
    {
        // Two slightly detuned sines give the pad its slow shimmer; straight ramps in and out are
        // smooth enough at this speed.
        var attackEnd = Math.Min(duration, (int)(attack * Rate));
        var releaseStart = Math.Max(attackEnd, duration - (int)(release * Rate));
        var stepA = frequency * 0.998f * TableSize / Rate;
        var stepB = frequency * 1.002f * TableSize / Rate;
        var phaseA = 0f;
        var phaseB = 0f;
        var half = amplitude * 0.5f;
        var index = start % mix.Length;
        for (var i = 0; i < duration; i++)
        {
            var gain = i < attackEnd ? (float)i / attackEnd : i >= releaseStart ? (float)(duration - i) / (duration - releaseStart) : 1f;
            mix[index] += half * gain * (table[(int)phaseA & (TableSize - 1)] + table[(int)phaseB & (TableSize - 1)]);
            phaseA += stepA;
            phaseB += stepB;
            if (phaseA >= TableSize)
            {
                phaseA -= TableSize;
            }

            if (phaseB >= TableSize)
            {
                phaseB -= TableSize;
            }

            if (++index == mix.Length)
            {
                index = 0;
            }
        }
    }

    // Made once at start-up: compiled optimised at once rather than warming up through slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPluck(float[] mix, Waveform waveform, int start, int duration, float frequency, float amplitude, float decay, bool soften = false, float overtones = 0f)
    {
        // overtones: how much of a softened saw at the same pitch lies under the note.
        // The note rings a little past its slot; the tail wraps at the loop end.
        var ring = duration + duration / 2;
        var attackSamples = 0.004f * Rate;
        var fall = MathF.Exp(-1f / (decay * Rate));
        var step = frequency / Rate;
        var phase = 0f;
        var low = 0f;
        var lowSaw = 0f;
        var gain = amplitude;
        var index = start % mix.Length;
        for (var i = 0; i < ring; i++)
        {
            var value = SoundSynth.OscillateBandLimited(waveform, phase, step);
            if (soften)
            {
                // A one-pole low-pass rounds the square into a friendly chiptune pluck.
                low += 0.18f * (value - low);
                value = low;
            }

            if (overtones > 0f)
            {
                // A bass note's saw needs no band-limiting: what it would fold back lies some 170
                // harmonics up, and the softening filter has long taken it down.
                lowSaw += 0.18f * (2f * phase - 1f - lowSaw);
                value += overtones * lowSaw;
            }

            mix[index] += gain * MathF.Min(1f, i / attackSamples) * value;
            gain *= fall;
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            if (++index == mix.Length)
            {
                index = 0;
            }
        }
    }

    // Made once at start-up: compiled optimised at once rather than warming up through slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddVoice(float[] mix, float[] table, int start, int duration, float frequency, float amplitude, bool vibrato)
    {
        // Quick swell, a short fall to a held level, and a soft release.
        var attackSamples = 0.02f * Rate;
        var decaySamples = 0.1f * Rate;
        var releaseSamples = 0.08f * Rate;
        const float sustain = 0.75f;
        var phase = 0f;
        var vibratoPhase = 0f;
        var vibratoStep = 5.5f * TableSize / Rate;
        var baseStep = frequency * TableSize / Rate;
        var index = start % mix.Length;
        for (var i = 0; i < duration; i++)
        {
            var gain = i < attackSamples
                ? i / attackSamples
                : MathF.Max(sustain, 1f - (1f - sustain) * ((i - attackSamples) / decaySamples));
            gain *= MathF.Min(1f, (duration - i) / releaseSamples);
            var wobble = vibrato ? 1f + 0.004f * table[(int)vibratoPhase & (TableSize - 1)] : 1f;
            var value = table[(int)phase & (TableSize - 1)];
            // A touch of the octave above makes the sine sound whistled rather than pure.
            value += 0.25f * table[(int)(phase * 2f) & (TableSize - 1)];
            mix[index] += amplitude * gain * value;
            phase += baseStep * wobble;
            if (phase >= TableSize)
            {
                phase -= TableSize;
            }

            vibratoPhase += vibratoStep;
            if (vibratoPhase >= TableSize)
            {
                vibratoPhase -= TableSize;
            }

            if (++index == mix.Length)
            {
                index = 0;
            }
        }
    }

    private static void Shape(float[] samples, float attackSeconds)
    {
        var envelope = new Envelope(attackSeconds, (float)samples.Length / Rate, 0f, 0f);
        var seconds = (float)samples.Length / Rate;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= envelope.GainAt((float)i / Rate, seconds);
        }
    }

    // Made once at start-up: compiled optimised at once rather than warming up through slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Stamp(float[] mix, float[] shot, int start)
    {
        var index = start % mix.Length;
        for (var i = 0; i < shot.Length; i++)
        {
            mix[index] += shot[i];
            if (++index == mix.Length)
            {
                index = 0;
            }
        }
    }

    // Made once at start-up: compiled optimised at once rather than warming up through slow code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Normalize(float[] samples, float peak)
    {
        var current = 0f;
        foreach (var sample in samples)
        {
            current = MathF.Max(current, MathF.Abs(sample));
        }

        if (current > 0f)
        {
            var k = peak / current;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }
    }

    private static float Frequency(int midiNote) => SoundSynth.NoteFrequency(midiNote);

    private static float[] SineTable()
    {
        var table = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            table[i] = MathF.Sin(MathF.Tau * i / TableSize);
        }

        return table;
    }
}

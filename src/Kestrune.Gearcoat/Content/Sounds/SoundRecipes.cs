using Kestrune.Engine.Audio;

namespace Kestrune.Gearcoat.Content.Sounds;

/// <summary>
/// How each of the game's sound effects is made. Interface sounds are short and high so they never
/// mask the action; pickups rise (good news goes up), hurts and falls go down; hits are a low
/// thump with a noise crack on top; whooshes are filtered noise swept in brightness.
/// Every recipe is deterministic: noise uses fixed seeds.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>Every effect is high-passed here.</summary>
    public const float RumbleCutHz = 30f;

    private const float ThumpDrive = 2.5f;

    public static AudioClip ButtonClick() => Named("click", Mix(
        Blip(Waveform.Square, 1900f, 1100f, 0.045f, 0.25f, Envelope.Hit),
        Shaped(SoundSynth.HighPassInPlace(SoundSynth.Noise(NoiseColor.White, 0.012f, seed: 1, amplitude: 0.3f), 3000f), Envelope.Hit)));

    public static AudioClip ButtonInactive() => Named("inactive", SoundSynth.LowPassInPlace(SoundSynth.Concat("inactive",
        Blip(Waveform.Square, 240f, 230f, 0.07f, 0.5f, Envelope.Pluck),
        SoundSynth.Silence(0.02f),
        Blip(Waveform.Square, 180f, 170f, 0.09f, 0.5f, Envelope.Pluck)), 1400f));

    public static AudioClip LevelCompleted()
    {
        // A rising C major arpeggio that lands on a held chord.
        var arpeggio = Notes(Waveform.Triangle, [72, 76, 79, 84], 0.11f, Envelope.Pluck, 0.5f);
        var chord = Chord(Waveform.Triangle, [72, 76, 79, 84], 0.9f, new Envelope(0.01f, 0.2f, 0.5f, 0.5f), 0.22f);
        var sparkle = Notes(Waveform.Sine, [96, 100, 103], 0.07f, Envelope.Pluck, 0.15f);
        var clip = SoundSynth.MixAtInPlace(arpeggio, chord, 0.44f);
        return Named("level_completed", SoundSynth.MixAtInPlace(clip, sparkle, 0.5f));
    }

    public static AudioClip LevelFailed()
    {
        // A drooping four-note fall, the last one bent further down.
        var fall = Notes(Waveform.Saw, [67, 66, 65], 0.22f, new Envelope(0.01f, 0.1f, 0.6f, 0.08f), 0.35f);
        var droop = Shaped(SoundSynth.Sweep(Waveform.Saw, Note(64), Note(58), 0.6f, 0.35f), new Envelope(0.01f, 0.2f, 0.6f, 0.35f));
        return Named("level_failed", SoundSynth.LowPassInPlace(SoundSynth.Concat("fail", fall, droop), 1800f));
    }

    public static AudioClip UpgradeSuccess()
    {
        var rise = Notes(Waveform.Square, [72, 79, 84, 88, 91], 0.07f, Envelope.Pluck, 0.25f);
        var shimmer = Chord(Waveform.Sine, [96, 100, 103], 0.5f, new Envelope(0.005f, 0.1f, 0.4f, 0.35f), 0.12f);
        return Named("upgrade_success", SoundSynth.MixAtInPlace(SoundSynth.LowPassInPlace(rise, 5000f), shimmer, 0.3f));
    }

    public static AudioClip Whoosh(int variant)
    {
        // Three swings that differ in length and brightness, so a combo never repeats itself. The
        // air brightens as the blade passes (the low-pass opens to its brightest a third of the way
        // in) and dulls as it goes.
        var (seconds, cutoff, from, to) = variant switch
        {
            0 => (0.22f, 2200f, 500f, 180f),
            1 => (0.26f, 3200f, 700f, 220f),
            _ => (0.3f, 1700f, 420f, 140f),
        };
        var noise = SoundSynth.Noise(NoiseColor.White, seconds, seed: 40 + variant);
        var air = SoundSynth.SweptLowPassInPlace(noise, cutoff * 0.3f, cutoff * 1.8f, cutoff * 0.25f, peakAt: 0.35f, resonance: 1.2f);
        var swish = SoundSynth.HighPassInPlace(air, 300f);
        var body = SoundSynth.Sweep(Waveform.Triangle, from, to, seconds, 0.18f);
        return Named("attack_" + (variant + 1), Shaped(Mix(swish, body), new Envelope(seconds * 0.35f, seconds * 0.2f, 0.5f, seconds * 0.45f)));
    }

    public static AudioClip CoinPickup() => Named("coin", SoundSynth.Concat("coin",
        Blip(Waveform.Square, Note(83), Note(83), 0.06f, 0.3f, new Envelope(0.002f, 0.02f, 0.8f, 0.01f)),
        Blip(Waveform.Square, Note(88), Note(88), 0.18f, 0.3f, new Envelope(0.002f, 0.05f, 0.5f, 0.12f))));

    public static AudioClip WrenchPickup()
    {
        // A bright metallic ding: inharmonic partials that ring out, over two quick ratchet ticks.
        var ding = Mix(
            Shaped(SoundSynth.Tone(Waveform.Sine, 1320f, 0.45f, 0.4f), new Envelope(0.002f, 0.4f, 0f, 0.04f)),
            Shaped(SoundSynth.Tone(Waveform.Sine, 1870f, 0.3f, 0.25f), new Envelope(0.002f, 0.26f, 0f, 0.04f)),
            Shaped(SoundSynth.Tone(Waveform.Sine, 2950f, 0.15f, 0.15f), Envelope.Hit));
        var tick = Shaped(SoundSynth.HighPassInPlace(SoundSynth.Noise(NoiseColor.White, 0.015f, seed: 7, amplitude: 0.4f), 4000f), Envelope.Hit);
        return Named("wrench", SoundSynth.MixAtInPlace(SoundSynth.MixAtInPlace(ding, tick, 0f), tick, 0.05f));
    }

    public static AudioClip NewItemPickup()
    {
        var sweep = Shaped(SoundSynth.Sweep(Waveform.Triangle, 500f, 1800f, 0.25f, 0.3f), new Envelope(0.01f, 0.05f, 0.8f, 0.08f));
        var chime = Notes(Waveform.Sine, [84, 88, 91, 96], 0.08f, Envelope.Pluck, 0.3f);
        return Named("new_item", SoundSynth.MixAtInPlace(sweep, chime, 0.18f));
    }

    public static AudioClip Fight()
    {
        // Powering up: a saw winding up under a noise roar, ending in a struck chord.
        var windUp = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Sweep(Waveform.Saw, 110f, 440f, 0.5f, 0.35f), 2500f), new Envelope(0.05f, 0.1f, 0.9f, 0.05f));
        var roar = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Noise(NoiseColor.Pink, 0.5f, seed: 9, amplitude: 0.2f), 1200f), new Envelope(0.3f, 0.1f, 0.8f, 0.1f));
        var hit = Chord(Waveform.Square, [48, 55, 60, 67], 0.5f, new Envelope(0.002f, 0.15f, 0.3f, 0.3f), 0.12f);
        return Named("fight", SoundSynth.MixAtInPlace(Mix(windUp, roar), SoundSynth.LowPassInPlace(hit, 3000f), 0.48f));
    }

    public static AudioClip ReceiveDamage() => Named("damage", Mix(
        Thump(150f, 55f, 0.2f, 0.7f),
        Shaped(SoundSynth.LowPassInPlace(SoundSynth.Sweep(Waveform.Square, 420f, 150f, 0.22f, 0.3f), 1800f), Envelope.Hit),
        Crack(0.05f, seed: 13, 0.35f)));

    public static AudioClip ApplySuit()
    {
        // A clamp closing: a click, a low thunk and a short servo whir.
        var click = Crack(0.02f, seed: 17, 0.5f);
        var thunk = Thump(220f, 90f, 0.14f, 0.6f);
        var whir = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Sweep(Waveform.Saw, 600f, 1100f, 0.16f, 0.18f), 3000f), new Envelope(0.02f, 0.05f, 0.7f, 0.06f));
        return Named("apply_suit", SoundSynth.MixAtInPlace(Mix(click, thunk), whir, 0.08f));
    }

    public static AudioClip ArrowShot()
    {
        var twang = Shaped(SoundSynth.Sweep(Waveform.Triangle, 900f, 320f, 0.12f, 0.5f), Envelope.Hit);
        var hiss = Shaped(SoundSynth.HighPassInPlace(SoundSynth.Noise(NoiseColor.White, 0.25f, seed: 19, amplitude: 0.25f), 2500f), new Envelope(0.01f, 0.05f, 0.6f, 0.18f));
        return Named("arrow_shot", Mix(twang, hiss));
    }

    public static AudioClip CharacterDie()
    {
        var fall = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Sweep(Waveform.Saw, 620f, 70f, 0.85f, 0.45f), 1600f), new Envelope(0.01f, 0.2f, 0.7f, 0.3f));
        return Named("character_die", SoundSynth.MixAtInPlace(Thump(120f, 40f, 0.3f, 0.6f), fall, 0.02f));
    }

    public static AudioClip Explosion()
    {
        // The blast's roar reaches up into the mids and the boom is driven into overtones, so a
        // laptop's small speakers still play an explosion rather than a faint hiss.
        var blast = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Noise(NoiseColor.Pink, 1.2f, seed: 29), 2400f), new Envelope(0.004f, 1.1f, 0f, 0.05f));
        var clip = Mix(blast, Thump(90f, 30f, 0.6f, 0.6f), Crack(0.08f, seed: 31, 0.5f));
        return Named("explosion", SoundSynth.SaturateInPlace(clip, 2f));
    }

    public static AudioClip ArrowButton() => Named("arrow_button", Mix(
        Crack(0.015f, seed: 37, 0.45f),
        Shaped(SoundSynth.LowPassInPlace(SoundSynth.Tone(Waveform.Square, 180f, 0.1f, 0.35f), 1500f), Envelope.Hit)));

    public static AudioClip EnemyDie()
    {
        var pop = Mix(Thump(260f, 90f, 0.1f, 0.5f), Crack(0.04f, seed: 41, 0.4f));
        var fall = Shaped(SoundSynth.Sweep(Waveform.Square, 700f, 160f, 0.25f, 0.18f), new Envelope(0.005f, 0.05f, 0.6f, 0.1f));
        return Named("enemy_die", SoundSynth.MixAtInPlace(pop, SoundSynth.LowPassInPlace(fall, 2500f), 0.06f));
    }

    public static AudioClip RobotAssembled()
    {
        // A short fanfare: two pickup notes and a big held chord with a rumble under it.
        var pickup = Notes(Waveform.Square, [67, 72], 0.12f, Envelope.Pluck, 0.3f);
        var chord = Chord(Waveform.Saw, [60, 64, 67, 72, 76], 1.1f, new Envelope(0.01f, 0.25f, 0.5f, 0.5f), 0.12f);
        var rumble = Shaped(SoundSynth.Tone(Waveform.Triangle, Note(36), 1.1f, 0.3f), new Envelope(0.01f, 0.3f, 0.4f, 0.5f));
        return Named("robot_assembled", SoundSynth.MixAtInPlace(SoundSynth.LowPassInPlace(pickup, 4000f), SoundSynth.LowPassInPlace(Mix(chord, rumble), 3500f), 0.24f));
    }

    public static AudioClip DoorDestroy()
    {
        var crash = Shaped(SoundSynth.Noise(NoiseColor.White, 0.9f, seed: 43, amplitude: 0.5f), new Envelope(0.002f, 0.85f, 0f, 0.05f));
        var debris = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Noise(NoiseColor.Pink, 1f, seed: 47), 1200f), new Envelope(0.01f, 0.9f, 0f, 0.09f));
        var clip = Mix(SoundSynth.LowPassInPlace(crash, 5000f), debris, Thump(110f, 35f, 0.4f, 0.9f));
        clip = SoundSynth.MixAtInPlace(clip, Thump(160f, 60f, 0.15f, 0.5f), 0.18f);
        return Named("door_destroy", SoundSynth.MixAtInPlace(clip, Thump(140f, 50f, 0.15f, 0.4f), 0.37f));
    }

    public static AudioClip DoorOpen()
    {
        // A heavy door sliding: rumbling rollers under a motor hum that rises a little.
        var rollers = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Noise(NoiseColor.Pink, 1f, seed: 53), 500f), new Envelope(0.15f, 0.1f, 0.8f, 0.3f));
        var hum = Shaped(SoundSynth.LowPassInPlace(SoundSynth.Sweep(Waveform.Saw, 75f, 110f, 1f, 0.3f), 700f), new Envelope(0.1f, 0.1f, 0.8f, 0.3f));
        var clunk = Thump(180f, 60f, 0.15f, 0.5f);
        return Named("door_open", SoundSynth.MixAtInPlace(Mix(rollers, hum), clunk, 0.9f));
    }

    public static AudioClip Punch() => Named("punch", Mix(Thump(190f, 50f, 0.17f, 0.9f), Crack(0.03f, seed: 59, 0.45f)));

    // A falling sine driven into soft saturation: the low note alone vanishes on small speakers,
    // its overtones (three and five times up) carry it, strongest at the hit and fading with it.
    private static AudioClip Thump(float fromHz, float toHz, float seconds, float amplitude) =>
        SoundSynth.SaturateInPlace(
            Shaped(SoundSynth.Sweep(Waveform.Sine, fromHz, toHz, seconds, amplitude), new Envelope(0.002f, seconds * 0.9f, 0f, seconds * 0.1f)),
            ThumpDrive);

    private static AudioClip Crack(float seconds, int seed, float amplitude) =>
        Shaped(SoundSynth.HighPassInPlace(SoundSynth.Noise(NoiseColor.White, seconds, seed, amplitude), 1500f), Envelope.Hit);

    private static AudioClip Blip(Waveform waveform, float fromHz, float toHz, float seconds, float amplitude, Envelope envelope) =>
        Shaped(SoundSynth.Sweep(waveform, fromHz, toHz, seconds, amplitude), envelope);

    private static AudioClip Notes(Waveform waveform, ReadOnlySpan<int> midiNotes, float noteSeconds, Envelope envelope, float amplitude)
    {
        Span<float> frequencies = stackalloc float[midiNotes.Length];
        for (var i = 0; i < midiNotes.Length; i++)
        {
            frequencies[i] = Note(midiNotes[i]);
        }

        return SoundSynth.Notes(waveform, frequencies, noteSeconds, envelope, amplitude);
    }

    private static AudioClip Chord(Waveform waveform, ReadOnlySpan<int> midiNotes, float seconds, Envelope envelope, float amplitude)
    {
        var voices = new AudioClip[midiNotes.Length];
        for (var i = 0; i < midiNotes.Length; i++)
        {
            voices[i] = SoundSynth.Tone(waveform, Note(midiNotes[i]), seconds, amplitude);
        }

        return Shaped(SoundSynth.MixInPlace("chord", voices[0], voices[1..]), envelope);
    }

    // Every step of a recipe works on a clip the step before has just made and nobody else holds, so
    // the filters, envelopes and levelling reshape it in place rather than copying it at each step.
    private static AudioClip Shaped(AudioClip clip, Envelope envelope) => SoundSynth.ApplyEnvelopeInPlace(clip, envelope);

    private static AudioClip Mix(AudioClip first, params AudioClip[] others) => SoundSynth.MixInPlace("mix", first, others);

    private static float Note(int midiNote) => SoundSynth.NoteFrequency(midiNote);

    /// <summary>
    /// The finished clip, named for the pool's objects: rumble under 30 Hz cut at 24 dB an octave (no speaker plays it,
    /// and it eats headroom), the last milliseconds faded so the filter leaves no click, and
    /// brought to a working peak. Its real level is its loudness, set by <see cref="GameSounds"/> for its role.
    /// </summary>
    private static AudioClip Named(string name, AudioClip clip)
    {
        SoundSynth.CutBelowInPlace(clip, RumbleCutHz);
        SoundSynth.FadeOutInPlace(clip, 0.004f);
        return SoundSynth.NormalizeInPlace(clip, 0.5f, name);
    }
}

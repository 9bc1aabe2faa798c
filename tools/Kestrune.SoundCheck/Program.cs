using System.Globalization;
using Kestrune.Engine.Audio;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.SoundCheck;

// Makes every clip as the game does and prints, per clip, its peak, true peak, loudness and low
// end against its role's target, then the loudest pairs of effects through the mix bus; exits 1
// when a clip is beyond its limits (docs/sound.md lists them). Run it after changing a sound:
//   dotnet run -c Release --project tools/Kestrune.SoundCheck [-- --wav DIR]
// --wav writes each clip to DIR as a float WAV (for sox spectrograms or an editor); --clips
// measures DIR/<sound>.wav in place of each clip made now (an older build's exports, say), with
// today's volumes and targets.
string? wavDir = null;
string? clipsDir = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--wav" when i + 1 < args.Length:
            wavDir = args[++i];
            break;
        case "--clips" when i + 1 < args.Length:
            clipsDir = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Kestrune.SoundCheck [--wav DIR] [--clips DIR]");
            return 2;
    }
}

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var sounds = GameSounds.Create();
if (clipsDir is not null)
{
    foreach (var config in sounds.configs)
    {
        var (samples, rate) = WavReader.Read(Path.Combine(clipsDir, config.audioId + ".wav"));
        config.audioClip = new AudioClip(config.audioClip!.Name, samples, rate);
    }
}

var failed = 0;
Console.WriteLine("| clip | role | s | volume | peak dBFS | true peak dBTP | loudest 400 ms LUFS | integrated LUFS | target LUFS | < 30 Hz | < 150 Hz | ends | |");
Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
foreach (var r in SoundCheck.Measure(sounds))
{
    var level = GameSounds.LevelOf(r.Id);
    var faults = SoundCheck.Faults(r, level);
    failed += faults.Count > 0 ? 1 : 0;
    var verdict = faults.Count == 0 ? "ok" : "FAIL: " + string.Join("; ", faults);
    Console.WriteLine($"| {r.Id} | {level.Role} | {r.Seconds:0.00} | {r.Volume:0.00} | {r.PeakDb:0.00} | {r.TruePeakDb:0.00} | {r.MomentaryLufs:0.0} | {r.IntegratedLufs:0.0} | {level.TargetLufs:0.0} | {r.Below30 * 100:0.0} % | {r.Below150 * 100:0.0} % | {r.EndLevel:0.0000} | {verdict} |");
}

Console.WriteLine();
Console.WriteLine("| overlap, at the loudest volumes | worst offset | sum's peak dBFS | samples over full scale | in raylib's mix (centre pan) dBFS | through the bus: peak dBFS | true peak dBTP | deepest gain dB |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
foreach (var ids in SoundCheck.WorstOverlaps)
{
    var o = SoundCheck.Overlap(sounds, ids);
    Console.WriteLine($"| {string.Join(" + ", o.Sounds)} | {o.OffsetMs} ms | {o.SumPeakDb:+0.00;-0.00} | {o.SamplesOverFullScale} | {o.DevicePeakDb:+0.00;-0.00} | {o.BusPeakDb:0.00} | {o.BusTruePeakDb:0.00} | {o.DeepestGainDb:0.00} |");
}

if (wavDir is not null)
{
    Directory.CreateDirectory(wavDir);
    foreach (var config in sounds.configs)
    {
        var clip = config.audioClip!;
        WavWriter.Write(Path.Combine(wavDir, config.audioId + ".wav"), clip.Samples, clip.SampleRate);
    }
}

Console.WriteLine();
Console.WriteLine(failed == 0 ? "every clip within its limits" : failed + " clip(s) beyond their limits");
return failed == 0 ? 0 : 1;

using System.Globalization;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.SoundCheck;

// Makes every clip as the game does and prints, per clip, its peak, true peak, loudness and low
// end. Run it after changing a sound:
//   dotnet run -c Release --project tools/Kestrune.SoundCheck [-- --wav DIR]
// --wav writes each clip to DIR as a float WAV (for sox spectrograms or an editor).
string? wavDir = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--wav" when i + 1 < args.Length:
            wavDir = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Kestrune.SoundCheck [--wav DIR]");
            return 2;
    }
}

var sounds = GameSounds.Create();
var rows = SoundCheck.Measure(sounds);
var c = CultureInfo.InvariantCulture;
Console.WriteLine("| clip | s | volume | peak dBFS | true peak dBTP | loudest 400 ms LUFS | integrated LUFS | < 30 Hz | < 150 Hz | ends |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
foreach (var r in rows)
{
    Console.WriteLine(string.Create(c, $"| {r.Id} | {r.Seconds:0.00} | {r.Volume:0.00} | {r.PeakDb:0.00} | {r.TruePeakDb:0.00} | {r.MomentaryLufs:0.0} | {r.IntegratedLufs:0.0} | {r.Below30 * 100:0.0} % | {r.Below150 * 100:0.0} % | {r.EndLevel:0.0000} |"));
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

return 0;

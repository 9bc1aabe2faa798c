/*
 * Checks the conversion of float samples to 16-bit PCM and the wave file written around them. The
 * caller sizes the buffer with the size function and the writer fills it. The header is checked
 * field by field, and then raylib decodes a whole file to confirm that a real reader accepts it.
 */
using System.Buffers.Binary;
using Kestrune.Gearcoat.Desktop.Audio;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Tests.Audio;

public class PcmWaveTests
{
    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Half scale is 16383.5 and
    /// rounds to 16384. Values beyond the range, infinity included, are clipped, and NaN becomes
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(3f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void ToPcm16_RoundsToTheNearestStep_AndClipsBeyondFullScale(float sample, short expected) =>
        Assert.Equal(expected, PcmWave.ToPcm16(sample));

    [Fact]
    public void Write_MakesAMono16BitFile_WithItsSizesInTheHeader()
    {
        float[] samples = { 0f, 0.5f, -1f };
        var file = new byte[PcmWave.SizeFor(samples.Length)];

        PcmWave.Write(samples, 44100, file);

        // A 44-byte header plus three samples of two bytes.
        Assert.Equal(50, file.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the first eight bytes: 50 - 8 = 42.
        Assert.Equal(42, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(file, 8, 8));
        // Format 1 is plain PCM; the next field is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        // Bytes per second: 44100 samples of two bytes on one channel.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        // Samples start at byte 44, so the second is at 46 and the third at 48.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(46)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(48)));
    }

    [Fact]
    public void Write_RefusesADestinationTooSmall()
    {
        // One byte short, the smallest shortage that has to be refused.
        var file = new byte[PcmWave.SizeFor(4) - 1];

        Assert.Throws<ArgumentException>(() => PcmWave.Write(new float[4], 44100, file));
    }

    [Fact]
    public unsafe void Write_ReadsBackThroughRaylibsOwnDecoder()
    {
        // The music streams are decoded by raylib from this file: its reader must take it, whole.
        var samples = new float[1000];
        for (var i = 0; i < samples.Length; i++)
        {
            // Peaks at 0.8, so no sample is clipped and the whole curve is compared.
            samples[i] = MathF.Sin(i * 0.05f) * 0.8f;
        }

        var file = new byte[PcmWave.SizeFor(samples.Length)];
        PcmWave.Write(samples, 22050, file);

        var wave = Raylib.LoadWaveFromMemory(".wav", file);
        try
        {
            Assert.Equal(1000u, wave.SampleCount);
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
            // A view of raylib's own memory, not a copy, so it may only be read before the wave is
            // unloaded.
            var decoded = new ReadOnlySpan<short>(wave.Data, samples.Length);
            for (var i = 0; i < samples.Length; i++)
            {
                Assert.Equal(PcmWave.ToPcm16(samples[i]), decoded[i]);
            }
        }
        finally
        {
            // Native memory is not garbage collected, so it is released here even when an
            // assertion fails.
            Raylib.UnloadWave(wave);
        }
    }
}

using System.Buffers.Binary;

namespace Kestrune.Gearcoat.Desktop.Audio;

/// <summary>
/// A mono clip written as a 16-bit PCM WAV file in memory, the form raylib's music streams read
/// from: a long clip played as a stream costs two bytes a sample where a device sound would keep the
/// device's four-byte stereo copy of it.
/// </summary>
public static class PcmWave
{
    /// <summary>The RIFF header with its "fmt " and "data" chunks.</summary>
    public const int HeaderSize = 44;

    public const int BytesPerSample = 2;

    /// <summary>The file's size for a clip of <paramref name="sampleCount"/> samples.</summary>
    public static long SizeFor(int sampleCount) => HeaderSize + ((long)sampleCount * BytesPerSample);

    /// <summary>Writes the file into <paramref name="destination"/>, which must hold <see cref="SizeFor"/> bytes.</summary>
    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var dataSize = samples.Length * BytesPerSample;
        if (destination.Length < HeaderSize + dataSize)
        {
            throw new ArgumentException("The destination cannot hold the whole file.", nameof(destination));
        }

        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataSize);

        var data = destination[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * BytesPerSample)..], ToPcm16(samples[i]));
        }
    }

    /// <summary>A sample in [-1, 1] as a 16-bit value, rounded to the nearest step; beyond the range it clips, NaN is silence.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }

        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}

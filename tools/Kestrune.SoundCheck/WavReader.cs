/*
 * Walks the chunks of a RIFF file and returns the first data chunk as floats, with the sample
 * rate. The format chunk has to come before the data, because its fields decide how the samples
 * are decoded. Chunks with other ids are skipped.
 */
namespace Kestrune.SoundCheck;

/// <summary>Reads back a mono WAV of 32-bit float or 16-bit samples (what <see cref="WavWriter"/> and most editors write).</summary>
public static class WavReader
{
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        if (new string(reader.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException(path + " is not a WAV file.");
        }

        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException(path + " is not a WAV file.");
        }

        short format = 0, channels = 0, bits = 0;
        var rate = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            // A chunk of odd size is followed by a pad byte that its size leaves out: a size of 5
            // advances by 6.
            var next = reader.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                format = reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
            }
            else if (id == "data")
            {
                // With no format chunk read yet, channels is still 0 and this throws as well.
                if (channels != 1 || !((format == 3 && bits == 32) || (format == 1 && bits == 16)))
                {
                    throw new InvalidDataException(path + ": only mono 32-bit float or 16-bit WAV files are read.");
                }

                // The size is in bytes, so 8 bytes hold two float samples or four 16-bit ones, the
                // latter scaled to −1 up to just under 1.
                var samples = new float[size / (bits / 8)];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = bits == 32 ? reader.ReadSingle() : reader.ReadInt16() / 32768f;
                }

                return (samples, rate);
            }

            // Seeking to the computed position also passes over any extra bytes at the end of a
            // longer format chunk.
            reader.BaseStream.Position = next;
        }

        throw new InvalidDataException(path + " has no samples.");
    }
}

using System.Buffers.Binary;

namespace Kestrune.IconGenerator;

/// <summary>
/// A Windows icon file holding one PNG image per size (the form Windows has read since Vista): the
/// directory, then the images in the directory's order. A 256-pixel side is stored as 0, as the format asks.
/// </summary>
public static class IcoWriter
{
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue)
        {
            throw new ArgumentException("An icon holds 1 to 65535 images", nameof(images));
        }

        const int headerSize = 6;
        const int entrySize = 16;
        using var output = new MemoryStream();
        var head = new byte[headerSize + entrySize * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        var offset = head.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(images), size, "An icon's side is 1 to 256 pixels");
            }

            var entry = head.AsSpan(headerSize + i * entrySize, entrySize);
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }

        output.Write(head);
        foreach (var (_, png) in images)
        {
            output.Write(png);
        }

        return output.ToArray();
    }
}

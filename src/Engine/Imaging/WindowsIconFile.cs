using System.Buffers.Binary;

namespace Vexmoor.Engine.Imaging;

/// <summary>
/// Writes a Windows .ico file: a directory of the sizes followed by each size as PNG bytes, which every Windows since
/// Vista reads (and the compiler embeds as the program's icon).
/// </summary>
public static class WindowsIconFile
{
    private const int HeaderLength = 6;
    private const int EntryLength = 16;

    /// <summary>The largest side an .ico entry can hold: 256, written as 0 in the directory.</summary>
    public const int MaxSize = 256;

    public static byte[] Write(IReadOnlyList<IconImage> images)
    {
        if (images.Count == 0 || images.Any(i => i.Size <= 0 || i.Size > MaxSize))
        {
            throw new ArgumentException($"An .ico holds one or more sizes from 1 to {MaxSize} pixels.", nameof(images));
        }

        int offset = HeaderLength + EntryLength * images.Count;
        var bytes = new byte[offset + images.Sum(i => i.Png.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // 1: an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int n = 0; n < images.Count; n++)
        {
            var image = images[n];
            var entry = span.Slice(HeaderLength + EntryLength * n, EntryLength);
            entry[0] = (byte)(image.Size % MaxSize);
            entry[1] = (byte)(image.Size % MaxSize);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)image.Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            image.Png.CopyTo(span[offset..]);
            offset += image.Png.Length;
        }

        return bytes;
    }
}

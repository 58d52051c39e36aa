using System.Buffers.Binary;
using System.Text;

namespace Vexmoor.Engine.Imaging;

/// <summary>
/// Writes a macOS .icns file: the magic "icns" and the file's length, then one block a size, each a four-letter type
/// naming the size, the block's length and the PNG bytes. Only the sizes macOS stores as PNG are accepted.
/// </summary>
public static class AppleIconFile
{
    private const int BlockHeaderLength = 8;

    private static readonly Dictionary<int, string> TypeBySize = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
        [1024] = "ic10",
    };

    /// <summary>The sizes an .icns block can hold as PNG.</summary>
    public static IReadOnlyCollection<int> Sizes => TypeBySize.Keys;

    /// <summary>The block type for a size, such as "ic08" for 256 pixels.</summary>
    public static string TypeOf(int size) =>
        TypeBySize.TryGetValue(size, out var type)
            ? type
            : throw new ArgumentException($"An .icns holds PNG images of {string.Join(", ", Sizes)} pixels, not {size}.", nameof(size));

    public static byte[] Write(IReadOnlyList<IconImage> images)
    {
        if (images.Count == 0)
        {
            throw new ArgumentException("An .icns holds one or more sizes.", nameof(images));
        }

        var types = images.Select(i => TypeOf(i.Size)).ToArray();
        int length = BlockHeaderLength + images.Sum(i => BlockHeaderLength + i.Png.Length);
        var bytes = new byte[length];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)length);
        int offset = BlockHeaderLength;
        for (int n = 0; n < images.Count; n++)
        {
            Encoding.ASCII.GetBytes(types[n], span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(BlockHeaderLength + images[n].Png.Length));
            images[n].Png.CopyTo(span[(offset + BlockHeaderLength)..]);
            offset += BlockHeaderLength + images[n].Png.Length;
        }

        return bytes;
    }
}

/*
 * Checks the icon containers by reading their bytes back by hand, not through a reader of the
 * engine's own. The same three square PNG images go into WindowsIconFile and AppleIconFile, and
 * the tests follow the sizes, offsets and lengths in the result to the embedded PNG bytes, which
 * must come out unchanged. Sizes that a container has no place for must be refused with an
 * ArgumentException.
 */
using System.Buffers.Binary;
using System.Text;
using Vexmoor.Engine.Imaging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Imaging;

public class IconFileTests
{
    /// <summary>
    /// Every fourth byte is alpha and stays opaque; the rest take the shade. A different shade for
    /// each size keeps one image from passing for another.
    /// </summary>
    private static IconImage Square(int size, byte shade)
    {
        var texture = new Texture($"square-{size}", size, size);
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            texture.Pixels[i] = i % 4 == 3 ? (byte)255 : shade;
        }

        return new IconImage(size, ImageCodec.EncodePng(texture)!);
    }

    /// <summary>
    /// 256 is included because it does not fit the single byte an .ico entry has for a width.
    /// </summary>
    private static readonly IconImage[] Sizes = { Square(32, 10), Square(128, 20), Square(256, 30) };

    /// <summary>Reads the directory back: each entry's stated size, and the image at its offset decoded.</summary>
    [Fact]
    public void An_ico_lists_every_size_and_points_at_its_png()
    {
        byte[] ico = WindowsIconFile.Write(Sizes);
        var span = ico.AsSpan();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(span));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(span[2..]));
        Assert.Equal(Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(span[4..]));

        for (int n = 0; n < Sizes.Length; n++)
        {
            // The header takes 6 bytes and an entry 16, so the third entry starts at byte 38.
            var entry = span.Slice(6 + 16 * n, 16);
            // A size of 256 is stored as 0.
            int stated = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(Sizes[n].Size, stated);
            Assert.Equal(entry[0], entry[1]);
            var decoded = ImageCodec.DecodePng(span.Slice(offset, length).ToArray())!;
            Assert.Equal((stated, stated), (decoded.Width, decoded.Height));
            Assert.Equal(Sizes[n].Png, span.Slice(offset, length).ToArray());
        }

        // Header, directory and images must account for all bytes, with no gaps or padding.
        Assert.Equal(ico.Length, 6 + 16 * Sizes.Length + Sizes.Sum(s => s.Png.Length));
    }

    /// <summary>Walks the blocks as macOS does: each type names its size and the lengths add up to the file's.</summary>
    [Fact]
    public void An_icns_holds_one_typed_block_a_size_and_states_its_length()
    {
        byte[] icns = AppleIconFile.Write(Sizes);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));

        var blocks = new List<(string Type, byte[] Data)>();
        // The step happens in the body: a block's length includes its own 8 bytes of type and
        // length, so the data is 8 shorter and the next block starts exactly one length on.
        for (int offset = 8; offset < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(offset + 4));
            blocks.Add((Encoding.ASCII.GetString(icns, offset, 4), icns.AsSpan(offset + 8, length - 8).ToArray()));
            offset += length;
        }

        Assert.Equal(new[] { "icp5", "ic07", "ic08" }, blocks.Select(b => b.Type));
        Assert.Equal(Sizes.Select(s => s.Png), blocks.Select(b => b.Data));
    }

    /// <summary>
    /// The Apple writer has to refuse both sizes, while the Windows one is asked only about a size
    /// above its own maximum.
    /// </summary>
    [Theory]
    [InlineData(48)]
    [InlineData(300)]
    public void A_size_the_container_cannot_hold_is_refused(int size)
    {
        var image = new IconImage(size, Array.Empty<byte>());
        if (size > WindowsIconFile.MaxSize)
        {
            Assert.Throws<ArgumentException>(() => WindowsIconFile.Write(new[] { image }));
        }

        Assert.Throws<ArgumentException>(() => AppleIconFile.Write(new[] { image }));
    }
}

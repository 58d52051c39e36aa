/*
 * Assembles PNG files from raw pixels or from a bare header, for tests that need input the
 * engine's encoder did not produce. Build puts a filter byte before each row, compresses the rows
 * and passes them to Assemble, which writes the signature and three chunks through WriteChunk.
 * HeaderOnly skips the pixels and goes straight to Assemble.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vexmoor.Engine.Tests.Imaging;

/// <summary>Builds small PNG files by hand, so decoding is checked against bytes our own encoder did not make.</summary>
internal static class PngBuilder
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>8-bit RGBA (colour type 6) or RGB (colour type 2) rows, top row first, unfiltered.</summary>
    public static byte[] Build(int width, int height, byte[] pixels, bool withAlpha = true)
    {
        int channels = withAlpha ? 4 : 3;
        var raw = new MemoryStream();
        // A PNG row starts with a byte naming its filter, and 0 means none. An RGBA row of 3
        // pixels thus takes 1 + 12 = 13 bytes.
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(pixels, y * width * channels, width * channels);
        }

        var compressed = new MemoryStream();
        // Disposing the zlib stream writes out what it still holds and the closing checksum, so it
        // has to happen before the compressed bytes are taken.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        return Assemble(width, height, withAlpha ? (byte)6 : (byte)2, compressed.ToArray());
    }

    /// <summary>A file whose header claims a size but whose data is a token: for checking limits before decoding.</summary>
    public static byte[] HeaderOnly(int width, int height) => Assemble(width, height, 6, new byte[] { 0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 });

    /// <summary>
    /// PNG numbers are big-endian. The header has 13 bytes: width, height, bit depth 8 and colour
    /// type, then compression, filter method and interlace, which stay zero. Sizes are not checked,
    /// so impossible ones can be written.
    /// </summary>
    private static byte[] Assemble(int width, int height, byte colourType, byte[] idat)
    {
        var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", idat);
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. An empty
    /// chunk such as IEND therefore still takes 12 bytes.
    /// </summary>
    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        file.Write(word);
    }

    /// <summary>
    /// CRC-32 as PNG wants it: start with all bits set, take in one byte per table lookup, and
    /// invert at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Entry n is the remainder for the single byte n, worked out bit by bit from the low end with
    /// the reflected CRC-32 polynomial.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

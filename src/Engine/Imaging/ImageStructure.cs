/*
 * Checks that a PNG or JPEG is laid out completely, from its signature to its end marker, without
 * decoding pixels. ImageCodec.Decode calls IsWhole after detecting the format and before handing
 * the bytes to the decoder. Each walker hops from one declared length to the next, checking it
 * against the bytes left before moving, so every pass advances and stays in bounds. Only layout is
 * judged: PNG checksums are stepped over unread, and bytes after the end marker are ignored.
 */
using System.Buffers.Binary;

namespace Vexmoor.Engine.Imaging;

/// <summary>
/// Walks the chunk or segment layout of a PNG or JPEG before the decoder sees it. The decoder can loop forever on a
/// segment that claims to run past the end of the data, and can allocate whatever a forged chunk length asks for;
/// both are refused here.
/// </summary>
internal static class ImageStructure
{
    public static bool IsWhole(ReadOnlySpan<byte> bytes, ImageFormat format, out string problem) => format switch
    {
        ImageFormat.Png => IsWholePng(bytes, out problem),
        ImageFormat.Jpeg => IsWholeJpeg(bytes, out problem),
        _ => Refuse("the format is unknown", out problem),
    };

    private static bool IsWholePng(ReadOnlySpan<byte> bytes, out string problem)
    {
        // Skips the eight signature bytes, which DetectFormat has already matched.
        int pos = 8;
        bool first = true;
        while (true)
        {
            // The smallest chunk is 12 bytes: four each for length, type and checksum. This also
            // keeps the subtraction below from going negative.
            if (bytes.Length - pos < 12)
            {
                return Refuse("the PNG ends before its last chunk", out problem);
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[pos..]);
            var type = bytes.Slice(pos + 4, 4);
            // Compared unsigned and by subtraction, so a length such as 0xFFFFFFFF cannot wrap
            // round. Passing it also means the length fits the int cast below.
            if (length > (uint)(bytes.Length - pos - 12))
            {
                return Refuse("a PNG chunk runs past the end of the data", out problem);
            }

            if (first && (!type.SequenceEqual("IHDR"u8) || length != 13))
            {
                return Refuse("the PNG does not start with its header chunk", out problem);
            }

            first = false;
            if (type.SequenceEqual("IEND"u8))
            {
                problem = string.Empty;
                return true;
            }

            pos += 12 + (int)length;
        }
    }

    private static bool IsWholeJpeg(ReadOnlySpan<byte> bytes, out string problem)
    {
        // Skips the two-byte start marker FF D8.
        int pos = 2;
        while (true)
        {
            if (pos >= bytes.Length || bytes[pos] != 0xFF)
            {
                return Refuse(pos >= bytes.Length ? "the JPEG ends before its end marker" : "the JPEG has junk where a marker belongs", out problem);
            }

            // A marker may be preceded by any number of FF fill bytes; the first other byte is its
            // code.
            while (pos < bytes.Length && bytes[pos] == 0xFF)
            {
                pos++;
            }

            if (pos >= bytes.Length)
            {
                return Refuse("the JPEG ends before its end marker", out problem);
            }

            byte marker = bytes[pos++];
            if (marker == 0xD9)
            {
                problem = string.Empty;
                return true;
            }

            // These markers stand alone with no length field, so reading one would misinterpret
            // the bytes that follow.
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7))
            {
                continue;
            }

            if (bytes.Length - pos < 2)
            {
                return Refuse("the JPEG ends inside a segment", out problem);
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes[pos..]);
            // The length counts its own two bytes, so less than 2 is invalid; a length of 2 is an
            // empty segment.
            if (length < 2 || length > bytes.Length - pos)
            {
                return Refuse("a JPEG segment runs past the end of the data", out problem);
            }

            pos += length;
            // A scan's length covers only its header. The compressed data after it has no length
            // and must be searched, leaving pos on the next marker's FF.
            if (marker == 0xDA && !SkipScanData(bytes, ref pos))
            {
                return Refuse("the JPEG ends inside its image data", out problem);
            }
        }
    }

    /// <summary>Moves past entropy-coded data to the next marker (0xFF not followed by a stuffed zero or a restart).</summary>
    private static bool SkipScanData(ReadOnlySpan<byte> bytes, ref int pos)
    {
        for (; pos + 1 < bytes.Length; pos++)
        {
            if (bytes[pos] != 0xFF)
            {
                continue;
            }

            byte next = bytes[pos + 1];
            // FF 00 is a data byte and FF D0 to FF D7 are restarts, so both are passed over. FF FF
            // moves on one byte so the second FF is tested with its own successor.
            if (next != 0x00 && next != 0xFF && (next < 0xD0 || next > 0xD7))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sets the reason and returns false in one expression, so each check can refuse in a single
    /// return.
    /// </summary>
    private static bool Refuse(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}

using StbImageSharp;
using StbImageWriteSharp;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Vexmoor.Engine.Imaging;

/// <summary>
/// PNG and JPEG to and from <see cref="Texture"/> (RGBA8, top row first). Bad bytes never throw: they give null
/// with one error line naming the image.
/// </summary>
public static class ImageCodec
{
    /// <summary>Largest width or height accepted from a file.</summary>
    public const int MaxSide = 16384;

    /// <summary>Largest pixel count accepted from a file (64 MB of RGBA), so a forged header cannot exhaust memory.</summary>
    public const long MaxPixels = 4096L * 4096L;

    public const int DefaultJpegQuality = 90;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static ImageFormat DetectFormat(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngSignature))
        {
            return ImageFormat.Png;
        }

        return bytes.StartsWith(JpegSignature) ? ImageFormat.Jpeg : ImageFormat.Unknown;
    }

    /// <summary>Decodes PNG or JPEG bytes, telling them apart by their signature.</summary>
    public static Texture? Decode(byte[]? bytes, string name = "image") => Decode(bytes, name, ImageFormat.Unknown);

    public static Texture? DecodePng(byte[]? bytes, string name = "image") => Decode(bytes, name, ImageFormat.Png);

    public static Texture? DecodeJpeg(byte[]? bytes, string name = "image") => Decode(bytes, name, ImageFormat.Jpeg);

    /// <summary>Lossless PNG with alpha; null (with an error) when the texture is missing.</summary>
    public static byte[]? EncodePng(Texture? texture) => Encode(texture, ImageFormat.Png, 0);

    /// <summary>JPEG at <paramref name="quality"/> (clamped to 1..100); alpha is dropped.</summary>
    public static byte[]? EncodeJpeg(Texture? texture, int quality = DefaultJpegQuality) =>
        Encode(texture, ImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private static Texture? Decode(byte[]? bytes, string name, ImageFormat expected)
    {
        if (bytes is null || bytes.Length == 0)
        {
            return Fail(name, "there are no bytes");
        }

        var format = DetectFormat(bytes);
        if (format == ImageFormat.Unknown)
        {
            return Fail(name, "the bytes are neither PNG nor JPEG");
        }

        if (expected != ImageFormat.Unknown && format != expected)
        {
            return Fail(name, $"expected {expected} but the bytes are {format}");
        }

        if (!ImageStructure.IsWhole(bytes, format, out string problem))
        {
            return Fail(name, problem);
        }

        try
        {
            ImageInfo? info;
            using (var stream = new MemoryStream(bytes, writable: false))
            {
                info = ImageInfo.FromStream(stream);
            }

            if (info is not { } header)
            {
                return Fail(name, $"the {format} header cannot be read");
            }

            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide ||
                (long)header.Width * header.Height > MaxPixels)
            {
                return Fail(name, $"its size {header.Width} x {header.Height} is out of range");
            }

            var result = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width <= 0 || result.Height <= 0 ||
                result.Data.Length != result.Width * result.Height * 4)
            {
                return Fail(name, "the decoder gave no pixels");
            }

            return new Texture(name, result.Width, result.Height, result.Data);
        }
        catch (Exception e)
        {
            // The decoder's own messages are terse codes; keep the type so the line is never blank.
            return Fail(name, string.IsNullOrWhiteSpace(e.Message) ? e.GetType().Name : $"{e.GetType().Name}: {e.Message.Trim()}");
        }
    }

    private static byte[]? Encode(Texture? texture, ImageFormat format, int quality)
    {
        if (texture is null)
        {
            Log.Error($"Could not encode an image as {format}: there is no texture.");
            return null;
        }

        try
        {
            using var stream = new MemoryStream();
            var writer = new ImageWriter();
            if (format == ImageFormat.Png)
            {
                writer.WritePng(texture.Pixels, texture.Width, texture.Height, WriteComponents.RedGreenBlueAlpha, stream);
            }
            else
            {
                writer.WriteJpg(texture.Pixels, texture.Width, texture.Height, WriteComponents.RedGreenBlueAlpha, stream, quality);
            }

            return stream.ToArray();
        }
        catch (Exception e)
        {
            Log.Error($"Could not encode image '{texture.Name}' as {format}: {e.Message}");
            return null;
        }
    }

    private static Texture? Fail(string name, string reason)
    {
        Log.Error($"Could not decode image '{name}': {reason}.");
        return null;
    }
}

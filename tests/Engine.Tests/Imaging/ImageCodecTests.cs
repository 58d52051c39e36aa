/*
 * Tests ImageCodec in both directions: fixed bytes from PngBuilder and round trips for what must
 * decode, and a table of broken input for what must not. PNG has to be exact, while JPEG is judged
 * by MeanError on a smooth gradient. Failure is reported as a null result plus an error in the
 * log, not as an exception, so those tests attach a MemoryLogSink to the shared Log and take it
 * off again in a finally block.
 */
using Vexmoor.Engine.Imaging;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Imaging;

public class ImageCodecTests
{
    /// <summary>
    /// The seed makes the noise the same on each run. Alpha is random too, so the round trip covers
    /// see-through pixels.
    /// </summary>
    private static Texture Noise(int width, int height, int seed)
    {
        var pixels = new byte[width * height * 4];
        new Random(seed).NextBytes(pixels);
        return new Texture("noise", width, height, pixels);
    }

    /// <summary>Dark at the top, bright at the bottom, red rising to the right: smooth enough for JPEG to keep.</summary>
    private static Texture Gradient(int width, int height)
    {
        var texture = new Texture("gradient", width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Dividing by width - 1 makes the last column reach 255; at width 32, x = 16 gives
                // 4080 / 31 = 131. Both sides must therefore be at least 2, or the integer
                // division fails.
                texture.Pixels[i] = (byte)(x * 255 / (width - 1));
                texture.Pixels[i + 1] = (byte)(y * 255 / (height - 1));
                texture.Pixels[i + 2] = 128;
                texture.Pixels[i + 3] = 255;
            }
        }

        return texture;
    }

    /// <summary>
    /// Average difference per colour byte. Alpha is left out of the sum, and the 0.75 leaves it out
    /// of the count as well. Both textures must have the same size, since one index runs through
    /// both.
    /// </summary>
    private static double MeanError(Texture a, Texture b)
    {
        long sum = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            if (i % 4 != 3)
            {
                sum += Math.Abs(a.Pixels[i] - b.Pixels[i]);
            }
        }

        return sum / (a.Pixels.Length * 0.75);
    }

    [Fact]
    public void Png_decodes_rows_top_first_with_channels_in_order()
    {
        // The values differ enough to expose swapped channels or rows. The pixel with alpha 0 must
        // keep its blue of 255, so colour may not be multiplied by alpha.
        byte[] rgba =
        {
            255, 0, 0, 255,   0, 255, 0, 128,   0, 0, 255, 0,
            10, 20, 30, 40,   50, 60, 70, 80,   90, 100, 110, 120,
        };
        // Three bytes a pixel, one pixel to a row: decoding has to widen them to four, with alpha
        // 255.
        byte[] rgb = { 1, 2, 3,   4, 5, 6 };

        var withAlpha = ImageCodec.DecodePng(PngBuilder.Build(3, 2, rgba), "fixture");
        var opaque = ImageCodec.Decode(PngBuilder.Build(1, 2, rgb, withAlpha: false));

        Assert.NotNull(withAlpha);
        Assert.Equal(("fixture", 3, 2), (withAlpha.Name, withAlpha.Width, withAlpha.Height));
        Assert.Equal(rgba, withAlpha.Pixels);
        Assert.NotNull(opaque);
        Assert.Equal(new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 }, opaque.Pixels);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 3)]
    public void Png_round_trip_is_exact(int width, int height)
    {
        // Gives each size its own repeatable noise, for example 7 * 31 + 5 = 222.
        var texture = Noise(width, height, seed: width * 31 + height);

        byte[]? png = ImageCodec.EncodePng(texture);
        var back = ImageCodec.Decode(png, "back");

        Assert.NotNull(png);
        Assert.Equal(ImageFormat.Png, ImageCodec.DetectFormat(png));
        Assert.NotNull(back);
        Assert.Equal((width, height), (back.Width, back.Height));
        Assert.Equal(texture.Pixels, back.Pixels);
    }

    /// <summary>
    /// A higher quality must mean a smaller error. The value 500 lies beyond the scale and must do
    /// at least as well as 95, not fail or wrap round to something poor.
    /// </summary>
    [Fact]
    public void Jpeg_round_trip_is_close_opaque_and_follows_the_quality()
    {
        var texture = Gradient(32, 24);

        var fine = ImageCodec.DecodeJpeg(ImageCodec.EncodeJpeg(texture, 95));
        var coarse = ImageCodec.Decode(ImageCodec.EncodeJpeg(texture, 5));
        var clamped = ImageCodec.Decode(ImageCodec.EncodeJpeg(texture, 500));

        Assert.NotNull(fine);
        Assert.NotNull(coarse);
        Assert.NotNull(clamped);
        Assert.Equal((32, 24), (fine.Width, fine.Height));
        Assert.True(MeanError(texture, fine) < 3.0, $"mean error {MeanError(texture, fine)}");
        Assert.True(MeanError(texture, coarse) > MeanError(texture, fine));
        Assert.True(MeanError(texture, clamped) <= MeanError(texture, fine));
        Assert.All(Enumerable.Range(0, fine.Width * fine.Height), i => Assert.Equal(255, fine.Pixels[i * 4 + 3]));
        // Green rises from 0 in row 0 to 255 in row 23, the last of 24, so a picture decoded
        // upside down fails here.
        Assert.True(fine.GetPixel(16, 0).G < 0.1f && fine.GetPixel(16, 23).G > 0.9f, "top row must stay the dark one");
    }

    /// <summary>
    /// The name doubles as the image name in the expected log line. The cases range from no bytes
    /// at all, through files cut short, to lengths and sizes that the data cannot back up; the
    /// chunk length 0x7FFFFFFF is the largest int, so adding an offset to it in int arithmetic
    /// would overflow.
    /// </summary>
    public static TheoryData<string, byte[]?> BadBytes()
    {
        var png = ImageCodec.EncodePng(Noise(16, 16, seed: 1))!;
        var jpeg = ImageCodec.EncodeJpeg(Gradient(16, 16))!;
        var garbage = new byte[300];
        new Random(7).NextBytes(garbage);
        var corrupt = (byte[])png.Clone();
        // The signature and the header chunk fill the first 33 bytes and stay intact, so the file
        // is still recognised as a PNG with a valid size and the failure comes from the body. XOR
        // with a non-zero value changes each byte it touches.
        for (int i = 40; i < corrupt.Length - 20; i++)
        {
            corrupt[i] ^= 0x5A;
        }

        return new TheoryData<string, byte[]?>
        {
            { "null", null },
            { "empty", Array.Empty<byte>() },
            { "garbage", garbage },
            { "png signature only", png[..8] },
            { "png cut in half", png[..(png.Length / 2)] },
            { "png with a scrambled body", corrupt },
            // A segment length running past the end once sent the decoder into an endless loop.
            { "jpeg segment longer than the file", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 3, 4, 5 } },
            { "jpeg junk between segments", new byte[] { 0xFF, 0xD8, 0x12, 0x34, 0xFF, 0xD9 } },
            { "jpeg cut short", jpeg[..20] },
            { "png chunk longer than the file", PngBuilder.HeaderOnly(4, 4)[..^12].Concat(new byte[] { 0x7F, 0xFF, 0xFF, 0xFF, 0x49, 0x44, 0x41, 0x54 }).ToArray() },
            { "png claiming zero width", PngBuilder.HeaderOnly(0, 10) },
            { "png claiming a size the decoder refuses", PngBuilder.HeaderOnly(100_000, 100_000) },
        };
    }

    /// <summary>
    /// One error, no more: a decoder that logs at two levels for the same failure breaks this as
    /// surely as one that stays silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBytes))]
    public async Task Bad_bytes_give_null_and_one_error(string what, byte[]? bytes)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // A generous bound that only a decoder stuck in a loop can miss; it keeps such a fault from stalling the run.
            var texture = await Task.Run(() => ImageCodec.Decode(bytes, what)).WaitAsync(TimeSpan.FromSeconds(20));

            Assert.Null(texture);
            string error = Assert.Single(log.Errors);
            Assert.StartsWith($"Could not decode image '{what}': ", error, StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// At four bytes a pixel, 8000 x 8000 would take 256 million bytes. The data behind the header
    /// is a mere token, so an error that names the size shows that the size was judged before the
    /// data was unpacked.
    /// </summary>
    [Fact]
    public void A_forged_size_is_refused_before_any_pixels_are_allocated()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Null(ImageCodec.Decode(PngBuilder.HeaderOnly(8000, 8000), "forged"));

            Assert.Equal(new[] { "Could not decode image 'forged': its size 8000 x 8000 is out of range." }, log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// DecodePng and DecodeJpeg insist on their own format even when the bytes are a valid image of
    /// the other kind. Encoding null also gives null and an error. The log is compared as a whole,
    /// so the order of these calls matters.
    /// </summary>
    [Fact]
    public void A_format_other_than_the_one_asked_for_is_refused()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var texture = Gradient(8, 8);

            Assert.Null(ImageCodec.DecodePng(ImageCodec.EncodeJpeg(texture), "photo"));
            Assert.Null(ImageCodec.DecodeJpeg(ImageCodec.EncodePng(texture), "icon"));
            Assert.Null(ImageCodec.EncodePng(null));

            Assert.Equal(
                new[]
                {
                    "Could not decode image 'photo': expected Png but the bytes are Jpeg.",
                    "Could not decode image 'icon': expected Jpeg but the bytes are Png.",
                    "Could not encode an image as Png: there is no texture.",
                },
                log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}

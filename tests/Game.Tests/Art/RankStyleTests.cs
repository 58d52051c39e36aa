/*
 * Tests that ranks can be told apart by title colour and gem shape, that titles are readable, and
 * that rank numbers resolve to styles. For the colour test, each title colour goes through
 * Simulate and then Lab, and Distance compares the pair. Simulate and Luminance decode channels
 * with Linear first; Lab expects values already decoded, so it must not be given raw colour
 * channels.
 */
using Vexmoor.Engine;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class RankStyleTests
{
    // Full-strength simulations of red-weak, green-weak and blue-weak vision, applied in linear RGB.
    private static readonly (string Vision, float[,] Matrix)[] Visions =
    {
        ("typical", new float[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }),
        ("deuteranopia", new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } }),
        ("tritanopia", new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } }),
    };

    [Fact]
    public void Title_colours_stay_apart_under_every_kind_of_colour_blindness()
    {
        var styles = RankStyles.All;
        foreach (var (vision, matrix) in Visions)
        {
            for (int i = 0; i < styles.Count; i++)
            {
                // Starting at i + 1 takes each pair once and keeps a style from being compared
                // with itself, where the distance is 0.
                for (int j = i + 1; j < styles.Count; j++)
                {
                    var a = Lab(Simulate(styles[i].TitleColor, matrix));
                    var b = Lab(Simulate(styles[j].TitleColor, matrix));
                    float difference = Distance(a, b);
                    Assert.True(difference >= 20f, $"{styles[i].Rank} and {styles[j].Rank} differ by only {difference:0.0} under {vision}");
                }
            }
        }
    }

    [Fact]
    public void Title_colours_read_on_the_title_band()
    {
        var band = Palette.ColorOf(RankStyles.TitleBand);
        foreach (var style in RankStyles.All)
        {
            // The title is on top of the fraction, so it has to be the lighter of the two:
            // luminances of 0.5 and 0.05 give 0.55 / 0.10 = 5.5, while swapped they stay under 1.
            float contrast = (Luminance(style.TitleColor) + 0.05f) / (Luminance(band) + 0.05f);
            // 4.5 to 1: small text at arm's length on a phone.
            Assert.True(contrast >= 4.5f, $"{style.Rank} has a contrast of {contrast:0.00} on the band");
        }
    }

    [Fact]
    public void Each_rank_has_its_own_gem_shape()
    {
        Assert.True(GameArt.Load());
        var shapes = new HashSet<string>();
        foreach (var style in RankStyles.All)
        {
            var gem = GameArt.Asset(style.GemSprite).Definition.Frames[0];
            // Colours are flattened to # so that a mere recolouring gives the same string, which
            // Add then refuses.
            var mask = string.Concat(gem.ToRows().Select(row => new string(row.Select(c => c == Palette.Transparent ? '.' : '#').ToArray())));
            Assert.True(shapes.Add(mask), $"{style.Rank}'s gem has the shape of another rank's");
        }
    }

    [Theory]
    [InlineData(1, "Common")]
    [InlineData(4, "Legendary")]
    [InlineData(0, "Common")]
    [InlineData(9, "Common")]
    public void Rank_numbers_map_to_styles_and_unknown_ones_look_common(int value, string rank)
    {
        Assert.Equal(rank, RankStyles.For(value).Rank);
        Assert.Same(RankStyles.For(value), RankStyles.For(rank));
    }

    /// <summary>
    /// The matrix rows give the red, green and blue of the result. Clamping is needed because some
    /// weights are negative or above 1: under protanopia pure green would give a red of 1.05, and
    /// pure red a blue just below 0.
    /// </summary>
    private static (float R, float G, float B) Simulate(Color color, float[,] m)
    {
        float r = Linear(color.R), g = Linear(color.G), b = Linear(color.B);
        return (
            Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0f, 1f),
            Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0f, 1f),
            Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0f, 1f));
    }

    /// <summary>
    /// Dividing x and z by the white point makes white come out at about L 100, A 0, B 0. The
    /// straight branch of F covers values near black, where F(0) = 16 / 116 makes L 0.
    /// </summary>
    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        float x = (0.4124f * c.R + 0.3576f * c.G + 0.1805f * c.B) / 0.95047f;
        float y = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        float z = (0.0193f * c.R + 0.1192f * c.G + 0.9505f * c.B) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    private static float Distance((float L, float A, float B) a, (float L, float A, float B) b) =>
        MathF.Sqrt((a.L - b.L) * (a.L - b.L) + (a.A - b.A) * (a.A - b.A) + (a.B - b.B) * (a.B - b.B));

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve: 0.5 becomes about 0.214, while 0 and 1 stay as they are.
    /// </summary>
    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}

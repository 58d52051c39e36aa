/*
 * Of turns samples into a print that Likeness can compare with another. It walks the sound in
 * windowed frames that overlap by half, passes each through Fft and adds the energy to the cell of
 * its slice and band. Slices are parts of the sound's own length, so sounds of different durations
 * can be compared.
 */
namespace Vexmoor.Game.Tests.Sound;

/// <summary>
/// A sound's spectral fingerprint: its length cut into a few slices, each slice's spectrum summed into bands a third
/// of an octave wide, the whole scaled to length 1. Two sounds whose prints point the same way sound alike.
/// </summary>
public static class SoundPrint
{
    private const int Slices = 6;
    private const int FrameSize = 1024;
    private const float LowestBand = 60f;
    private const int Bands = 24;

    public static float[] Of(float[] samples, int sampleRate)
    {
        var print = new float[Slices * Bands];
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        int hop = FrameSize / 2;
        // Max gives a short sound at least one frame. Otherwise a frame starts while more than 256
        // samples remain: 1500 samples give starts 0, 512 and 1024, the last one padded with
        // zeros.
        for (int start = 0; start < Math.Max(1, samples.Length - FrameSize / 4); start += hop)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                int at = start + i;
                double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FrameSize - 1));
                re[i] = at < samples.Length ? samples[at] * window : 0;
                im[i] = 0;
            }

            Fft(re, im);
            // The frame's middle picks the slice: of 6144 samples, start 1024 gives 1536 / 6144 *
            // 6 = 1.5, slice 1. A padded frame's middle can lie past the end, hence the Min.
            int slice = Math.Min(Slices - 1, (int)((start + FrameSize / 2) / (double)samples.Length * Slices));
            for (int bin = 1; bin < FrameSize / 2; bin++)
            {
                double frequency = bin * sampleRate / (double)FrameSize;
                // Three bands to the octave: 120 Hz gives log2(2) * 3 = band 3. Below 60 Hz the
                // band is negative, and from 15360 Hz it is 24 or more; both are dropped. Bin 0 is
                // skipped by the loop, as it has no logarithm.
                int band = (int)Math.Floor(Math.Log2(frequency / LowestBand) * 3);
                if (band >= 0 && band < Bands)
                {
                    print[slice * Bands + band] += (float)(re[bin] * re[bin] + im[bin] * im[bin]);
                }
            }
        }

        // Loudness heard is closer to the root of the energy; the scale keeps only the shape.
        double length = 0;
        for (int i = 0; i < print.Length; i++)
        {
            print[i] = MathF.Sqrt(print[i]);
            length += print[i] * print[i];
        }

        length = Math.Sqrt(length);
        // A silent sound has length 0 and keeps its zeros instead of becoming NaN.
        for (int i = 0; i < print.Length && length > 0; i++)
        {
            print[i] /= (float)length;
        }

        return print;
    }

    /// <summary>
    /// Since prints have length 1 and no negative entries, the dot product runs from 0 to 1, give
    /// or take rounding.
    /// </summary>
    public static float Likeness(float[] a, float[] b)
    {
        double dot = 0;
        for (int i = 0; i < a.Length; i++)
        {
            dot += a[i] * b[i];
        }

        return (float)dot;
    }

    /// <summary>
    /// Works in place and needs a power of two as the length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the entries in bit-reversed order, as the merging below expects: with n = 8, entry
        // 1 trades places with 4. The test i < j stops a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -2 * Math.PI / size;
            for (int i = 0; i < n; i += size)
            {
                for (int k = 0; k < size / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + size / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}

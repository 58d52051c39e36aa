/*
 * Builds the whole file in memory, a 44-byte header and then two bytes a sample, and only then
 * hands the array to the disk.
 */
namespace Vexmoor.Engine.Audio;

/// <summary>Writes mono samples as a 16-bit PCM WAV file, to listen to what the game renders.</summary>
public static class WaveFile
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        // The stream over this array cannot grow, so the size must match what is written: 1000
        // samples give 2000 data bytes and 2044 in all.
        var bytes = new byte[44 + dataBytes];
        using var stream = new MemoryStream(bytes);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float s in samples)
        {
            // Clamped first, so a loud sample flattens at the peak instead of wrapping in the
            // cast; -1 becomes -32767.
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }

        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate) => File.WriteAllBytes(path, Encode(samples, sampleRate));
}

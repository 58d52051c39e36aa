namespace Vexmoor.Engine.Rendering;

/// <summary>RGBA8 pixel data, top row first. The window backend uploads it on first use and again after <see cref="MarkChanged"/>.</summary>
public sealed class Texture
{
    private static int _lastId;
    private static int _changes;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must have a positive size, not {width} x {height}.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}' needs {width * height * 4} bytes, got {Pixels.Length}.", nameof(pixels));
        }
    }

    public string Name { get; }

    /// <summary>A number of its own, above 0, so draws can be grouped by texture.</summary>
    public int Id { get; } = Interlocked.Increment(ref _lastId);

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; empty once the backend has dropped them (see <see cref="DropPixelsOnUpload"/>).</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>
    /// Art that never changes once made: the window backend drops the pixels after uploading them, so the picture
    /// is kept once, by the graphics driver. Whatever reads the pixels (a sprite's scan for clear and soft pixels
    /// included) must do so before the first draw.
    /// </summary>
    public bool DropPixelsOnUpload { get; set; }

    public bool PixelsDropped { get; private set; }

    /// <summary>Point filtering keeps pixel art crisp; smooth filtering suits photos and glows.</summary>
    public bool PointFilter { get; set; } = true;

    /// <summary>Bumped whenever the pixels change, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle for the uploaded texture.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    /// <summary>Rises whenever any texture's pixels change (which can change what a sprite cuts out or blends).</summary>
    internal static int Changes => Volatile.Read(ref _changes);

    public void MarkChanged()
    {
        ThrowIfDropped();
        Version++;
        Interlocked.Increment(ref _changes);
    }

    /// <summary>Called by the backend once the pixels are uploaded, for a texture that asks for it.</summary>
    internal void DropPixels()
    {
        Pixels = Array.Empty<byte>();
        PixelsDropped = true;
    }

    internal void ThrowIfDropped()
    {
        if (PixelsDropped)
        {
            throw new InvalidOperationException($"Texture '{Name}' keeps no pixels once uploaded.");
        }
    }

    public Color GetPixel(int x, int y)
    {
        ThrowIfDropped();
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        ThrowIfDropped();
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}

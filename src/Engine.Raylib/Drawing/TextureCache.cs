using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Uploads engine textures to the GPU on first use and again when their pixels change, and unloads them when the
/// window closes. The upload is kept on the texture itself, so a lookup costs a field read.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<GpuTexture> _uploaded = new();

    public TextureCache()
    {
        White = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>The one-pixel white texture that untextured quads and meshes sample.</summary>
    public Texture2D White { get; }

    public int UploadCount { get; private set; }

    /// <summary>Bytes of processor-side pixels dropped after their upload so far.</summary>
    public long DroppedPixelBytes { get; private set; }

    public Texture2D Get(Texture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (texture.BackendHandle is GpuTexture gpu && ReferenceEquals(gpu.Owner, this))
        {
            if (texture.BackendVersion != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    RL.UpdateTexture(gpu.Texture, pixels);
                }

                texture.BackendVersion = texture.Version;
                UploadCount++;
            }

            return gpu.Texture;
        }

        return Upload(texture);
    }

    private Texture2D Upload(Texture texture)
    {
        int count = texture.Width * texture.Height;
        var image = new Image
        {
            Data = RL.New<Color>((uint)count),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* pixels = texture.Pixels)
        {
            Buffer.MemoryCopy(pixels, image.Data, count * 4L, count * 4L);
        }

        var gpuTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(gpuTexture))
        {
            Log.Error($"Texture '{texture.Name}' could not be uploaded; it draws white.");
            texture.BackendHandle = new GpuTexture(this, White, false, new WeakReference<Texture>(texture));
            texture.BackendVersion = texture.Version;
            return White;
        }

        RL.SetTextureFilter(gpuTexture, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpuTexture, TextureWrap.Clamp);
        var gpu = new GpuTexture(this, gpuTexture, true, new WeakReference<Texture>(texture));
        _uploaded.Add(gpu);
        texture.BackendHandle = gpu;
        texture.BackendVersion = texture.Version;
        UploadCount++;
        if (texture.DropPixelsOnUpload)
        {
            DroppedPixelBytes += texture.Pixels.Length;
            texture.DropPixels();
        }

        return gpuTexture;
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded)
        {
            if (gpu.Owned)
            {
                RL.UnloadTexture(gpu.Texture);
            }
        }

        _uploaded.Clear();
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds; returns how many went.</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            var gpu = _uploaded[i];
            if (!gpu.Source.TryGetTarget(out _))
            {
                if (gpu.Owned)
                {
                    RL.UnloadTexture(gpu.Texture);
                }

                _uploaded.RemoveAt(i);
                freed++;
            }
        }

        return freed;
    }

    /// <summary>The GPU copy of a texture; it holds its source weakly so a dropped texture can be swept.</summary>
    private sealed record GpuTexture(TextureCache Owner, Texture2D Texture, bool Owned, WeakReference<Texture> Source);
}

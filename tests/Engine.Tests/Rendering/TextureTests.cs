/*
 * Checks that a texture can drop its pixel data without losing what its sprites already worked
 * out. Two sprites are asked about transparency before the drop and a third only after it, so the
 * first two answers must be held apart from the pixels.
 */
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Dropped_pixels_keep_what_sprites_learnt_before_and_refuse_every_later_read_or_write()
    {
        var texture = new Texture("sheet", 4, 2) { DropPixelsOnUpload = true };
        texture.SetPixel(0, 0, Color.White);
        texture.SetPixel(2, 0, Color.White.WithAlpha(0.5f));
        texture.SetPixel(3, 0, Color.White);
        // The left half keeps three unset pixels, while the right half has all four set, one of
        // them at half alpha.
        texture.SetPixel(2, 1, Color.White);
        texture.SetPixel(3, 1, Color.White);
        texture.MarkChanged();
        var cutOut = new Sprite("cut out", texture, new Rect(0, 0, 2, 2));
        var soft = new Sprite("soft", texture, new Rect(2, 0, 2, 2));
        var late = new Sprite("asked too late", texture);
        Assert.True(cutOut.HasClearPixels);
        Assert.False(soft.HasClearPixels);
        Assert.True(soft.HasSoftPixels);

        texture.DropPixels();

        Assert.True(texture.PixelsDropped);
        Assert.Empty(texture.Pixels);
        Assert.True(cutOut.HasClearPixels);
        // Only HasClearPixels was asked of this sprite before the drop, so that one question has
        // to settle the soft answer too.
        Assert.False(cutOut.HasSoftPixels);
        Assert.True(soft.HasSoftPixels);
        Assert.Throws<InvalidOperationException>(() => late.HasClearPixels);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, Color.White));
        Assert.Throws<InvalidOperationException>(texture.MarkChanged);
    }
}

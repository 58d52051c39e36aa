using System.Numerics;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Raylib.Text;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Raylib_cs;
using EngineColor = Vexmoor.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Draws the UI canvas in screen pixels over the world: textured and solid quads, text and nested clips. Texts are
/// held back until something would cover them (<see cref="HeldTexts"/>), so the pictures between labels are one draw.
/// </summary>
internal sealed unsafe class RaylibCanvasPainter : ICanvasPainter, ICanvasTrianglePainter
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly bool _textsInCallOrder;
    private readonly List<Rect> _clips = new();
    private readonly HeldTexts _held = new();
    private int[] _codepoints = new int[64];
    private uint _lastTexture;
    private bool _reportedUnbalancedClips;

    /// <param name="textsInCallOrder">Draw each text when it is asked for, holding none back (to compare pictures).</param>
    public RaylibCanvasPainter(TextureCache textures, FontSet fonts, bool textsInCallOrder = false)
    {
        _textures = textures;
        _fonts = fonts;
        _textsInCallOrder = textsInCallOrder;
    }

    /// <summary>Quads and triangles drawn in the last frame, letters not counted.</summary>
    public int QuadsThisFrame { get; private set; }

    public int LettersThisFrame { get; private set; }

    /// <summary>Times the last frame's canvas drew from another texture than the shape before (each a draw of its own).</summary>
    public int TextureChangesThisFrame { get; private set; }

    /// <summary>Screen area of the quads and triangles drawn in the last frame, in pixels (overlaps counted each time).</summary>
    public float QuadAreaThisFrame { get; private set; }

    public void BeginFrame()
    {
        QuadsThisFrame = 0;
        LettersThisFrame = 0;
        TextureChangesThisFrame = 0;
        _lastTexture = 0;
        QuadAreaThisFrame = 0f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Mirrored UI elements wind their quads the other way; they must still show.
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        SendHeldTexts();
        if (_clips.Count > 0)
        {
            if (!_reportedUnbalancedClips)
            {
                _reportedUnbalancedClips = true;
                Log.Error($"The canvas left {_clips.Count} clip(s) open at the end of a frame; they are closed.");
            }

            _clips.Clear();
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawQuad(Sprite? sprite, Rect source, Quad quad, EngineColor color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        Texture2D texture;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (sprite is null)
        {
            texture = _textures.White;
        }
        else
        {
            texture = _textures.Get(sprite.Texture);
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            u0 = source.X / w;
            v0 = source.Y / h;
            u1 = source.XMax / w;
            v1 = source.YMax / h;
        }

        if (_held.Meets(HeldTexts.AroundCorners(quad.TopLeft, quad.BottomLeft, quad.BottomRight, quad.TopRight)))
        {
            SendHeldTexts();
        }

        var c = WorldPainter.ToRl(color);
        Rlgl.CheckRenderBatchLimit(4);
        UseTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        BatchCornerCalls.Color(c.R, c.G, c.B, c.A);
        BatchCornerCalls.TexCoord(u0, v0);
        BatchCornerCalls.Vertex(quad.TopLeft.X, quad.TopLeft.Y);
        BatchCornerCalls.TexCoord(u0, v1);
        BatchCornerCalls.Vertex(quad.BottomLeft.X, quad.BottomLeft.Y);
        BatchCornerCalls.TexCoord(u1, v1);
        BatchCornerCalls.Vertex(quad.BottomRight.X, quad.BottomRight.Y);
        BatchCornerCalls.TexCoord(u1, v0);
        BatchCornerCalls.Vertex(quad.TopRight.X, quad.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        QuadsThisFrame++;
        QuadAreaThisFrame += Area(quad.TopLeft, quad.BottomLeft, quad.BottomRight) + Area(quad.TopLeft, quad.BottomRight, quad.TopRight);
    }

    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    public void DrawTriangle(Sprite? sprite, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, EngineColor color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var texture = sprite is null ? _textures.White : _textures.Get(sprite.Texture);
        float w = sprite?.Texture.Width ?? 1f, h = sprite?.Texture.Height ?? 1f;
        if (_held.Meets(HeldTexts.AroundCorners(a, b, c, c)))
        {
            SendHeldTexts();
        }

        var tint = WorldPainter.ToRl(color);
        Rlgl.CheckRenderBatchLimit(3);
        UseTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        BatchCornerCalls.Color(tint.R, tint.G, tint.B, tint.A);
        BatchCornerCalls.TexCoord(sprite is null ? 0f : uvA.X / w, sprite is null ? 0f : uvA.Y / h);
        BatchCornerCalls.Vertex(a.X, a.Y);
        BatchCornerCalls.TexCoord(sprite is null ? 0f : uvB.X / w, sprite is null ? 0f : uvB.Y / h);
        BatchCornerCalls.Vertex(b.X, b.Y);
        BatchCornerCalls.TexCoord(sprite is null ? 0f : uvC.X / w, sprite is null ? 0f : uvC.Y / h);
        BatchCornerCalls.Vertex(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        QuadsThisFrame++;
        QuadAreaThisFrame += Area(a, b, c);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, EngineColor color, bool bold = false, float rotationDegrees = 0f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A <= 0f)
        {
            return;
        }

        int count = Codepoints.Decode(text, ref _codepoints);
        var face = _fonts.Pick(fontSize, bold);
        var tint = WorldPainter.ToRl(color);
        var letters = new ReadOnlySpan<int>(_codepoints, 0, count);
        LettersThisFrame += count;
        // A line break moves the library's pen down past the held box; canvas texts are single lines, so such a text
        // is drawn at once, after whatever is held.
        if (_textsInCallOrder || letters.Contains('\n'))
        {
            SendHeldTexts();
            Draw(face, letters, topLeft, fontSize, tint, rotationDegrees);
            return;
        }

        var (_, min, max) = face.Lay(letters, fontSize);
        _held.Hold(face, letters, topLeft, fontSize, tint, rotationDegrees, HeldTexts.Around(topLeft, min, max, rotationDegrees));
    }

    /// <summary>Draws the held texts, those of one bake together where no earlier text they overlap is still to come.</summary>
    private void SendHeldTexts()
    {
        foreach (int i in _held.SendOrder())
        {
            ref readonly var text = ref _held[i];
            Draw(text.Face, _held.CodepointsOf(text), text.TopLeft, text.FontSize, text.Tint, text.RotationDegrees);
        }

        _held.Clear();
    }

    private void Draw(FontSet.Face face, ReadOnlySpan<int> letters, Vector2 topLeft, float fontSize, Raylib_cs.Color tint, float rotationDegrees)
    {
        UseTexture(face.Font.Texture.Id);
        fixed (int* codepoints = letters)
        {
            if (rotationDegrees == 0f)
            {
                // Whole pixels keep scaled glyphs from smearing.
                var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
                RL.DrawTextCodepoints(face.Font, codepoints, letters.Length, at, fontSize, face.Spacing(fontSize), tint);
            }
            else
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
                Rlgl.Rotatef(rotationDegrees, 0f, 0f, 1f);
                RL.DrawTextCodepoints(face.Font, codepoints, letters.Length, Vector2.Zero, fontSize, face.Spacing(fontSize), tint);
                Rlgl.PopMatrix();
            }
        }
    }

    /// <summary>Sets the batch's texture, counting a change from the shape before.</summary>
    private void UseTexture(uint id)
    {
        if (id != _lastTexture)
        {
            _lastTexture = id;
            TextureChangesThisFrame++;
        }

        Rlgl.SetTexture(id);
    }

    public void PushClip(Rect screenRect)
    {
        // Held texts were asked for under the clip before this one.
        SendHeldTexts();
        var clip = screenRect;
        if (_clips.Count > 0)
        {
            clip = Intersect(_clips[^1], screenRect);
        }

        _clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        SendHeldTexts();
        if (_clips.Count == 0)
        {
            Log.Error("The canvas closed a clip it never opened.");
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
        {
            ApplyClip(_clips[^1]);
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    private static void ApplyClip(Rect clip)
    {
        // The library flushes the batch and flips y for the scissor box itself.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }
}

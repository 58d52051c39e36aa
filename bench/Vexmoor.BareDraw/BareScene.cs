/*
 * Draws the cheap version of the frame from positions that SceneLayout has already worked out.
 * DrawWorld belongs inside 3D mode and DrawCanvas after it, in window pixels. The shader, textures
 * and font come in as arguments and are not released here.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.BareDraw;

/// <summary>The plain yardstick: flat untextured boxes with the default shader, checker sprites, small fixed quads.</summary>
public sealed class BareScene
{
    private readonly BareDrawOptions _options;
    private readonly SceneLayout _layout;

    public BareScene(BareDrawOptions options, SceneLayout layout)
    {
        _options = options;
        _layout = layout;
    }

    public void DrawWorld(Camera3D camera, Shader cutOut, Texture2D sprite, Texture2D dot)
    {
        var tiles = _layout.Tiles;
        var tileSize = _layout.TileSize;
        // Outlines as inverted hulls: enlarged black cubes whose near faces are culled, behind the tiles.
        Rlgl.DrawRenderBatchActive();
        // Culling takes effect when the batch is sent, not when a cube is queued, hence the flush
        // before each change of face.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _options.Outlines; i++)
        {
            // Outlines beyond the tile count start over: with 26 tiles, outline 26 lands on tile 0
            // again.
            var tile = tiles[i % Math.Max(1, tiles.Length)];
            RL.DrawCubeV(tile, tileSize + new Vector3(0.08f), Color.Black);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        for (int i = 0; i < tiles.Length; i++)
        {
            RL.DrawCubeV(tiles[i], tileSize, new Color(120, 112, 140, 255));
        }

        RL.BeginShaderMode(cutOut);
        var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        var sprites = _layout.Sprites;
        for (int i = 0; i < sprites.Length; i++)
        {
            RL.DrawBillboardRec(camera, sprite, source, sprites[i], new Vector2(1.5f, 1.5f), Color.White);
        }

        RL.EndShaderMode();
        var particles = _layout.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            RL.DrawBillboard(camera, dot, particles[i], 0.25f, new Color(255, 255, 255, 200));
        }
    }

    public void DrawCanvas(Font font)
    {
        var lines = _layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            RL.DrawTextEx(font, lines[i], new Vector2(20, 20 + i * 26), 22, 1, Color.RayWhite);
        }

        for (int i = 0; i < _options.Quads; i++)
        {
            // Eight quads to a row, with 6 pixels between them both ways. Quad 9 is column 1, row
            // 1: x = 82, y = Height - 160.
            RL.DrawRectangle(20 + i % 8 * 62, _options.Height - 200 + i / 8 * 40, 56, 34, new Color(230, 150, 60, 255));
        }
    }
}

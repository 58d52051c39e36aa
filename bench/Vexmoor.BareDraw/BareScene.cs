using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.BareDraw;

/// <summary>Where the bare program puts things: laid out once, drawn every frame with plain library calls.</summary>
public sealed class BareScene
{
    private const float GroundWidth = 10f;
    private const float GroundDepth = 18f;

    private readonly BareDrawOptions _options;
    private readonly Vector3[] _tiles;
    private readonly Vector3 _tileSize;
    private readonly Vector3[] _sprites;
    private readonly Vector3[] _particles;
    private readonly string[] _lines;

    public BareScene(BareDrawOptions options)
    {
        _options = options;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(options.Meshes * GroundWidth / GroundDepth)));
        int rows = Math.Max(1, (options.Meshes + columns - 1) / columns);
        float cellX = GroundWidth / columns, cellZ = GroundDepth / rows;
        _tileSize = new Vector3(cellX * 0.96f, 0.5f, cellZ * 0.96f);
        _tiles = new Vector3[options.Meshes];
        for (int i = 0; i < _tiles.Length; i++)
        {
            _tiles[i] = new Vector3(-GroundWidth / 2 + (i % columns + 0.5f) * cellX, -0.25f, -GroundDepth / 2 + (i / columns + 0.5f) * cellZ);
        }

        var random = new Random(7);
        _sprites = Scatter(random, options.Sprites, 0.75f);
        _particles = Scatter(random, options.Particles, 1.5f);
        _lines = new string[(options.Letters + 29) / 30];
        for (int i = 0; i < _lines.Length; i++)
        {
            _lines[i] = new string('a', Math.Min(30, options.Letters - i * 30)).Replace("aaaaa", "Vexm ", StringComparison.Ordinal);
        }
    }

    public void DrawWorld(Camera3D camera, Shader cutOut, Texture2D sprite, Texture2D dot)
    {
        // Outlines as inverted hulls: enlarged black cubes whose near faces are culled, behind the tiles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _options.Outlines; i++)
        {
            var tile = _tiles[i % Math.Max(1, _tiles.Length)];
            RL.DrawCubeV(tile, _tileSize + new Vector3(0.08f), Color.Black);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        for (int i = 0; i < _tiles.Length; i++)
        {
            RL.DrawCubeV(_tiles[i], _tileSize, new Color(120, 112, 140, 255));
        }

        RL.BeginShaderMode(cutOut);
        var source = new Rectangle(0, 0, sprite.Width, sprite.Height);
        for (int i = 0; i < _sprites.Length; i++)
        {
            RL.DrawBillboardRec(camera, sprite, source, _sprites[i], new Vector2(1.5f, 1.5f), Color.White);
        }

        RL.EndShaderMode();
        for (int i = 0; i < _particles.Length; i++)
        {
            RL.DrawBillboard(camera, dot, _particles[i], 0.25f, new Color(255, 255, 255, 200));
        }
    }

    public void DrawCanvas(Font font)
    {
        for (int i = 0; i < _lines.Length; i++)
        {
            RL.DrawTextEx(font, _lines[i], new Vector2(20, 20 + i * 26), 22, 1, Color.RayWhite);
        }

        for (int i = 0; i < _options.Quads; i++)
        {
            RL.DrawRectangle(20 + i % 8 * 62, _options.Height - 200 + i / 8 * 40, 56, 34, new Color(230, 150, 60, 255));
        }
    }

    private static Vector3[] Scatter(Random random, int count, float height)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(((float)random.NextDouble() - 0.5f) * GroundWidth * 0.8f, height, ((float)random.NextDouble() - 0.5f) * GroundDepth * 0.8f);
        }

        return points;
    }
}

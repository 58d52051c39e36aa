/*
 * Works out positions and text once, in the constructor, from the requested counts; the scenes
 * then read the same arrays every frame.
 */
using System.Numerics;

namespace Vexmoor.BareDraw;

/// <summary>Where both yardsticks put things: tiles over the ground the camera looks at, sprites and particles above them, lines of text.</summary>
public sealed class SceneLayout
{
    private const float GroundWidth = 10f;
    private const float GroundDepth = 18f;

    public SceneLayout(BareDrawOptions options)
    {
        // Keeps cells nearly square: 26 meshes give sqrt(14.4), rounded up to 4 columns, then 7
        // rows, the last one partly filled.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(options.Meshes * GroundWidth / GroundDepth)));
        int rows = Math.Max(1, (options.Meshes + columns - 1) / columns);
        float cellX = GroundWidth / columns, cellZ = GroundDepth / rows;
        TileSize = new Vector3(cellX * 0.96f, 0.5f, cellZ * 0.96f);
        Tiles = new Vector3[options.Meshes];
        for (int i = 0; i < Tiles.Length; i++)
        {
            // Centred at -0.25 with a height of 0.5, the tiles have their tops at y = 0.
            Tiles[i] = new Vector3(-GroundWidth / 2 + (i % columns + 0.5f) * cellX, -0.25f, -GroundDepth / 2 + (i / columns + 0.5f) * cellZ);
        }

        // Sprites and particles draw from one seeded sequence, so changing the sprite count also
        // moves the particles.
        var random = new Random(7);
        Sprites = Scatter(random, options.Sprites, 0.75f);
        Particles = Scatter(random, options.Particles, 1.5f);
        Lines = new string[(options.Letters + 29) / 30];
        for (int i = 0; i < Lines.Length; i++)
        {
            // The default 146 letters make 5 lines, the last with 26. Five characters replace
            // five, so the length stays exact.
            Lines[i] = new string('a', Math.Min(30, options.Letters - i * 30)).Replace("aaaaa", "Vexm ", StringComparison.Ordinal);
        }
    }

    public Vector3[] Tiles { get; }

    public Vector3 TileSize { get; }

    public Vector3[] Sprites { get; }

    public Vector3[] Particles { get; }

    public string[] Lines { get; }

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

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>How much one frame's draw list holds, over all cameras, and how much culling left out.</summary>
public readonly record struct DrawCounts(int Meshes, int Outlines, int Sprites, int Particles, int Culled)
{
    public int Total => Meshes + Outlines + Sprites + Particles;
}

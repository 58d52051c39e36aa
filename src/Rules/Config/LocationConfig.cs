using Vexmoor.Engine;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Rules.Config;

/// <summary>Authored look of a location; the game does not read it. Our floors are coloured meshes, so tiles are colours.</summary>
public sealed class LocationConfig : ConfigAsset
{
    public Template? LocationPrefab { get; set; }

    public Color Tile1 { get; set; } = Color.White;

    public Color Tile2 { get; set; } = Color.White;

    public Color TileSelected { get; set; } = Color.White;
}

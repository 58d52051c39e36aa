namespace Vexmoor.Game.Content.Art;

/// <summary>The art one loop has loaded; it goes with the loop, so the next host starts with none.</summary>
internal sealed class ArtState
{
    public SpriteLibrary Library { get; set; } = SpriteLibrary.Empty();

    public bool IsLoaded { get; set; }

    public bool CatalogLoaded { get; set; }
}

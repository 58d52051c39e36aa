namespace Vexmoor.Game.Content.Config;

/// <summary>How <see cref="GameContent.Load"/> resolves the names of sprites and templates.</summary>
public sealed class ContentLoadOptions
{
    /// <summary>Where sprite names are looked up; without one no sprite is found.</summary>
    public ISpriteResolver? Sprites { get; init; }

    public ReferenceCheck SpriteCheck { get; init; } = ReferenceCheck.Strict;

    /// <summary>Templates are looked up in the engine's template registry.</summary>
    public ReferenceCheck TemplateCheck { get; init; } = ReferenceCheck.Strict;
}

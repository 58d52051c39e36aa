using Vexmoor.Engine;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// How a unit kind looks: the sprites and effects its view is built with. The unit records carry only statistics,
/// so the unit templates read this to dress the view.
/// </summary>
public sealed class UnitLook
{
    /// <summary>Name of the unit's sprite set; its frames are named "&lt;Sprite&gt;.Stay", "&lt;Sprite&gt;.Move" and so on.</summary>
    public string Sprite { get; init; } = "";

    public Color Tint { get; init; } = Color.White;

    public float Scale { get; init; } = 1f;

    /// <summary>A unit with a projectile shoots instead of striking in melee.</summary>
    public string? ProjectileName { get; init; }

    public Template? Projectile { get; internal set; }

    public string? MeleeFxName { get; init; }

    public Template? MeleeFx { get; internal set; }

    public string? DeathFxName { get; init; }

    public Template? DeathFx { get; internal set; }
}

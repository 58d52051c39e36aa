/*
 * Names the art sheet's groups; a new constant must also be added to All, whose order is the page
 * order.
 */
namespace Vexmoor.Game.Content.Art;

/// <summary>The pages of the art sheet, in order.</summary>
public static class ArtGroups
{
    public const string Characters = "Characters";
    public const string Items = "Items";
    public const string World = "World";
    public const string Effects = "Effects";
    public const string Interface = "Interface";

    public static readonly string[] All = { Characters, Items, World, Effects, Interface };
}

/*
 * Chains the sprite groups into one sequence, in the order of the array. As an iterator it runs
 * nothing until it is enumerated; the first step then calls every Define, and a new enumeration
 * calls them all again. GameArt builds its library from this sequence, and GameIcon searches it
 * for the hero's frame.
 */
using Vexmoor.Game.Content.Art.Sprites;

namespace Vexmoor.Game.Content.Art;

/// <summary>Every sprite definition of the game, in the order the art sheet shows them.</summary>
public static class ArtCatalog
{
    public static IEnumerable<SpriteDefinition> Definitions()
    {
        var groups = new[]
        {
            HeroSprites.Define(),
            GoblinSprites.Define(),
            SkeletonArcherSprites.Define(),
            SlimeSprites.Define(),
            OrcSprites.Define(),
            CultistSprites.Define(),
            BossSprites.Define(),
            WeaponSprites.Define(),
            ArmorSprites.Define(),
            HelmetSprites.Define(),
            ExtraItemSprites.Define(),
            UsableItemSprites.Define(),
            WorldSprites.Define(),
            EffectSprites.Define(),
            CardSprites.Define(),
            SlotSprites.Define(),
            ButtonSprites.Define(),
            HudSprites.Define(),
        };
        foreach (var group in groups)
        {
            foreach (var definition in group)
            {
                yield return definition;
            }
        }
    }
}

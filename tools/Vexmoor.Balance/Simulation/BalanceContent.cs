using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Balance.Simulation;

/// <summary>
/// The shipped content, loaded by the game's content loader. Sprites are not needed and templates are only names here: each one the content
/// names is registered as an empty stand-in, so every reference resolves and a shooter still has its projectile.
/// </summary>
public sealed class BalanceContent
{
    private readonly Dictionary<RoomLayout, Vector2[]> _enemySpots = new();

    private BalanceContent(GameContent content)
    {
        Content = content;

        // The game measures a unit's footprint from its art, so the spots are worked out once, with the art at hand.
        if (!GameArt.Load())
        {
            throw new InvalidOperationException("The game's art did not load, so the enemies' footprints are unknown.");
        }

        foreach (var layout in content.RoomLayouts)
        {
            _enemySpots[layout] = PlaceEnemies(layout);
        }
    }

    public GameContent Content { get; }

    public GameConfig Game => Content.Game;

    /// <summary>Loads the content from <paramref name="folder"/> (the shipped folder by default); bad data throws with one line.</summary>
    public static BalanceContent Load(string? folder = null)
    {
        TemplateRegistry.Clear();
        var content = GameContent.Load(folder ?? GameContent.DefaultFolder, new ContentLoadOptions
        {
            SpriteCheck = ReferenceCheck.Lenient,
            TemplateCheck = ReferenceCheck.Lenient,
        });
        foreach (var name in content.MissingTemplates)
        {
            TemplateRegistry.Register(new Template<StandIn>(name, () => new GameObject(name).AddComponent<StandIn>()));
        }

        content.ResolveTemplates(ReferenceCheck.Strict);
        return new BalanceContent(content);
    }

    /// <summary>The unit's projectile template (none for a unit that strikes in melee) and its flight speed.</summary>
    public (Template? Projectile, float Speed) ProjectileOf(UnitConfig unit)
    {
        var look = Content.FindLook(unit);
        if (look?.Projectile is not { } projectile)
        {
            return (null, 0f);
        }

        return (projectile, EffectTemplates.ProjectileSpeedOf(look.ProjectileName));
    }

    /// <summary>
    /// Where the game's room view stands the room's enemies (x, z from the room's middle), one per enemy in order: the
    /// game's own placement, with the room's barrels and each enemy's footprint as the game measures it from its art.
    /// </summary>
    public Vector2[] EnemySpotsOf(RoomConfig room) =>
        Content.FindLayout(room) is { } layout && _enemySpots.TryGetValue(layout, out var spots) ? spots : Array.Empty<Vector2>();

    private Vector2[] PlaceEnemies(RoomLayout layout)
    {
        var footprints = new float[layout.Enemies.Count];
        for (int k = 0; k < footprints.Length; k++)
        {
            footprints[k] = UnitTemplates.FootprintRadius(Content.FindLook(layout.Enemies[k]));
        }

        var barrels = RoomTemplates.BarrelSpots.Take(Math.Min(layout.Barrels, RoomTemplates.BarrelSpots.Length)).ToArray();
        return EnemyPlacement.Place(footprints, barrels, LootTemplates.BarrelRadius);
    }

    public IReadOnlyList<UnitConfig> EnemiesOf(RoomConfig room) => Content.FindLayout(room)?.Enemies ?? Array.Empty<UnitConfig>();

    /// <summary>Stands in for every template; as a used card's effect it does nothing and goes.</summary>
    private sealed class StandIn : Component, ICardSpecialView
    {
        public void Init(CardParamType type, Player player, Unit? enemy) => GameObject.Destroy(GameObject);
    }
}

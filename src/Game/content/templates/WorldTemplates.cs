using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Config;

namespace Vexmoor.Game.Content.Templates;

/// <summary>Registers the world's templates by the names the content uses.</summary>
public static class WorldTemplates
{
    /// <summary>Templates that need no content: effects, projectiles, card effects, loot, the door, the hero, numbers.</summary>
    public static void RegisterBase()
    {
        foreach (var template in EffectTemplates.All())
        {
            TemplateRegistry.Register(template);
        }

        TemplateRegistry.Register(LootTemplates.Coin);
        TemplateRegistry.Register(LootTemplates.CreateBarrel());
        TemplateRegistry.Register(DoorTemplates.CreateDoor());
        TemplateRegistry.Register(DoorTemplates.CreateOutline());
        TemplateRegistry.Register(UnitTemplates.CreateHero());
        TemplateRegistry.Register(DamageTextTemplates.Create());
        TemplateRegistry.Register(RoomTemplates.CreateDefault());
        TemplateRegistry.Register(RoomPowerTemplates.Create());
    }

    /// <summary>A room template per room layout and an enemy template per unit kind of the content.</summary>
    public static void RegisterContent(GameContent content)
    {
        foreach (var layout in content.RoomLayouts)
        {
            TemplateRegistry.Register(RoomTemplates.Create(layout, content));
        }

        foreach (var unit in content.Units)
        {
            TemplateRegistry.Register(UnitTemplates.CreateEnemy(unit, content.FindLook(unit)));
        }
    }
}

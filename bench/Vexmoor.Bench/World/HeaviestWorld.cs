using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Scenes;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;

namespace Vexmoor.Bench.World;

/// <summary>Builds the heaviest world scene the game shows at once.</summary>
public static class HeaviestWorld
{
    public const int Enemies = 8;
    public const int Numbers = 40;
    public const int Coins = 20;

    /// <summary>
    /// Boots the game's content on a headless host with an empty first scene, builds the heaviest world and runs it
    /// past its first frames (Start calls, pools and list growth), so what is measured next is the steady frame.
    /// </summary>
    public static Level BootSettled(HeadlessHost host)
    {
        var boot = GameBoot.Start(host, new GameBootOptions
        {
            Preferences = new MemoryPreferenceBackend(),
            ExtraScenes = new[] { new SceneDefinition("Scenes/Empty.scene", _ => { }) },
            FirstScene = "Empty",
        });
        if (boot != GameBootResult.Started)
        {
            throw new InvalidOperationException("The game's content did not load: " + boot);
        }

        host.Frames(1);
        var level = Build(GameBoot.Content!);
        host.Frames(240);
        return level;
    }

    public static Level Build(GameContent content)
    {
        int largest = 0;
        int most = -1;
        for (int i = 0; i < content.Game.Levels!.Count; i++)
        {
            int rooms = content.Game.Levels[i]?.Grid?.Size is { } size ? size.X * size.Y : 0;
            if (rooms > most)
            {
                most = rooms;
                largest = i;
            }
        }

        var rig = WorldRig.Build();
        var level = new Level(largest, content.Game);
        rig.Bind(level);
        level.PostInit();
        level.CurrentRoom?.PlayerEnter();

        Load((RoomView)level.CurrentRoom!.View!, level.Player, rig.DamageTexts, content);
        return level;
    }

    /// <summary>
    /// Puts the heaviest load into a room: enemies walking at the hero so slowly that no blow lands while a frame is
    /// measured, a projectile of each held in flight, floating numbers held on screen, and coins.
    /// </summary>
    public static void Load(RoomView room, Player hero, CanvasDamagedTexts texts, GameContent content)
    {
        for (int k = 0; k < Enemies; k++)
        {
            var kind = content.Units[k % 2 == 0 ? "skeleton_archer" : "orc_brute"];
            var config = new UnitConfig { Name = kind.Name, Health = kind.Health, Damage = kind.Damage, Cooldown = kind.Cooldown, MoveSpeed = 0.0001f, RadiusAttack = 0.01f };
            var view = UnitTemplates.BuildEnemy(config, content.FindLook(kind));
            view.Transform.SetParent(room.ContentTr, keepWorld: false);
            float angle = k * MathF.Tau / Enemies;
            view.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 3.5f, 0f, MathF.Sin(angle) * 3.5f);
            var unit = new Unit(config, view, false);
            view.Init(unit);
            unit.SetColorize(true);
            unit.AddTarget(hero);

            // A projectile of each, slowed so that it is always in flight.
            var projectile = TemplateRegistry.Get<ProjectileView>(EffectTemplates.ArrowName)!.Instantiate()!;
            projectile.MoveSpeed = 0.0001f;
            projectile.Run(view.Position + new Vector3(0f, 2f, 0f), room.Position + new Vector3(0f, 2f, 0f));
        }

        for (int k = 0; k < Numbers; k++)
        {
            texts.OnDamaged(k % 2 == 0 ? hero : null, hero, 5f + k, Color.White);
        }

        foreach (var text in texts.GameObject.GetComponentsInChildren<DamagedText>())
        {
            text.Animator!.Speed = 0.0001f;
        }

        for (int k = 0; k < Coins; k++)
        {
            var coin = LootTemplates.Coin.Instantiate(room.ContentTr)!;
            coin.NeedDestroy = false;
            coin.Transform.LocalPosition = new Vector3(-3f + k * 0.3f, 1f, 2f);
            coin.AddForce(Vector3.Zero);
        }
    }
}

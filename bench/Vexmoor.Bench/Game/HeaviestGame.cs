using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Templates;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Bench.Game;

/// <summary>
/// The heaviest frame of the real game scene: the largest level booted as the program boots it, its start room in a
/// fight with the compact cards screen over it, the status bar and statistics, eight enemies walking at the hero,
/// eight projectiles in flight, forty floating numbers and twenty coins. Nothing lands while it is measured.
/// </summary>
public static class HeaviestGame
{
    public const int LargestLevel = 11;
    public const int Enemies = 8;
    public const int Numbers = 40;
    public const int Coins = 20;

    public static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        var preferences = new MemoryPreferenceBackend();
        preferences.SetString("ResourcesSave.dat", $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{LargestLevel}}},{{\"Id\":\"coin\",\"Value\":1234}}]}}");
        if (GameBoot.Start(host, new GameBootOptions { Preferences = preferences }) != GameBootResult.Started)
        {
            throw new InvalidOperationException("The game did not start.");
        }

        if (!host.RunUntil(() => UIService.IsShow<GameFightUI>(), 20f))
        {
            throw new InvalidOperationException("The game scene never showed its rotation screen.");
        }

        var launcher = Find<GameLauncher>()!;
        var level = launcher.Level!;
        level.GenerateCards();

        // The fight's screen as the scene controller shows it: the cards screen in compact mode.
        level.SetState(LevelState.Fight);
        var room = (RoomView)level.CurrentRoom!.View!;
        var hero = level.Player;
        var content = GameBoot.Content!;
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

            var projectile = TemplateRegistry.Get<ProjectileView>(EffectTemplates.ArrowName)!.Instantiate()!;
            projectile.MoveSpeed = 0.0001f;
            projectile.Run(view.Position + new Vector3(0f, 2f, 0f), room.Position + new Vector3(0f, 2f, 0f));
        }

        var texts = launcher.CanvasDamagedTexts!;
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

        if (!UIService.IsShow<GameCardsUI>() || UIService.GetInstance<GameCardsUI>()!.IsFull)
        {
            throw new InvalidOperationException("The compact cards screen is not shown.");
        }

        return host;
    }

    private static T? Find<T>() where T : class
    {
        foreach (var root in SceneManager.GetSceneByName("Game")!.RootObjects)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

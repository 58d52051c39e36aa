/*
 * Measures that a busy but settled world allocates no managed memory per frame. The test fills the
 * hero's room with walking enemies, flying projectiles, damage numbers and coins, and slows or
 * pins each so that none of them finishes during the run. It then warms the world up and compares
 * the thread's allocation counter across 300 frames.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Units;

namespace Vexmoor.Game.Tests.World;

[Collection(AllocationMeasures.Name)]
public sealed class WorldAllocationTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_settled_world_frame_with_walking_enemies_projectiles_numbers_and_coins_allocates_nothing()
    {
        var level = _world.BuildLevel(11);
        level.PostInit();
        level.CurrentRoom!.PlayerEnter();
        var room = (RoomView)level.CurrentRoom.View!;
        for (int k = 0; k < 8; k++)
        {
            var kind = _world.Content.Units[k % 2 == 0 ? "skeleton_archer" : "goblin"];
            // The unit data is copied with a tiny speed and attack radius, so the enemies keep
            // walking towards the hero without getting there and attacking.
            var config = new UnitConfig { Name = kind.Name, Health = kind.Health, Damage = kind.Damage, Cooldown = kind.Cooldown, MoveSpeed = 0.0001f, RadiusAttack = 0.01f };
            var view = UnitTemplates.BuildEnemy(config, _world.Content.FindLook(kind));
            view.Transform.SetParent(room.ContentTr, keepWorld: false);
            view.Transform.LocalPosition = new Vector3(MathF.Cos(k) * 3f, 0f, MathF.Sin(k) * 3f);
            var unit = new Unit(config, view, false);
            view.Init(unit);
            unit.SetColorize(true);
            unit.AddTarget(level.Player);
            var projectile = TemplateRegistry.Get<ProjectileView>(EffectTemplates.ArrowName)!.Instantiate()!;
            // Almost no speed keeps the projectile in flight through the whole measurement.
            projectile.MoveSpeed = 0.0001f;
            projectile.Run(view.Position + Vector3.UnitY * 2f, room.Position + Vector3.UnitY * 2f);
        }

        var texts = _world.Rig!.DamageTexts;
        for (int k = 0; k < 40; k++)
        {
            texts.OnDamaged(level.Player, level.Player, k, Color.White);
        }

        foreach (var text in texts.GameObject.GetComponentsInChildren<DamagedText>())
        {
            // The numbers live as long as their animation, so slowing it keeps them on screen.
            text.Animator!.Speed = 0.0001f;
        }

        for (int k = 0; k < 20; k++)
        {
            var coin = LootTemplates.Coin.Instantiate(room.ContentTr)!;
            // Otherwise the coins would remove themselves after two seconds.
            coin.NeedDestroy = false;
            coin.AddForce(Vector3.Zero);
        }

        // First-time work such as compiling methods and growing buffers belongs in these frames,
        // before the counter is read.
        _world.Host.Frames(240);
        // The counter covers this thread only, and nothing but the frames runs between the two
        // readings; the assertion comes after.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _world.Host.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

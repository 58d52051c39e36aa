/*
 * Checks that the shipped content, templates and art fit together, and that start-up refuses
 * content that does not. The fixture boots the game with the shipped content; the first two tests
 * instantiate templates from the registry and compare them with the configuration that names them.
 * The last test boots a second time on the same host, from a temporary copy of the content with
 * one template name changed, and reads the outcome from the captured log.
 */
using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Loot;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Tests.World;

public sealed class WorldTemplateTests : IDisposable
{
    private readonly WorldFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_template_the_content_names_resolves_and_every_unit_kind_has_an_enemy_view()
    {
        Assert.All(_world.Content.Rooms, room => Assert.NotNull(room.Prefab));
        Assert.All(_world.Content.Cards.Where(c => c.IsUsed), card => Assert.NotNull(card.Prefab));
        // Units whose name starts with "hero" are left out; the rest must have a template named
        // with the enemy prefix plus the unit's name.
        foreach (var unit in _world.Content.Units.Where(u => !u.Name.StartsWith("hero", StringComparison.Ordinal)))
        {
            var view = TemplateRegistry.Get<EnemyView>(UnitTemplates.EnemyPrefix + unit.Name)!.Instantiate()!;
            var look = _world.Content.FindLook(unit)!;
            Assert.Same(unit, view.Config);
            // Compares presence in both directions: a look with a projectile needs a prefab, and a
            // look without one must not have it.
            Assert.Equal(look.Projectile is not null, view.ProjectilePrefab is not null);
            Assert.NotNull(view.DeadFxPrefab);
            Assert.NotNull(view.HealthView);

            // One texel size across the world: a body is drawn at a whole multiple of the art's size.
            float scale = MathF.Abs(view.SpriteRenderer!.Transform.LossyScale.X);
            // A number equal to its own rounding is whole: 2 passes, while 1.5 rounds to 2 and
            // fails. Abs above lets a body mirrored by a negative X scale pass too.
            Assert.Equal(MathF.Round(scale), scale);
            Assert.Equal(WorldMeasures.TexelsPerUnit, view.SpriteRenderer.Sprite!.PixelsPerUnit);
        }

        var floor = GameArt.Get(SpriteNames.RoomFloor);
        Assert.Equal(WorldMeasures.FloorSize, floor.WorldSize.X, 3);
        Assert.Equal(WorldMeasures.WallLength, GameArt.Get(SpriteNames.WallFace).WorldSize.X, 3);
        Assert.Equal(WorldMeasures.WallThickness, GameArt.Get(SpriteNames.WallTop).WorldSize.Y, 3);
    }

    [Fact]
    public void In_every_room_template_enemies_barrels_and_torches_keep_clear_of_each_other_and_of_the_walls()
    {
        foreach (var layout in _world.Content.RoomLayouts)
        {
            var view = TemplateRegistry.Get<RoomView>(layout.Name)!.Instantiate()!;
            var enemies = view.GameObject.GetComponentsInChildren<EnemyView>();
            var barrels = view.GameObject.GetComponentsInChildren<BarrelView>();
            Assert.Equal(layout.Enemies.Count, enemies.Count);
            Assert.Equal(layout.Barrels, barrels.Count);
            Assert.Equal(layout.Torches, view.Torches.Count);

            // Puts enemies and barrels into one list of floor position and radius, so the wall and
            // overlap checks treat them alike. An enemy's radius depends on its look; barrels
            // share one constant.
            var things = enemies.Select(e => (Spot(e.Transform.LocalPosition), UnitTemplates.FootprintRadius(_world.Content.FindLook(e.Config!))))
                .Concat(barrels.Select(b => (Spot(b.Transform.LocalPosition), LootTemplates.BarrelRadius)))
                .ToList();
            foreach (var (at, radius) in things)
            {
                Assert.True(EnemyPlacement.InsideWalls(at, radius), $"{layout.Name}: something stands in a wall at {at}");
            }

            for (int a = 0; a < things.Count; a++)
            {
                // Starting at a + 1 compares each pair once and nothing with itself: three things
                // give (0,1), (0,2) and (1,2).
                for (int b = a + 1; b < things.Count; b++)
                {
                    // Touching is allowed. Radii of 0.5 and 0.4 need centres 0.9 apart, less 0.001
                    // for float rounding.
                    Assert.True(Vector2.Distance(things[a].Item1, things[b].Item1) >= things[a].Item2 + things[b].Item2 - 1e-3f,
                        $"{layout.Name}: {things[a]} and {things[b]} overlap");
                }
            }

            var torches = view.Torches.Select(t => t.Transform.LocalPosition).ToList();
            // Torches have no radius here; they only must not share exactly the same position.
            Assert.Equal(torches.Count, torches.Distinct().Count());
            Assert.All(torches, t => Assert.Equal(WorldMeasures.WallHeight, t.Y, 3));
        }
    }

    [Fact]
    public void A_room_naming_a_template_that_does_not_exist_stops_start_up_with_one_line()
    {
        // The random part of the name keeps runs at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "vexmoor-rooms-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string shipped = Path.Combine(AppContext.BaseDirectory, Vexmoor.Game.Content.Config.GameContent.DefaultFolder);
            foreach (var file in Directory.GetFiles(shipped, "*.json"))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }

            string rooms = Path.Combine(folder, "rooms.json");
            // Relies on this exact text in rooms.json. If its spacing or the template name
            // changes, nothing is replaced and the copy stays valid, so the boot no longer fails
            // as expected.
            File.WriteAllText(rooms, File.ReadAllText(rooms).Replace("\"Prefab\": \"room.t1.goblins\"", "\"Prefab\": \"room.t1.goblinz\"", StringComparison.Ordinal));
            // Drops what the fixture's own start-up logged, so the single error expected below can
            // only come from the second boot.
            _world.LogSink.Clear();

            Assert.Equal(GameBootResult.ContentFailed, _world.Boot(folder));
        }
        finally
        {
            // Runs even when the assertion fails. The checks after it need only the log held in
            // memory, not the folder.
            Directory.Delete(folder, recursive: true);
        }

        var error = Assert.Single(_world.LogSink.Errors);
        Assert.Contains("rooms.json", error, StringComparison.Ordinal);
        Assert.Contains("room.t1.goblinz", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops the height, so the result's Y is the room's Z: (3, 1, 5) becomes (3, 5).
    /// </summary>
    private static Vector2 Spot(Vector3 local) => new(local.X, local.Z);
}

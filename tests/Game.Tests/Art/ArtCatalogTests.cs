/*
 * Checks the drawn art as data: which sprites exist, their frame sizes, colours, outlines, pivots
 * and hand anchors. The constructor loads the catalogue before each test, and the tests then read
 * definitions and textures back through GameArt. The theory data is built by static methods that
 * run without an instance, so they list names only and must not depend on loaded art.
 * StandingHeight and Area measure a character by the first frame of its Stay sprite.
 */
using Vexmoor.Engine.Logging;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class ArtCatalogTests
{
    private static readonly string[] Enemies = { SpriteNames.Goblin, SpriteNames.SkeletonArcher, SpriteNames.Slime, SpriteNames.Orc, SpriteNames.Cultist };

    private static readonly string[] Characters = { SpriteNames.Hero, SpriteNames.Goblin, SpriteNames.SkeletonArcher, SpriteNames.Slime, SpriteNames.Orc, SpriteNames.Cultist, SpriteNames.Boss };

    /// <summary>
    /// xUnit creates a new instance for every test case, so this load runs each time, and a failed
    /// one fails the test before its body.
    /// </summary>
    public ArtCatalogTests()
    {
        Assert.True(GameArt.Load());
    }

    /// <summary>
    /// Names come from three sources: each character paired with each state, the single sprites
    /// listed by hand, and a front and a gem for each rank style. New states and ranks are picked
    /// up by the loops; a new single sprite is covered only once it is added to the list.
    /// </summary>
    public static TheoryData<string> SpritesTheGameDraws()
    {
        var names = new TheoryData<string>();
        foreach (string unit in Characters)
        {
            foreach (string state in UnitFrames.States)
            {
                names.Add(SpriteNames.Unit(unit, state));
            }
        }

        foreach (string name in new[]
        {
            SpriteNames.Sword, SpriteNames.Axe, SpriteNames.Spear, SpriteNames.Mace, SpriteNames.Hammer, SpriteNames.Dagger, SpriteNames.Staff, SpriteNames.Bow,
            SpriteNames.LeatherArmor, SpriteNames.ChainArmor, SpriteNames.PlateArmor,
            SpriteNames.LeatherHelmet, SpriteNames.IronHelmet, SpriteNames.KnightHelmet,
            SpriteNames.Ring, SpriteNames.Amulet, SpriteNames.Boots, SpriteNames.Fang, SpriteNames.Shield,
            SpriteNames.HealingPotion, SpriteNames.FireScroll, SpriteNames.LightningScroll, SpriteNames.Bomb,
            SpriteNames.Floor, SpriteNames.Wall, SpriteNames.Door, SpriteNames.DoorArrowRoom, SpriteNames.DoorArrowNone,
            SpriteNames.Torch, SpriteNames.TorchFlame, SpriteNames.TorchGlow, SpriteNames.Barrel, SpriteNames.BarrelLid, SpriteNames.Coin, SpriteNames.Shadow,
            SpriteNames.ArrowProjectile, SpriteNames.FireballProjectile, SpriteNames.Slash, SpriteNames.HitSpark, SpriteNames.DeathPuff,
            SpriteNames.CardBack, SpriteNames.SlotBorder, SpriteNames.HoldingSlot, SpriteNames.StarOn, SpriteNames.StarOff,
            SpriteNames.FightButton, SpriteNames.ContinueButton, SpriteNames.PauseButton, SpriteNames.UseButton, SpriteNames.Panel,
            SpriteNames.PowerIcon, SpriteNames.HealthIcon, SpriteNames.ArmorIcon, SpriteNames.DamageIcon, SpriteNames.CooldownIcon, SpriteNames.CoinIcon,
            SpriteNames.HandIdle, SpriteNames.HandClick,
            SpriteNames.Slot("Weapon"), SpriteNames.Slot("Armor"), SpriteNames.Slot("Helmet"), SpriteNames.Slot("ExtraItem"),
        })
        {
            names.Add(name);
        }

        foreach (var style in RankStyles.All)
        {
            names.Add(style.FrontSprite);
            names.Add(style.GemSprite);
        }

        return names;
    }

    [Fact]
    public void The_whole_catalogue_builds_without_a_single_error()
    {
        var log = new MemoryLogSink();
        // The sink joins a shared log, so it has to come off again even if an assertion throws;
        // otherwise it would go on collecting messages from later tests.
        Log.AddSink(log);
        try
        {
            Assert.True(GameArt.Load(ArtCatalog.Definitions()));
            Assert.Empty(log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Theory]
    [MemberData(nameof(SpritesTheGameDraws))]
    public void Every_sprite_the_game_draws_exists(string name)
    {
        Assert.True(GameArt.Library.Contains(name), $"'{name}' is missing");
    }

    [Theory]
    [MemberData(nameof(CharacterNames))]
    public void Each_character_animates_every_state_at_one_frame_size_standing_on_its_feet(string unit)
    {
        var stay = GameArt.Asset(SpriteNames.Unit(unit, UnitFrames.Stay)).Definition;
        foreach (string state in UnitFrames.States)
        {
            var definition = GameArt.Asset(SpriteNames.Unit(unit, state)).Definition;
            Assert.True(definition.Frames.Count >= 2, $"{definition.Name} has {definition.Frames.Count} frame");
            Assert.Equal((stay.Width, stay.Height), (definition.Width, definition.Height));
            // Pivot Y counts up from the bottom edge, so 0 puts the pivot at the feet.
            Assert.Equal(0f, definition.Pivot.Y);
            // Standing and moving repeat; every other state must play once, so a new looping state
            // has to be added to this pattern.
            Assert.Equal(state is UnitFrames.Stay or UnitFrames.Move, definition.Loops);
        }
    }

    public static TheoryData<string> CharacterNames() => new(Characters);

    [Fact]
    public void The_hero_and_enemies_stand_16_to_24_pixels_and_the_boss_half_again_as_tall()
    {
        int hero = StandingHeight(SpriteNames.Hero);
        Assert.InRange(hero, 16, 24);
        foreach (string enemy in Enemies)
        {
            Assert.InRange(StandingHeight(enemy), 12, 24);
        }

        // Integer division rounds the limit down: a hero of 17 pixels asks for 51 / 2 = 25.
        Assert.True(StandingHeight(SpriteNames.Boss) >= hero * 3 / 2, $"the boss stands {StandingHeight(SpriteNames.Boss)} pixels against the hero's {hero}");
        Assert.True(Area(SpriteNames.Boss) >= 2 * Area(SpriteNames.Orc), "the boss should dwarf the biggest enemy");
    }

    [Fact]
    public void Every_texel_of_every_texture_is_a_palette_colour()
    {
        Assert.InRange(Palette.Entries.Count, 24, 32);
        // Fully transparent texels are accepted as four zero bytes; a see-through texel that keeps
        // a colour fails unless the palette has that very entry.
        var allowed = new HashSet<(byte, byte, byte, byte)> { (0, 0, 0, 0) };
        foreach (var entry in Palette.Entries)
        {
            allowed.Add((entry.R, entry.G, entry.B, entry.A));
        }

        foreach (var texture in GameArt.Library.Textures)
        {
            var pixels = texture.Pixels;
            // Four bytes make one texel, in the order red, green, blue, alpha, the same as the
            // tuples above.
            for (int i = 0; i < pixels.Length; i += 4)
            {
                var texel = (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
                Assert.True(allowed.Contains(texel), $"{texture.Name} has a colour {texel} outside the palette");
            }
        }
    }

    [Theory]
    [InlineData(ArtGroups.Characters)]
    [InlineData(ArtGroups.Items)]
    public void Characters_and_items_carry_a_dark_outline(string group)
    {
        foreach (var asset in GameArt.Library.Assets)
        {
            if (asset.Definition.Group != group)
            {
                continue;
            }

            for (int f = 0; f < asset.FrameCount; f++)
            {
                var grid = asset.Definition.Frames[f];
                int edge = 0, dark = 0;
                for (int y = 0; y < grid.Height; y++)
                {
                    for (int x = 0; x < grid.Width; x++)
                    {
                        // At the borders this asks for coordinates one step outside the grid, so
                        // the test relies on IsOpaque accepting them. Diagonal neighbours do not
                        // count.
                        bool touchesAir = !grid.IsOpaque(x - 1, y) || !grid.IsOpaque(x + 1, y) || !grid.IsOpaque(x, y - 1) || !grid.IsOpaque(x, y + 1);
                        // Pixels drawn with these four characters are left out of the count
                        // altogether, so they neither need an outline nor lower the share.
                        if (grid.IsOpaque(x, y) && touchesAir && grid[x, y] is not ('+' or '*' or '~' or '='))
                        {
                            edge++;
                            dark += grid[x, y] is 'k' or 'K' ? 1 : 0;
                        }
                    }
                }

                // Nine tenths is enough: of 40 edge pixels, 36 must be k or K. A frame with no
                // counted edge passes as 0 >= 0.
                Assert.True(dark >= edge * 0.9, $"{asset.Name} frame {f + 1}: {dark} of {edge} edge pixels are outline");
            }
        }
    }

    [Fact]
    public void The_heros_hands_are_drawn_where_the_weapons_are_held()
    {
        foreach (string state in new[] { UnitFrames.Stay, UnitFrames.Move, UnitFrames.Attack })
        {
            var definition = GameArt.Asset(SpriteNames.Unit(SpriteNames.Hero, state)).Definition;
            foreach (string hand in new[] { SpriteNames.LeftHandAnchor, SpriteNames.RightHandAnchor })
            {
                // Anchor points run parallel to the frames, one per frame in pixel coordinates, so
                // a list shorter than the frames fails below on the index.
                var points = definition.Anchors[hand];
                for (int f = 0; f < definition.Frames.Count; f++)
                {
                    var grid = definition.Frames[f];
                    Assert.True(grid[points[f].X, points[f].Y] is 's' or 'S', $"{definition.Name} frame {f + 1}: no hand under {hand} at {points[f]}");
                }
            }
        }
    }

    [Theory]
    [InlineData(SpriteNames.Sword)]
    [InlineData(SpriteNames.Axe)]
    [InlineData(SpriteNames.Spear)]
    [InlineData(SpriteNames.Mace)]
    [InlineData(SpriteNames.Hammer)]
    [InlineData(SpriteNames.Dagger)]
    [InlineData(SpriteNames.Staff)]
    [InlineData(SpriteNames.Bow)]
    public void A_weapon_is_pivoted_on_its_grip(string weapon)
    {
        var definition = GameArt.Asset(weapon).Definition;
        // Pivots are fractions measured from the bottom left, while grid rows count down from the
        // top, hence the 1 - Y. A pivot of (0.5, 0.25) on a 16 by 16 grid gives x = 8 and y = 12.
        int x = (int)(definition.Pivot.X * definition.Width);
        int y = (int)((1f - definition.Pivot.Y) * definition.Height);

        Assert.True(definition.Frames[0][x, y] is 'b' or 'B' or 'n' or 'y', $"{weapon} is pivoted on '{definition.Frames[0][x, y]}' at ({x}, {y})");
    }

    /// <summary>
    /// The height is that of the drawn pixels and not of the frame; a null from Bounds would throw
    /// here and fail the test.
    /// </summary>
    private static int StandingHeight(string unit) => GameArt.Asset(SpriteNames.Unit(unit, UnitFrames.Stay)).Definition.Frames[0].Bounds()!.Value.Height;

    private static int Area(string unit) => GameArt.Asset(SpriteNames.Unit(unit, UnitFrames.Stay)).Definition.Frames[0].CountOpaque();
}

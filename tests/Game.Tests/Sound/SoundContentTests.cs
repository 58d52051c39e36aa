/*
 * Boots the real game to fill GameBoot.Content, then puts its weapon cards and units through the
 * GameSound lookups. Card checks compare two yes-or-no facts, so a sound that is wrongly given
 * fails just as one that is missing.
 */
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Sound;

/// <summary>The shipped cards and enemies each have their own sound: a new kind without one shows here, not as a default thud.</summary>
public class SoundContentTests
{
    private static readonly string[] BluntKinds = { "axe", "mace", "hammer" };

    [Fact]
    public void Every_weapon_kind_and_usable_card_of_the_content_has_a_sound_of_its_own_and_only_the_warlord_dies_as_a_boss()
    {
        using var game = PlayHarness.Boot();
        var content = GameBoot.Content!;
        foreach (var card in content.Cards.Where(c => c.Type == CardType.Weapon))
        {
            if (card.IsUsed)
            {
                Assert.True(card.Prefab is not null, card.Name);
                string use = GameSound.UseSoundOf(card.Prefab!.Name);
                bool isPotion = card.Name.StartsWith("potion", StringComparison.Ordinal);
                // Equality holds both ways: a potion must heal by sound, and another used card
                // must not.
                Assert.True(isPotion == (use == SoundNames.UseHeal), $"{card.Name} ({card.Prefab.Name}) sounds as {use}");
                continue;
            }

            string hit = GameSound.HitSoundOf(card.Name);
            // The kind is the text before the first dot, so "axe.2" gives "axe"; a name without a
            // dot throws here.
            string kind = card.Name[..card.Name.IndexOf('.', StringComparison.Ordinal)];
            Assert.True(BluntKinds.Contains(kind) == (hit == SoundNames.HitBlunt), $"{card.Name} hits as {hit}");
        }

        var bosses = content.Units.Where(u => GameSound.DeathSoundOf(u) == SoundNames.BossDeath).Select(u => u.Name).ToList();
        // Assert.All passes on an empty list, so this comes first.
        Assert.NotEmpty(bosses);
        Assert.All(bosses, name => Assert.StartsWith("warlord", name, StringComparison.Ordinal));
    }
}

/*
 * Fills the single GameConfig from its record and stores it in state.Content.Game. Levels, cards
 * and slots are looked up by name in the content tables, so those must be loaded before Read runs.
 * Card nodes also go into state.CardUses beside the card they named, one entry for each mention.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>The one game record: levels, card pools, slots and the class-wide coefficients.</summary>
internal static class GameReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var game = new GameConfig { Name = root.Optional("Name")?.AsName() ?? "game" };
        game.Levels = ReadList(root.Required("Levels"), state.Content.Levels, "level", atLeastOne: true);
        var cardsNode = root.Required("Cards");
        game.Cards = ReadList(cardsNode, state.Content.Cards, "card", atLeastOne: true);
        game.CardsExtra = root.Optional("CardsExtra") is { } extra ? ReadList(extra, state.Content.Cards, "card", atLeastOne: false) : new List<CardConfig>();
        game.Slots = ReadList(root.Required("Slots"), state.Content.Slots, "slot", atLeastOne: true);
        game.PlayerMainSlot = Find(root.Required("PlayerMainSlot"), state.Content.Slots, "slot");
        // Created before the optional node is read, so GlobalKoefs is never null and an absent
        // coefficient becomes 1.
        game.GlobalKoefs = new GlobalKoefs();
        if (root.Optional("GlobalKoefs") is { } koefs)
        {
            koefs.Object("DamageKoef", "SpeedAttackKoef");
            game.GlobalKoefs.DamageKoef = koefs.Optional("DamageKoef") is { } damage ? Positive(damage) : 1f;
            game.GlobalKoefs.SpeedAttackKoef = koefs.Optional("SpeedAttackKoef") is { } speed ? Positive(speed) : 1f;
        }

        // Cards and nodes are paired by index, which relies on ReadList returning one card per
        // node in node order.
        var items = cardsNode.Items();
        for (int k = 0; k < game.Cards.Count; k++)
        {
            state.CardUses.Add((game.Cards[k], items[k]));
        }

        if (root.Optional("CardsExtra") is { } extraNode)
        {
            var extraItems = extraNode.Items();
            for (int k = 0; k < game.CardsExtra.Count; k++)
            {
                state.CardUses.Add((game.CardsExtra[k], extraItems[k]));
            }
        }

        // Set last, so a read that throws leaves no half-filled game behind.
        state.Content.Game = game;
    }
}

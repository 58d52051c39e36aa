/*
 * Fills the cards of the shared content from the "cards" list. All cards are named before any
 * field is read, so MergeCard may point at a card further down. Sprites are resolved at once
 * through the load state, while templates are only noted there and assigned when GameContent
 * resolves them.
 */
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Cards: rank, type, parameters, upgrade, icon and template.</summary>
internal static class CardReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var items = Declare(root.Required("cards"), state.Content.Cards, "card");
        foreach (var (card, node) in items)
        {
            node.Object("Name", "Rank", "Type", "IsUsed", "Params", "MergeCard", "Prefab", "Icon", "PowerScore", "FlipWeaponX", "FlipWeaponY");
            card.Rank = node.Required("Rank").AsEnum<CardRank>();
            card.Type = node.Required("Type").AsEnum<CardType>();
            card.IsUsed = node.Optional("IsUsed")?.AsBool() ?? false;
            if (card.IsUsed && card.Type == CardType.ExtraItem)
            {
                throw node.Child("IsUsed").Fail("an ExtraItem card applies at once and never sits in a slot, so it cannot be used");
            }

            // A card without Params ends up with an empty list.
            card.Params = new List<CardParam>();
            if (node.Optional("Params") is { } parameters)
            {
                foreach (var item in parameters.Items())
                {
                    item.Object("Type", "Value");
                    card.Params.Add(new CardParam
                    {
                        Type = item.Required("Type").AsEnum<CardParamType>(),
                        Value = InRange(item.Required("Value"), -ContentLimits.MaxCardParam, ContentLimits.MaxCardParam),
                    });
                }
            }

            if (node.Optional("MergeCard") is { } merge)
            {
                card.MergeCard = Find(merge, state.Content.Cards, "card");
                // Find proves only that the target exists; the field's node is kept so that later
                // checks can name its place.
                state.MergeFields[card] = merge;
            }

            if (node.Optional("Prefab") is { } prefab)
            {
                // The callback runs on each template resolution, and a lenient miss sets Prefab to
                // null.
                state.ReferTemplate(prefab, t => card.Prefab = t);
            }

            // The field is required, yet Icon can still be null when a lenient sprite check finds
            // nothing.
            card.Icon = state.ResolveSprite(node.Required("Icon"));
            card.PowerScore = InRange(node.Required("PowerScore"), 0, ContentLimits.MaxPowerScore);
            card.FlipWeaponX = node.Optional("FlipWeaponX")?.AsBool() ?? false;
            card.FlipWeaponY = node.Optional("FlipWeaponY")?.AsBool() ?? false;
        }
    }
}

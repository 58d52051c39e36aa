/*
 * Reads the units: Read declares them all, fills in their fighting numbers within the
 * ContentLimits ranges, then their start cards, and last their look. ReadLook builds the look from
 * the optional "View" node, and Read attaches it to the unit through SetLook. Cards must be loaded
 * first, since start cards are found by name; each mention is also recorded in state.CardUses with
 * its node.
 */
using Vexmoor.Engine;
using Vexmoor.Rules.Config;
using static Vexmoor.Game.Content.Config.ContentValues;

namespace Vexmoor.Game.Content.Config.Readers;

/// <summary>Units: the hero and every enemy kind, with their start cards and their look.</summary>
internal static class UnitReader
{
    public static void Read(DataNode root, ContentLoadState state)
    {
        var items = Declare(root.Required("units"), state.Content.Units, "unit");
        foreach (var (unit, node) in items)
        {
            node.Object("Name", "Health", "Damage", "Armor", "Cooldown", "MoveSpeed", "RadiusAttack", "PrepareAttackDuration", "StartCards", "View");
            // With aboveMin the lower bound itself is refused, so a unit has some health, damage
            // and attack radius. Armor and MoveSpeed may be 0, which allows a unit that stands
            // still.
            unit.Health = InRange(node.Required("Health"), 0f, ContentLimits.MaxHealth, aboveMin: true);
            unit.Damage = InRange(node.Required("Damage"), 0f, ContentLimits.MaxDamage, aboveMin: true);
            unit.Armor = node.Optional("Armor") is { } armor ? InRange(armor, 0f, ContentLimits.MaxArmor) : 0f;
            unit.Cooldown = InRange(node.Required("Cooldown"), ContentLimits.MinCooldown, ContentLimits.MaxCooldown);
            unit.MoveSpeed = InRange(node.Required("MoveSpeed"), 0f, ContentLimits.MaxMoveSpeed);
            unit.RadiusAttack = InRange(node.Required("RadiusAttack"), 0f, ContentLimits.MaxRadiusAttack, aboveMin: true);
            if (node.Optional("PrepareAttackDuration") is { } prepare)
            {
                unit.PrepareAttackDuration = NotNegative(prepare);
                // Compares with the Cooldown read above, so that must be set first. A wind-up
                // equal to the cooldown passes: 1.5 s fits a 1.5 s cooldown, 1.6 s does not.
                if (unit.PrepareAttackDuration > unit.Cooldown)
                {
                    throw prepare.Fail($"the wind-up ({Number(unit.PrepareAttackDuration)} s) is part of the attack interval and cannot exceed its Cooldown ({Number(unit.Cooldown)} s)");
                }
            }

            // Stays an empty list when the unit has no start cards.
            unit.StartCards = new List<CardConfig>();
            if (node.Optional("StartCards") is { } startCards)
            {
                if (startCards.Items().Count > ContentLimits.MaxStartCards)
                {
                    throw startCards.Fail($"{startCards.Items().Count} start cards is out of range (0 to {ContentLimits.MaxStartCards})");
                }

                foreach (var item in startCards.Items())
                {
                    var card = Find(item, state.Content.Cards, "card");
                    unit.StartCards.Add(card);
                    state.CardUses.Add((card, item));
                }
            }

            if (node.Optional("View") is { } view)
            {
                state.Content.SetLook(unit, ReadLook(view, state));
            }
        }
    }

    private static UnitLook ReadLook(DataNode view, ContentLoadState state)
    {
        view.Object("Sprite", "Tint", "Scale", "Projectile", "MeleeFx", "DeathFx");
        var spriteNode = view.Required("Sprite");
        // The name stands for a set of frames, so "hero" is checked as "hero.Stay". The resolved
        // sprite is not kept; the call is there only to test the name.
        string sprite = spriteNode.AsName();
        // The set is checked by its first frame; the views take the others by state name.
        state.ResolveSprite(spriteNode, sprite + "." + nameof(UnitState.Stay));
        var look = new UnitLook
        {
            Sprite = sprite,
            Tint = view.Optional("Tint") is { } tint ? ReadColor(tint) : Color.White,
            Scale = view.Optional("Scale") is { } scale ? Positive(scale) : 1f,
            ProjectileName = view.Optional("Projectile")?.AsName(),
            MeleeFxName = view.Optional("MeleeFx")?.AsName(),
            DeathFxName = view.Optional("DeathFx")?.AsName(),
        };
        // The name is kept in the look above, while the template itself arrives through the
        // callback, which writes to this same look object. Until the callback runs,
        // look.Projectile is not set; the two effects below work alike.
        if (view.Optional("Projectile") is { } projectile)
        {
            state.ReferTemplate(projectile, t => look.Projectile = t);
        }

        if (view.Optional("MeleeFx") is { } melee)
        {
            state.ReferTemplate(melee, t => look.MeleeFx = t);
        }

        if (view.Optional("DeathFx") is { } death)
        {
            state.ReferTemplate(death, t => look.DeathFx = t);
        }

        return look;
    }
}

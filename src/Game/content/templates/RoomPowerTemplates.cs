/*
 * Builds the badge as a small UI tree: a root rect with an icon and a label as children. The
 * root's RoomPowerView holds one sprite per room type and reaches both children through
 * TextWithIcon, so the icon and number can be filled in later; neither is set here.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Templates;

/// <summary>The badge of a room's enemy power: the room type's icon beside the number.</summary>
public static class RoomPowerTemplates
{
    public const string Name = "hud.room_power";

    private static readonly Color Parchment = new(0.95f, 0.9f, 0.8f);

    public static Template<RoomPowerView> Create() => new(Name, Build);

    public static RoomPowerView Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("RoomPower", rect);
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(160f, 56f), Vector2.Zero);
        var badge = root.AddComponent<RoomPowerView>();
        foreach (var type in new[] { RoomType.Enemies, RoomType.Boss, RoomType.Chest })
        {
            // The sprite name is made from the enum member's name, so renaming a RoomType member
            // also changes which art is asked for.
            badge.Configs.Add(new RoomPowerIconConfig { Type = type, Sprite = GameArt.Get(SpriteNames.RoomBadge(type.ToString())) });
        }

        var iconRect = new RectTransform();
        // The object is discarded because the rect keeps hold of it; the component below is added
        // through iconRect.GameObject.
        _ = new GameObject("Icon", iconRect, rect);
        iconRect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 48f), Vector2.Zero);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;

        var textRect = new RectTransform();
        _ = new GameObject("Power", textRect, rect);
        // The label starts at 56, leaving a gap of 8 after the 48 wide icon, and its 104 fills the
        // badge's width: 56 + 104 = 160. Change these sizes together.
        textRect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(104f, 48f), new Vector2(56f, 0f));
        var text = textRect.GameObject.AddComponent<RichLabel>();
        text.FontSize = 30f;
        text.Bold = true;
        text.Color = Parchment;
        text.Alignment = TextAlignment.Left;

        var layout = root.AddComponent<TextWithIcon>();
        layout.Icon = icon;
        layout.Text = text;
        badge.TextWithIcon = layout;
        return badge;
    }
}

/*
 * Init fills the badge from the room's power and the icon GetSprite finds for its type, or
 * deactivates the whole object when either is unusable.
 */
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Frame.Layout;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.World.Rooms;

/// <summary>A badge with a room type's icon and the room's enemy power.</summary>
public sealed class RoomPowerView : Component
{
    public const string PowerFormat = "0.##";

    private readonly List<RoomPowerIconConfig> _configs = new();
    private TextWithIcon? _textWithIcon;

    public List<RoomPowerIconConfig> Configs => _configs;

    public TextWithIcon? TextWithIcon { get => _textWithIcon; set => _textWithIcon = value; }

    public void Init(Room room)
    {
        float power = room.GetPower();
        var sprite = GetSprite(room.Config.Type);
        // Only negative power hides the badge; zero is still shown, as "0".
        if (power < 0f || sprite is null)
        {
            GameObject.SetActive(false);
            return;
        }

        _textWithIcon?.SetIcon(sprite);
        // At most two decimals, with a point in every locale: 12.5 gives "12.5" and 4 gives "4".
        _textWithIcon?.SetText(power.ToString(PowerFormat, CultureInfo.InvariantCulture));
    }

    public Sprite? GetSprite(RoomType type)
    {
        // The first entry for a type wins, and its sprite may itself be null, which Init treats
        // like no entry.
        foreach (var config in _configs)
        {
            if (config.Type == type)
            {
                return config.Sprite;
            }
        }

        return null;
    }
}

/*
 * Ties the hero's view to his rules object, whose events drive it between Init and Clear. A room
 * move hangs the view under that room's content, so that he rises and turns with it, and a
 * parameter change redraws both weapons from his card slots. Init calls Clear first, so the view
 * can be given another player without staying subscribed to the last.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.World.Units;

/// <summary>
/// The hero's view: carries him from room to room with the rooms' content (his walk is the rules') and shows the
/// weapons he has equipped.
/// </summary>
public sealed class PlayerView : UnitView
{
    private SpriteRenderer? _weaponLeft;
    private SpriteRenderer? _weaponRight;
    private Player? _player;

    private readonly Action<Room, bool> _onMoveToRoom;
    private readonly Action _onChangeParams;

    public PlayerView()
    {
        _onMoveToRoom = OnMoveToRoom;
        _onChangeParams = OnChangeParams;
    }

    public SpriteRenderer? WeaponLeft { get => _weaponLeft; set => _weaponLeft = value; }

    public SpriteRenderer? WeaponRight { get => _weaponRight; set => _weaponRight = value; }

    public Player? Player => _player;

    /// <summary>True while the walk into a room plays; the room cannot be turned meanwhile.</summary>
    public bool IsMoving => _player?.IsWalking ?? false;

    public void Init(Player player)
    {
        Clear();
        base.Init(player);
        _player = player;
        player.SetView(this);
        player.OnMoveToRoom += _onMoveToRoom;
        player.OnChangeParams += _onChangeParams;
        RefreshWeapons();
        // The subscription only catches later moves, so a hero who already has a room is attached
        // and placed here, without the door sound.
        if (player.Room is { } room)
        {
            OnMoveToRoom(room, false);
            MoveBody(room.Position);
        }
    }

    /// <summary>
    /// Hides the base method instead of overriding it: a call through a UnitView reference does not
    /// reach this one.
    /// </summary>
    public new void Clear()
    {
        if (_player is null)
        {
            return;
        }

        _player.OnMoveToRoom -= _onMoveToRoom;
        _player.OnChangeParams -= _onChangeParams;
        _player = null;
    }

    /// <summary>The hero goes with the room's content, and the door sounds when he walks in; the rules walk him.</summary>
    public void OnMoveToRoom(Room room, bool withAnimation)
    {
        if (room.View is RoomView view)
        {
            // Keeping the world position leaves him where he stands, so changing parent causes no
            // jump.
            Transform.SetParent(view.ContentTr, keepWorld: true);
        }

        if (withAnimation)
        {
            Sfx.Play(SoundNames.Door);
        }
    }

    public void OnChangeParams() => RefreshWeapons();

    public void RefreshWeapons()
    {
        // Both hands are emptied first, so a card taken out of its slot leaves no old sprite
        // behind.
        if (_weaponLeft is not null)
        {
            _weaponLeft.Sprite = null;
        }

        if (_weaponRight is not null)
        {
            _weaponRight.Sprite = null;
        }

        if (_player is not null)
        {
            int k = 0;
            var slots = _player.Slots;
            for (int i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                if (slot.Config?.Type != CardType.Weapon)
                {
                    continue;
                }

                if (slot.Card?.Config is { } card)
                {
                    bool right = k == 1;
                    var renderer = right ? _weaponRight : _weaponLeft;
                    if (renderer is not null)
                    {
                        renderer.Sprite = card.Icon;
                        // The right hand mirrors the left: a card with FlipWeaponX false is drawn
                        // unflipped on the left and flipped on the right.
                        renderer.FlipX = right ? !card.FlipWeaponX : card.FlipWeaponX;
                        renderer.FlipY = card.FlipWeaponY;
                    }
                }

                // Counts weapon slots even when they hold no card, so hands stay tied to slots:
                // with an empty weapon slot, another type and a filled weapon slot, the card has k
                // = 1 and goes to the right hand.
                k++;
            }
        }

        _weaponLeft?.GameObject.SetActive(_weaponLeft.Sprite is not null);
        _weaponRight?.GameObject.SetActive(_weaponRight.Sprite is not null);
    }

    protected override void OnDestroy()
    {
        Clear();
        base.OnDestroy();
    }
}

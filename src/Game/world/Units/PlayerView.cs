using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tweens;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.World.Units;

/// <summary>The hero's view: walks him from room to room with the rooms' content and shows the weapons he has equipped.</summary>
public sealed class PlayerView : UnitView
{
    public const float WalkDuration = 0.7f;
    public const float WalkFraction = 0.7f;

    private SpriteRenderer? _weaponLeft;
    private SpriteRenderer? _weaponRight;
    private Player? _player;
    private Tween _moveTweener;

    private readonly Action<Room, bool> _onMoveToRoom;
    private readonly Action _onChangeParams;
    private readonly Action _moveToRoomComplete;

    public PlayerView()
    {
        _onMoveToRoom = OnMoveToRoom;
        _onChangeParams = OnChangeParams;
        _moveToRoomComplete = MoveToRoomComplete;
    }

    public SpriteRenderer? WeaponLeft { get => _weaponLeft; set => _weaponLeft = value; }

    public SpriteRenderer? WeaponRight { get => _weaponRight; set => _weaponRight = value; }

    public Player? Player => _player;

    /// <summary>True while the walk into a room plays; the room cannot be turned meanwhile.</summary>
    public bool IsMoving => _moveTweener.IsActive;

    public void Init(Player player)
    {
        Clear();
        base.Init(player);
        _player = player;
        player.SetView(this);
        player.OnMoveToRoom += _onMoveToRoom;
        player.OnChangeParams += _onChangeParams;
        RefreshWeapons();
        if (player.Room is { } room)
        {
            OnMoveToRoom(room, false);
        }
    }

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

    public void OnMoveToRoom(Room room, bool withAnimation)
    {
        if (_moveTweener.IsActive)
        {
            _moveTweener.Kill();
        }

        if (room.View is RoomView view)
        {
            Transform.SetParent(view.ContentTr, keepWorld: true);
        }

        var center = room.Position;
        if (!withAnimation)
        {
            Transform.Position = center;
            return;
        }

        Sfx.Play(SoundNames.Door);
        var p = Transform.Position;
        float dist = Vector3.Distance(p, center);
        var d = center - p;
        d = dist > 1e-5f ? d / dist : Vector3.Zero;
        _moveTweener = Transform.MoveTo(p + d * dist * WalkFraction, WalkDuration)
            .SetEase(Ease.OutQuint)
            .OnComplete(_moveToRoomComplete);
    }

    public void MoveToRoomComplete() => _player?.MoveToRoomComplete();

    public void OnChangeParams() => RefreshWeapons();

    public void RefreshWeapons()
    {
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
                        renderer.FlipX = right ? !card.FlipWeaponX : card.FlipWeaponX;
                        renderer.FlipY = card.FlipWeaponY;
                    }
                }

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

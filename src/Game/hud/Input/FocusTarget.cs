using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.Cards;

namespace Vexmoor.Game.Hud.Input;

/// <summary>One thing the focus can rest on: a button, a card that can be picked up, or a slot a picked card can go to.</summary>
public readonly record struct FocusTarget(Rect ScreenRect, Button? Button, RectTransform? Card, CardSlotView? Slot)
{
    /// <summary>What stays the same from frame to frame while the target is there.</summary>
    public object? Identity => (object?)Button ?? (object?)Card ?? Slot;

    public FocusKind Kind => Button is not null ? FocusKind.Button : Card is not null ? FocusKind.Card : FocusKind.Slot;
}

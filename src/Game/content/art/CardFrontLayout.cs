using Vexmoor.Engine.Geometry;

namespace Vexmoor.Game.Content.Art;

/// <summary>Where things go on a card, in pixels of the card sprites from their top left, for the card view's layout.</summary>
public static class CardFrontLayout
{
    public const int Width = 32;
    public const int Height = 46;

    /// <summary>The window the card's picture is shown in.</summary>
    public static readonly Rect Picture = new(6, 8, 20, 20);

    /// <summary>The dark band the title is written on.</summary>
    public static readonly Rect Title = new(3, 29, 26, 7);

    /// <summary>The round badge the power number sits on.</summary>
    public static readonly Rect Power = new(11, 36, 10, 8);

    /// <summary>The rank gem over the top edge.</summary>
    public static readonly Rect Gem = new(11, 0, 10, 10);
}

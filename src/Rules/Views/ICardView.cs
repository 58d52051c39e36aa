namespace Vexmoor.Rules.Views;

/// <summary>The view of a card. The rules only keep the reference; the card's events drive the view.</summary>
public interface ICardView
{
}

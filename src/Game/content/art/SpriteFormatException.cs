namespace Vexmoor.Game.Content.Art;

/// <summary>A sprite definition that cannot be drawn. Raised while the sprite library is built, never later.</summary>
public sealed class SpriteFormatException : Exception
{
    public SpriteFormatException(string spriteName, string problem)
        : base($"Sprite '{spriteName}': {problem}")
    {
        SpriteName = spriteName;
        Problem = problem;
    }

    public string SpriteName { get; }

    public string Problem { get; }
}

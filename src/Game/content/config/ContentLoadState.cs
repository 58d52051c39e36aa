using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Config;

/// <summary>
/// What one load has read so far, shared by the record readers: the content being filled, how names of sprites and
/// templates resolve, and the places the checks across files come back to.
/// </summary>
internal sealed class ContentLoadState
{
    public ContentLoadState(GameContent content, ContentLoadOptions options)
    {
        Content = content;
        Options = options;
    }

    public GameContent Content { get; }

    public ContentLoadOptions Options { get; }

    /// <summary>Where each card is handed to the hero (pools, start cards, default cards): those need a slot of their type.</summary>
    public List<(CardConfig Card, DataNode At)> CardUses { get; } = new();

    /// <summary>The MergeCard field of each card that has one.</summary>
    public Dictionary<CardConfig, DataNode> MergeFields { get; } = new();

    public List<(LevelConfig Level, DataNode Node)> LevelNodes { get; } = new();

    public Sprite? ResolveSprite(DataNode node) => ResolveSprite(node, node.AsName());

    /// <summary>The sprite of that name; a strict check fails on a missing one, a lenient one collects its name.</summary>
    public Sprite? ResolveSprite(DataNode node, string name)
    {
        var sprite = Options.Sprites?.FindSprite(name);
        if (sprite is null)
        {
            if (Options.SpriteCheck == ReferenceCheck.Strict)
            {
                throw node.Fail($"no sprite named '{name}'");
            }

            Content.AddMissingSprite(name);
        }

        return sprite;
    }

    /// <summary>Templates are looked up once every file is read (and again after start-up registers its own).</summary>
    public void ReferTemplate(DataNode node, Action<Template?> assign) =>
        Content.AddTemplateReference(node.File, node.Path, node.AsName(), assign);
}

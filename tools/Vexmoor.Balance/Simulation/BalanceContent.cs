using Vexmoor.Engine;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Balance.Simulation;

/// <summary>
/// The shipped content, loaded by the game's content loader. Sprites are not needed and templates are only names here: each one the content
/// names is registered as an empty stand-in, so every reference resolves and a shooter still has its projectile.
/// </summary>
public sealed class BalanceContent
{
    private const float ArrowSpeed = EffectTemplates.ArrowSpeed;
    private const float FireboltSpeed = EffectTemplates.FireboltSpeed;
    private const string FireboltName = "projectile.firebolt";

    private BalanceContent(GameContent content)
    {
        Content = content;
    }

    public GameContent Content { get; }

    public GameConfig Game => Content.Game;

    /// <summary>Loads the content from <paramref name="folder"/> (the shipped folder by default); bad data throws with one line.</summary>
    public static BalanceContent Load(string? folder = null)
    {
        TemplateRegistry.Clear();
        var content = GameContent.Load(folder ?? GameContent.DefaultFolder, new ContentLoadOptions
        {
            SpriteCheck = ReferenceCheck.Lenient,
            TemplateCheck = ReferenceCheck.Lenient,
        });
        foreach (var name in content.MissingTemplates)
        {
            TemplateRegistry.Register(new Template<StandIn>(name, () => new GameObject(name).AddComponent<StandIn>()));
        }

        content.ResolveTemplates(ReferenceCheck.Strict);
        return new BalanceContent(content);
    }

    /// <summary>The unit's projectile template (none for a unit that strikes in melee) and its flight speed.</summary>
    public (Template? Projectile, float Speed) ProjectileOf(UnitConfig unit)
    {
        var look = Content.FindLook(unit);
        if (look?.Projectile is not { } projectile)
        {
            return (null, 0f);
        }

        return (projectile, look.ProjectileName == FireboltName ? FireboltSpeed : ArrowSpeed);
    }

    /// <summary>How big the unit stands on the floor, for placing enemies apart.</summary>
    public float FootprintOf(UnitConfig unit) => 0.75f * (Content.FindLook(unit)?.Scale ?? 1f);

    public IReadOnlyList<UnitConfig> EnemiesOf(RoomConfig room) => Content.FindLayout(room)?.Enemies ?? Array.Empty<UnitConfig>();

    /// <summary>Stands in for every template; as a used card's effect it does nothing and goes.</summary>
    private sealed class StandIn : Component, ICardSpecialView
    {
        public void Init(CardParamType type, Player player, Unit? enemy) => GameObject.Destroy(GameObject);
    }
}

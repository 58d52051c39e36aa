/*
 * Init binds the injected service, moves the effect to the player's position and schedules its
 * object's destruction, and subclasses such as FireballView reach these steps through base.Init.
 */
using Vexmoor.Engine;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Game.World.Effects;

/// <summary>The short-lived effect a used card spawns at the hero; it removes itself after its delay.</summary>
public class CardSpecialView : Component, ICardSpecialView
{
    private float _destroyDelay = 2f;

    [InjectField]
    private GameService? _gameService = null;

    /// <summary>
    /// Init reads this when it schedules the destruction, so a value set later does not move that
    /// moment.
    /// </summary>
    public float DestroyDelay { get => _destroyDelay; set => _destroyDelay = value; }

    public GameService? GameService => _gameService;

    public virtual void Init(CardParamType type, Player player, Unit? enemy)
    {
        InjectService.BindFields(this);
        Transform.Position = player.Position;
        GameObject.Destroy(GameObject, _destroyDelay);
    }
}

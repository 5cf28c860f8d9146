/*
 * Passes a configurable command list to BallEntity on activation; without a ball nothing is sent,
 * and the list is kept, so activating again resends it.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>Sends its commands, in order, to the cannonball.</summary>
public sealed class SpellCommandPowerupActivator : PowerUpActivator
{
    public List<SpellCommand> commandsToActivate = new();

    public override void ActivatePowerUp()
    {
        var ball = BallEntity;
        if (ball == null) return;
        foreach (var command in commandsToActivate) ball.CommandActivation(command);
    }
}

/*
 * Runs one routine per enable that waits, sends the entity its command and the remove trigger,
 * waits again and calls Death. With the default delays of 1 and 2.5, death comes 3.5 seconds of
 * game time after enabling.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Each time it is switched on: a while later its entity gets one spell command, and a while after that it dies.</summary>
public class CommandActivateAndDespawn : Component
{
    public const string RemoveTrigger = "remove";

    public Entity? entity;
    public SpellCommand command = SpellCommand.Default;
    public float activationDelay = 1f;
    public float returnToCacheDelay = 2.5f;
    public bool outroBomb;

    WaitForUnpausedSeconds? gameWait;

    protected override void OnEnable() => StartRoutine(FireAndDie());

    IEnumerator FireAndDie()
    {
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        w.Seconds = activationDelay;
        yield return w;
        // Resolved after the first wait, so an entity assigned meanwhile counts; with none found
        // the routine ends here.
        var e = entity ?? GetComponent<Entity>();
        if (e == null) yield break;
        e.CommandActivation(command);
        e.animator?.SetTrigger(RemoveTrigger);
        // One wait object serves both delays, so its length is set just before each yield.
        w.Seconds = returnToCacheDelay;
        yield return w;
        e.Death(null);
    }
}

using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Adds tickets to the account once, saved at once, with the HUD ticket counter counting them up.</summary>
public class ShopItemTicketGain : Spell
{
    public const float CountDelay = 0.5f, ShowTime = 1f;

    public int value = 1;
    public bool passiveApplied;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Gain();

    IEnumerator Gain()
    {
        if (passiveApplied)
        {
            yield return null;
            yield break;
        }
        passiveApplied = true;
        var counter = LevelHost?.TicketCounter;
        if (counter != null) StartRoutine(counter.SpawnTicketFrame(GameStateHelpers.GetTickets()));
        // credited and saved before the display, so the tickets are kept whatever becomes of it
        GameStateHelpers.AddTickets(value, true);
        if (counter == null) yield break;
        while (!counter.Spawned) yield return null;
        yield return new WaitForSeconds(CountDelay);
        counter.TicketAdded(value);
        yield return new WaitForSeconds(ShowTime);
        counter.Despawn();
        yield return null;
        yield return null;
    }
}

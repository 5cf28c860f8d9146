/*
 * Starts each shot of a volley as its own routine, so the cast itself waits only between volleys.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The same series fired backwards in 60° fans, away from the attacked unit.</summary>
public class FireBehind : SlowStartShot
{
    /// <summary>
    /// Added to the direction towards the target: 180 is straight away, 150 and 210 lie 30° either
    /// side.
    /// </summary>
    static readonly float[] Fan = { 150f, 180f, 210f };

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var target = spellCommandData.attackedEntity;
        if (entity == null || target == null) yield break;
        // Taken once, so later volleys keep this direction even if the units move.
        var d = Towards(entity, target);
        for (int n = 1; n <= numberOfFires; n++)
        {
            for (int i = 0; i < Fan.Length; i++) StartRoutine(FireSlowStart(entity, BallShots.Rotate(d, Fan[i])));
            // No pause follows the last volley: 3 fires wait twice.
            if (n < numberOfFires) yield return BetweenFires;
        }
        yield return null;
    }
}

using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A quick series of slow-start shots at the unit the triggering command names as attacked.</summary>
public class RapidFireShot : SlowStartShot
{
    public float percentChance = 1f;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var target = spellCommandData.attackedEntity;
        if (entity == null || target == null) yield break;
        if (percentChance < 0f)
        {
            // a draw in [0, bound] is never at most a negative bound: the series would never fire
            Log.Error("RapidFireShot: percentChance " + percentChance + " is below 0; no shots.");
            yield break;
        }
        for (int n = 1; n <= numberOfFires; n++)
        {
            World.Random.Range(0f, percentChance);
            if (!target.IsDestroyed) StartRoutine(FireSlowStart(entity, Towards(entity, target)));
            if (n < numberOfFires) yield return BetweenFires;
        }
        yield return null;
    }
}

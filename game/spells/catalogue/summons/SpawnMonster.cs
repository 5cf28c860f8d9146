using System.Collections;
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A unit at the caster per cast. The cap counts casts, not units, and lets one more through than
/// <see cref="SpawnerSpell.numberToSpawn"/>: the fifth cap of five still spawns.
/// </summary>
public class SpawnMonster : SpawnerSpell
{
    public bool despawnCaster;

    protected override void CastStart(Entity? entity)
    {
        if (unlimitedSpawn || numberSpawned <= numberToSpawn) SpawnOne();
        numberSpawned++;
    }

    protected override bool CastFrame(Entity? entity, int frame)
    {
        if (despawnCaster) castingEntity?.Despawn();
        return false;
    }
}

using System.Collections;
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Units at the caster as it dies, one a frame, and then its own death. It makes its caster a death
/// caster, so that the death reaches the spell first.
/// </summary>
public class SpawnMonsterOnDeath : SpawnerSpell
{
    public SpawnMonsterOnDeath() => numberToSpawn = 2;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        if (caster != null && !caster.HasAttribute(EntityAttribute.DeathCaster)) caster.AddAttribute(EntityAttribute.DeathCaster);
    }

    protected override void CastStart(Entity? entity)
    {
        if (numberToSpawn > 0) SpawnOne();
    }

    /// <summary>A unit each frame, one frame's pause, then the death.</summary>
    protected override bool CastFrame(Entity? entity, int frame)
    {
        if (frame < numberToSpawn) SpawnOne();
        if (frame <= numberToSpawn) return true;
        var caster = castingEntity;
        if (caster != null) RevivalDeaths.DieForGood(caster);
        return false;
    }
}

/*
 * Refills entityList with what AreaKit collects around the caster and applies the attributes to
 * each entry, all within one call of FireAll. The list stays filled until the next cast clears it.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The time stop: the applicator's attributes on every creature within 10 units of the caster.</summary>
public class ZawarudoSpell : PooledCastSpell
{
    public const float Reach = 10f;
    public EntityAttributeApplicator? enemyAttributeApplicator;
    public List<Entity> entityList = new();
    public List<Entity> ignoreList = new();
    public List<Unit.EntityType> typeList = new() { Unit.EntityType.Creature };
    public Template? castEffect;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        entityList.Clear();
        // A spell without a caster is centred on its own object, and the effect spawns at the same
        // point.
        var centre = (castingEntity?.GameObject ?? GameObject).Position;
        if (castEffect != null) Host.SpawnUnit(castEffect, centre);
        AreaKit.Collect(Host, entityList, ignoreList, typeList, centre, Reach);
        // A missing applicator is logged, yet the art controller below still gets its call.
        if (enemyAttributeApplicator == null) Log.Error(GameObject.Name + ": the time stop has no attribute applicator");
        else for (int i = 0; i < entityList.Count; i++) enemyAttributeApplicator.ApplyAttributes(entityList[i]);
        spellCastArtController?.CastingResovled();
    }
}

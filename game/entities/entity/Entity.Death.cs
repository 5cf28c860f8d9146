using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// Leaving play: death (scored, announced, despawned and pooled), despawn without a death, and the
/// temporary death of a unit about to revive.
/// </summary>
public partial class Entity
{
    bool dying;

    public bool IsDead() => unitState != null && unitState.currentState == UnitStates.Dead;

    public bool IsBoss() => unitStats != null && unitStats.HasType(Unit.EntityType.Boss);

    /// <summary>
    /// Kills the entity once: a second call, and a call made by a death listener while the death runs,
    /// do nothing. A <see cref="EntityAttribute.DeathCaster"/> runs its death spell instead.
    /// </summary>
    public void Death(Entity? killer)
    {
        if (IsDead() || dying) return;
        if (HasAttribute(EntityAttribute.DeathCaster))
        {
            CommandActivation(SpellCommand.Death);
            if (unitState != null) unitState.currentState = UnitStates.Dead;
            return;
        }
        dying = true;
        try
        {
            var level = EntityHost.Of(World);
            if (unitStats != null && unitStats.HasType(Unit.EntityType.Creature) && !unitStats.HasType(Unit.EntityType.NonScore))
                level.CreatureKilled(this, killer);
            // the unit-death event is for creatures; a destroyed log still scores
            else if (HasType(Unit.EntityType.Log) && !HasType(Unit.EntityType.Creature)) level.LogDestroyed(this, killer);
            level.EntityDeath(this);
            deathHandlers();
            DespawnEntity();
            ReturnToCache();
        }
        finally { dying = false; }
    }

    /// <summary>Removal without a death (pickups, spell objects, loot).</summary>
    public void Despawn()
    {
        DespawnEntity();
        ReturnToCache();
    }

    /// <summary>Takes the entity out of play: unregistered, stripped of effects and added attributes, dead.</summary>
    public void DespawnEntity()
    {
        initialized = false;
        AnnounceDespawn();
        try { entityManager?.RemoveFromSubroomEntityList(subroomID, this); }
        catch (Exception e) { Log.Error(string.Format("Failure to remove entity {0} {1}", GameObject.Name, e.Message)); }
        VersionReset();
        StatusEffectController.ClearStatusEffects();
        ClearAttributes();
        if (unitState != null) unitState.currentState = UnitStates.Dead;
    }

    /// <summary>Gives the object back to its pool; an object that cannot be pooled is deactivated.</summary>
    public void ReturnToCache()
    {
        try
        {
            VersionClearForceConfig();
            if (cacheLink != null && cacheLink.Valid()) cacheLink.ReturnToCache();
            else EntityHost.Of(World).UnitCache.AddToCache(GameObject);
        }
        catch (Exception e)
        {
            LoggingManager.CriticalLog("CACHE ERROR: " + GameObject.Name + " could not be returned to its pool: " + e.Message);
            GameObject.SetActive(false);
        }
    }

    /// <summary>A unit about to be revived: its death is announced, then it waits inactive outside the pool.</summary>
    public void TempDeath()
    {
        deathHandlers();
        TempDespawn();
    }

    public void TempDespawn()
    {
        DespawnEntity();
        VersionSetForceConfig();
        GameObject.SetActive(false);
    }
}

/*
 * Puts pickups into the world on behalf of the casting entity and counts casts to limit them.
 * Plain and commanded casts meet in Cast, which tests the count, calls SpawnEntity and then raises
 * the count. SpawnEntity creates the object, lets the configuration set its attributes from the
 * caster, and hands it an owner and a push.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Spawns attribute pickups for the caster at its place: a limited spell spawns while the count before
/// the cast is at most <see cref="numberToSpawn"/>, so one more than that in all; every cast is counted.
/// </summary>
public class SpawnPickupActivator : EffectSpell
{
    public Template? pickupActivatorObject;
    public int numberToSpawn = 500;
    public bool unlimitedSpawn;
    public int numberSpawned;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public Vector3 spawnPosition;

    /// <summary>
    /// Enabling restarts the count, so a spell that is disabled and enabled again gets its full
    /// allowance back.
    /// </summary>
    protected override void OnEnable() => numberSpawned = 0;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (unlimitedSpawn || numberSpawned <= numberToSpawn) SpawnEntity(entity, Vector3.Zero);
        numberSpawned++;
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        spawnPosition = data.spawnPosition;
        // Going through Cast keeps commanded and plain casts on one shared count.
        Cast(entity, affected);
    }

    public void SpawnEntity(Entity? entity, Vector3 movementVector)
    {
        // Without a caster there is neither a position nor an owner, so nothing spawns, though
        // Cast still counts the attempt.
        if (castingEntity == null) return;
        var spawned = Host.SpawnUnit(pickupActivatorObject, castingEntity.GameObject.Position, false);
        if (spawned == null) return;
        var spawnedEntity = spawned.GetComponent<Entity>();
        if (spawnedEntity != null && spawnAttributeConfig != null) spawnAttributeConfig.SetEntityAttributes(castingEntity, spawnedEntity);
        var property = spawned.GetComponentInChildren<IPickupOwner>(true);
        // A pickup without an owner component is logged but stays in the world and still gets its
        // impulse.
        if (property != null) property.Owner = castingEntity;
        else Log.Error(GameObject.Name + ": its pickup " + spawned.Name + " has no PickupActivationEntityProperty");
        spawned.GetComponentInChildren<ILootImpulse>(true)?.RandomImpulse();
    }

    public static Vector3 Vector3FromAngle(float degrees) => SpawnFromTable.Vector3FromAngle(degrees);
}

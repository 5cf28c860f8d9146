/*
 * Raises the inherited active flag when it fires, and ReadyToCast then refuses, so the spell goes
 * off once until something else clears the flag.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Switches itself on once and stays spent; its ignition settings are kept for the editor.</summary>
public class AreaIgniter : PooledCastSpell
{
    public List<SceneObject> igniteObjects = new();
    public List<SceneObject> areaIndicators = new();
    public List<SceneObject> activeSwipers = new();
    public int maxNumberOfAreas = 3;
    public float activationDuration = 2f;
    public float activationInterval = 2f;
    public List<Unit.EntityType> entityTypesToHit = new();

    public override bool ReadyToCast() => !active;

    /// <summary>
    /// Neither argument is read, so a firing with an empty list spends the spell as well.
    /// </summary>
    protected override void FireAll(Entity? entity, List<SceneObject> affected) => active = true;
}

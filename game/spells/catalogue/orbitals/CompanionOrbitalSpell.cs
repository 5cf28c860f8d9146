using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What the cannonball's companion spells share: making a companion unit and holding it on the circle.</summary>
public abstract class CompanionOrbitalSpell : OrbitalSpell
{
    /// <summary>Where a fresh companion is made, out of sight, before it is put beside its caster.</summary>
    public static readonly Vector3 OffStage = new(1000f, 1000f, 0f);

    public Template? orbitalPrefab;
    public float distanceFromCaster = 1.1f;
    public float minTimeForFullRotationSec = 2f;
    public float maxTimeForFullRotationSec = 2f;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public bool rotateLocally;
    public float startingRotation;

    protected override void OnDisable()
    {
        base.OnDisable();
        active = false;
    }

    /// <summary>
    /// Puts <paramref name="unit"/> beside the caster at <paramref name="degrees"/>, its zone hitting in
    /// the ball's name, and gives it its share of the caster's damage (a unit switched on again starts
    /// from its own stats, so the share is given each time). It is the caster's sub-entity once.
    /// </summary>
    protected void Attach(Entity caster, SceneObject unit, float degrees)
    {
        var pivot = caster.GameObject.Position;
        unit.Position = pivot + new Vector3(0f, distanceFromCaster, 0f);
        var hazard = unit.GetComponentInChildren<Hazard>(includeInactive: true);
        if (hazard != null) hazard.playerOrbital = true;
        unit.SetParent(caster.GameObject);
        Orbit.TurnAbout(unit, pivot, degrees);
        var entity = unit.GetComponent<Entity>();
        if (entity == null) return;
        if (!caster.subEntities.Contains(entity)) caster.AddSubEntity(entity);
        if (spawnAttributeConfig == null) return;
        float share = spawnAttributeConfig.GetDamagePercent();
        if (activatedEffectCard is { } card) share = card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value;
        if (share != 0f) PercentOfSpawnerAttributeConfig.SetEntityData(caster, entity, 1f, share, false);
        else spawnAttributeConfig.SetEntityAttributes(caster, entity);
    }

    /// <summary>A new companion from the pool, out of sight; null (logged) without a template.</summary>
    protected SceneObject? SpawnCompanion()
    {
        if (orbitalPrefab == null)
        {
            Engine.Logging.Log.Error(GameObject.Name + " has no orbital template");
            return null;
        }
        return Host.SpawnUnit(orbitalPrefab, OffStage);
    }

    /// <summary>Turns <paramref name="unit"/> about the caster and stands it upright again.</summary>
    protected static void Turn(SceneObject unit, Vector3 pivot, float degrees)
    {
        Orbit.TurnAbout(unit, pivot, degrees);
        unit.LocalRotation = 0f;
    }
}

using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// When a spell may charge (<see cref="IsActive"/>), whether it casts by itself once charged
/// (<see cref="AutoCast"/>), whom a cast affects (<see cref="GetAffected"/>) and what a cast makes it
/// forget (<see cref="Reset"/>). This base is always active, casts by itself and affects nobody.
/// </summary>
public class SpellActivation : Component
{
    public List<SpellCollider> colliders = new();
    public Entity? entity;
    public readonly List<SceneObject> affectedGameObjects = new();

    public virtual void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        entity = caster;
        colliders = spellColliders;
    }

    public virtual List<SceneObject> GetAffected()
    {
        affectedGameObjects.Clear();
        return affectedGameObjects;
    }

    public virtual bool IsActive() => true;

    public virtual void Reset() { }

    public virtual bool AutoCast() => true;

    /// <summary>Turns every area round the caster to <paramref name="direction"/>, each at its present distance.</summary>
    public virtual void RotateActivation(Vector3 direction, float angle)
    {
        if (entity == null) return;
        var centre = entity.GameObject.Position;
        for (int i = 0; i < colliders.Count; i++)
        {
            var area = colliders[i].collider;
            if (area == null) continue;
            float distance = Vector3.Distance(centre, area.GameObject.Position);
            area.GameObject.Position = centre + direction * distance;
        }
    }
}

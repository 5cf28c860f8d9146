/*
 * Passes each add, removal and lookup of a timed modifier straight to
 * entityAttributeAffectController, so this part of the entity keeps no modifier state itself.
 * Adding takes a whole record, while removal and lookup go by string id, so ending a modifier
 * early needs its id. A lookup can return null.
 */
namespace Cannonball.Game.Entities;

/// <summary>The entity's timed attribute modifiers (see <see cref="EntityAttributeAffectController"/>).</summary>
public partial class Entity
{
    public void AddEntityAttributeAffectNoRefresh(EntityAttributeAffect record) => entityAttributeAffectController.AddEntityAttributeAffectNoRefresh(record);

    public void AddEntityAttributeAffectWithRefresh(EntityAttributeAffect record) => entityAttributeAffectController.AddEntityAttributeAffectWithRefresh(record);

    public void AddEntityAttributeAffectStackable(EntityAttributeAffect record) => entityAttributeAffectController.AddEntityAttributeAffectStackable(record);

    public void RemoveEntityAttributeAffect(string id) => entityAttributeAffectController.RemoveEntityAttributeAffect(id);

    public bool HasEntityAttributeAffect(string id) => entityAttributeAffectController.HasEntityAttributeAffect(id);

    public EntityAttributeAffect? GetEntityAttributeAffect(string id) => entityAttributeAffectController.GetEntityAttributeAffect(id);
}

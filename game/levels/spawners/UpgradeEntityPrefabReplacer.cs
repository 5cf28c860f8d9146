using Cannonball.Engine.Assets;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>Whether to swap a unit, and for which template.</summary>
public class UpgradeEntityPrefabReplacer
{
    public bool replace;
    public Template? replacementPrefab;

    public UpgradeEntityPrefabReplacer(bool replace, Template? replacementPrefab)
    {
        this.replace = replace;
        this.replacementPrefab = replacementPrefab;
    }

    public bool Replace() => replace && replacementPrefab != null;

    /// <summary>Puts a new instance of the replacement where the unit stands, initialised for the room.</summary>
    public bool UnitReplacement(Entity replacingUnit, string subroomID, EntityManager entityManager)
    {
        if (!replace || replacementPrefab == null) return false;
        var parent = replacingUnit.GameObject.Parent;
        var copy = replacementPrefab.Instantiate(replacingUnit.World, parent, replacingUnit.GameObject.Position);
        copy?.GetComponent<Entity>()?.LevelInit(subroomID, entityManager, EntityVersion.Normal);
        return copy != null;
    }
}

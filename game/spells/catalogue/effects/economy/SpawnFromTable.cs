/*
 * Answers a spell command with loot: one draw from the drops table goes to the host, which spawns
 * it at the commanded position, while a plain cast does nothing.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>On a command, rolls its drops table and spawns the result where the command points.</summary>
public class SpawnFromTable : EffectSpell
{
    public UnitDropsTable? dropsTable;
    public List<Unit.EntityType> entityTypesToActivate = new();

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        if (dropsTable == null)
        {
            Log.Error(GameObject.Name + " has no drops table");
            return;
        }
        Host.SpawnDrops(dropsTable.GetDrop(), data.spawnPosition);
    }

    /// <summary>
    /// The angle runs counter-clockwise from +X in the XY plane and the result has length one: 0
    /// gives (1, 0, 0) and 90 gives about (0, 1, 0).
    /// </summary>
    public static Vector3 Vector3FromAngle(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }
}

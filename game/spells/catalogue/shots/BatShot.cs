using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>All of a cast's shots at the first affected object.</summary>
public class BatShot : SingleShot
{
    /// <summary>Always the first object, while it is an entity.</summary>
    protected override SceneObject? NextTarget(List<SceneObject> affected, ref int index) =>
        affected.Count > 0 && affected[0] != null && affected[0].GetComponent<Entity>() != null ? affected[0] : null;
}

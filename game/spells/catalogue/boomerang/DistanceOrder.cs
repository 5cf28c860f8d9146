using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Orders entities by planar distance from a point, nearest first.</summary>
public sealed class DistanceOrder : IComparer<Entity>
{
    public Vector2 from;

    public int Compare(Entity? a, Entity? b) =>
        Vector2.DistanceSquared(from, a!.GameObject.Position2D).CompareTo(Vector2.DistanceSquared(from, b!.GameObject.Position2D));
}

using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A bounce line traced from an object along a direction, its impacts then flown by a projectile.</summary>
public interface IBounceLine
{
    ImpactList Impacts { get; }
    IEnumerator Execute(SceneObject entity, Vector2 direction);
    void ClearRender();
}

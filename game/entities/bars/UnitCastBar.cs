using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>The bar that fills while a unit channels an attack, paced by its entity's clock.</summary>
public sealed class UnitCastBar : Component
{
    public SkeletonAnimation? castBar;
    public Entity? _entity;
}

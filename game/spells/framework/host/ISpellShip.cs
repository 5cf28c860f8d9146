using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The level's ship as a strike uses it: its animator and the cannon's mouth.</summary>
public interface ISpellShip
{
    Animator? SkeletonAnimator { get; }
    SceneObject? CannonLocation { get; }
}

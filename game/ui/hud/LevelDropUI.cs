using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

/// <summary>The interface art of a drop, which the defeat panel hangs on its bones.</summary>
public sealed class LevelDropUI : Component
{
    public SkeletonAnimation? skeletonGraphic;

    /// <summary>The drop art on a pickup's object or under it.</summary>
    public static LevelDropUI? Of(SceneObject pickup) => pickup.GetComponentInChildren<LevelDropUI>(includeInactive: true);
}

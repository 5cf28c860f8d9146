using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Applies a strength version to a unit: the version's controller and skin.</summary>
public sealed class EntityVersionManager : Component
{
    public EliteController? normalController, eliteController, championController, currentEliteController;
    public bool forceVersion;
    public EntityVersion forceEnemyVersion;
    public EntityVersion currentEnemyVersion;
    public string normalSkin = string.Empty, eliteSkin = string.Empty, championSkin = string.Empty;
    public SkeletonAnimation? unitSkeleton;
    public Entity? entity;
    public string currentSkin = string.Empty;

    public void Init(EntityVersion enemyVersion, Entity entity)
    {
        this.entity = entity;
        currentEnemyVersion = forceVersion ? forceEnemyVersion : enemyVersion;
        currentEliteController = currentEnemyVersion switch
        {
            EntityVersion.Elite => eliteController,
            EntityVersion.Champion => championController,
            EntityVersion.Normal => normalController,
            _ => null,
        };
        currentEliteController?.Init();
        currentSkin = currentEnemyVersion switch
        {
            EntityVersion.Elite => eliteSkin,
            EntityVersion.Champion => championSkin,
            _ => normalSkin,
        };
    }

    public void SetSkin()
    {
        if (unitSkeleton != null && !string.IsNullOrEmpty(currentSkin)) unitSkeleton.SetSkin(currentSkin);
    }

    public void SetForceConfig() { }

    public void ClearForceConfig() { }
}

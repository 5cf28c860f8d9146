using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Entities;

/// <summary>
/// Applies a spawn version to a unit: the matching elite controller, the skin of the version and
/// the style of the health bar. The entity applies it each time its object is enabled.
/// </summary>
public sealed class EntityVersionManager : Component
{
    // how long the skin routine waits for art that a template may lack before saying so
    const int ArtWaitFrames = 120;

    public EliteController? normalController;
    public EliteController? eliteController;
    public EliteController? championController;
    public EliteController? currentEliteController;
    public bool forceVersion;
    public EntityVersion forceEnemyVersion;
    public EntityVersion currentEnemyVersion;
    public string normalSkin = string.Empty;
    public string eliteSkin = string.Empty;
    public string championSkin = string.Empty;
    public SkeletonAnimation? unitSkeleton;
    public Entity? entity;
    public string currentSkin = string.Empty;

    public void Init(Entity entity)
    {
        if (forceVersion)
        {
            entity.currentVersion = forceEnemyVersion;
            Init(forceEnemyVersion, entity);
        }
        else Init(EntityVersion.Normal, entity);
    }

    public void Init(EntityVersion enemyVersion, Entity entity)
    {
        if (forceVersion) enemyVersion = forceEnemyVersion;
        this.entity = entity;
        currentEnemyVersion = enemyVersion;
        switch (enemyVersion)
        {
            case EntityVersion.Normal:
                currentEliteController = normalController;
                normalController?.Init();
                championController?.Clear();
                eliteController?.Clear();
                break;
            case EntityVersion.Elite:
                currentEliteController = eliteController;
                eliteController?.Init();
                normalController?.Clear();
                championController?.Clear();
                break;
            case EntityVersion.Champion:
                currentEliteController = championController;
                eliteController?.Clear();
                normalController?.Clear();
                championController?.Init();
                break;
        }
    }

    /// <summary>Skins the art for the unit's version: at once on art already live (a unit out of the pool), else once it wakes.</summary>
    public void SetSkin()
    {
        if (Art is { IsActiveAndEnabled: true } live) SkinNow(live);
        else StartRoutine(SkinRoutine());
    }

    /// <summary>No effect: a versioned unit keeps no forced configuration.</summary>
    public void SetForceConfig() { }

    public void ClearForceConfig() { }

    SkeletonAnimation? Art => unitSkeleton ??= entity?.stateMachineSkeleton ?? entity?.skeletonAnimation;

    IEnumerator SkinRoutine()
    {
        int waited = 0;
        while (Art is not { IsActiveAndEnabled: true })
        {
            if (++waited > ArtWaitFrames)
            {
                Log.Error((entity != null ? entity.ToString() : GameObject.Name) + " does not have its monster art or health bar configured correctly.");
                yield break;
            }
            yield return null;
        }
        SkinNow(Art!);
    }

    void SkinNow(SkeletonAnimation skeleton)
    {
        var version = forceVersion ? forceEnemyVersion : entity?.currentVersion ?? currentEnemyVersion;
        currentSkin = version switch
        {
            EntityVersion.Champion => championSkin,
            EntityVersion.Elite => eliteSkin,
            _ => normalSkin,
        };
        if (currentEliteController?.selectedConfiguration is { forceSkin: true } forced) currentSkin = forced.skin;
        if (skeleton.SkinName == currentSkin) return;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("SET SKIN  3 " + currentSkin + " " + currentEnemyVersion + " " + skeleton.GameObject.Name);
        skeleton.SetSkin(currentSkin);
        skeleton.Skeleton.SetSlotsToSetupPose();
        skeleton.Skeleton.SetBonesToSetupPose();
        StartRoutine(HealthBarRoutine());
    }

    /// <summary>The bar's style follows the entity's own version, also when this manager forces another.</summary>
    IEnumerator HealthBarRoutine()
    {
        int waited = 0;
        while (entity?.healthBar_spine is not { IsActiveAndEnabled: true })
        {
            if (++waited > ArtWaitFrames)
            {
                Log.Error((entity != null ? entity.ToString() : GameObject.Name) + " does not have its monster art or health bar configured correctly.");
                yield break;
            }
            yield return null;
        }
        var style = entity.currentVersion switch
        {
            EntityVersion.Champion => UnitHealthBarStyle.Champion,
            EntityVersion.Elite => UnitHealthBarStyle.Elite,
            _ => UnitHealthBarStyle.Normal,
        };
        entity.Health?.SetHealthBar(style);
    }
}

using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>The player's ship: art with the cannon's mouth and the bones powerup drops hang on.</summary>
public sealed class Ship : Component, ISpellShip
{
    public List<string> boneNames = DefaultBoneNames();
    public SceneObject? cannonLocation;
    public Animator? skeletonAnimator;
    public ActivatablePowerUpController? activatablePowerUpController;
    public DropAttacher? dropAttacher;

    public Animator? SkeletonAnimator => skeletonAnimator;
    public SceneObject? CannonLocation => cannonLocation;

    static List<string> DefaultBoneNames()
    {
        var names = new List<string>(42);
        for (int i = 1; i <= 42; i++) names.Add("bone" + i);
        return names;
    }

    /// <summary>The ship makes its own drop attacher over its art, so passive powerups always have bones to hang on.</summary>
    public void Init() => dropAttacher ??= new DropAttacher(boneNames, GameObject);

    public void Spawn() { }

    public void DeSpawn() { }

    /// <summary>Clickable kinds go to the platforms' controller, passive ones hang on the ship's bones.</summary>
    public void AttachPowerUp(SceneObject drop, PowerUp powerUp, ActivatePowerUp? activatePowerUp)
    {
        if (powerUp.powerupType != PowerUpType.PASSIVE)
            activatablePowerUpController?.AttachPowerUp(new ActivatablePowerUp(drop, powerUp));
        else
            (dropAttacher ??= new DropAttacher(boneNames, GameObject)).AttachPowerUp(drop, powerUp, activatePowerUp);
    }

    /// <summary>The drops hung on the ship; empty while it has no drop attacher.</summary>
    public List<AttachedDrop> GetAttachedDrops() => dropAttacher?.attachedDrops ?? new List<AttachedDrop>();

    public DropAttacher? DropAttacher => dropAttacher;
}

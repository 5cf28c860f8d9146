using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>A collected object hung on a bone of the ship, with the powerup component it shows itself with.</summary>
public sealed class AttachedDrop
{
    public BoneFollower? boneFollower;
    public string boneName;
    public SceneObject drop;
    public ActivatePowerUp? activatePowerUp;
    public PowerUp? powerUp;

    public AttachedDrop(BoneFollower? boneFollower, string boneName, SceneObject drop, PowerUp? powerUp, ActivatePowerUp? activatePowerUp)
    {
        this.boneFollower = boneFollower;
        this.boneName = boneName;
        this.drop = drop;
        this.powerUp = powerUp;
        this.activatePowerUp = activatePowerUp;
        Attach();
    }

    /// <summary>Switches the drop on and puts it on its bone, in front of the ship.</summary>
    public void Attach()
    {
        drop.SetActive(true);
        if (boneFollower != null)
        {
            drop.SetParent(boneFollower.GameObject, keepWorldPosition: false);
            drop.LocalPosition = System.Numerics.Vector3.Zero;
        }
        DropAttacher.DrawInFront(drop);
    }
}

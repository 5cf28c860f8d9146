using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// The blast a death chaser leaves: everything of the room within <see cref="radius"/> takes
/// <see cref="damage"/> from the chaser once; the art plays its burst and the object is put away.
/// </summary>
public class ChaserBlast : Component
{
    public float radius = 1.2f;
    public int damage = 10;
    public float knockBackForce = 10f;
    public float lifeTime = 0.45f;
    public string burstAnimation = "burst";
    public string blastSound = string.Empty;
    public SkeletonAnimation? art;

    float age = -1f;

    public void Detonate(Entity dealer)
    {
        EntityHelpers.FireExplosion(dealer, GameObject.Position, radius, damage, knockBackForce);
        Cannonball.Game.Shell.AudioManager.PlayAudio(blastSound, GameObject);
        art?.AnimationState.SetAnimation(0, burstAnimation, false);
        age = 0f;
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Clock.DeltaTime;
        if (age < lifeTime) return;
        age = -1f;
        GameObject.SetActive(false);
    }
}

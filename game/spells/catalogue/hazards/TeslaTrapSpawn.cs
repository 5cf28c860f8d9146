/*
 * Runs a placed trap from its appearance to its entity's death. Init fills the charges and starts
 * two routines side by side: one announces the trap and fires it once, the other counts its time
 * and ends it. Interactions reach Activation through the entity's delegate and spend the charges.
 * The despawn routine watches that count and the last activation time to decide when to go on.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The placed tesla trap: fires once as it appears, then on interactions at least <see cref="activationDelay"/>
/// apart while charges last, and despawns after its active time or its last charge.
/// </summary>
public class TeslaTrapSpawn : Component
{
    public const float AnnounceTime = 0.33f;
    public Entity? entity;
    public int charges = 3;
    public int currentCharges;
    public float activationDelay = 2f;
    public float lastActivationTime;
    public Animator? telsaAnimator;
    public float deathTime = 0.2f;
    public string spawn = "spawn";
    public string despawn = "despawn";
    public CacheLink? cacheLink;

    readonly Announce announce = new();
    readonly Despawn despawnRun = new();
    OnInteractDelegate? onInteract;

    static float PlayClock => Managers.Instance.TimeManager.GamePlayTime;

    protected override void Awake() => entity ??= GetComponent<Entity>();

    public void Init(float activeDuration)
    {
        // Both routines are single instances used again on each Init, so a run still going has to
        // stop before Begin rewinds it.
        StopAllRoutines();
        currentCharges = charges;
        despawnRun.Begin(this, activeDuration);
        StartRoutine(despawnRun);
        announce.Begin(this);
        StartRoutine(announce);
        if (entity == null) return;
        onInteract ??= Activation;
        // a trap handed out again from the pool must not answer twice
        entity.onInteract -= onInteract;
        entity.onInteract += onInteract;
    }

    public void Activation(Entity interactingEntity)
    {
        // With a delay of 2, an activation at play time 10 turns away interactions until 12.
        if (currentCharges <= 0 || PlayClock - lastActivationTime < activationDelay) return;
        lastActivationTime = PlayClock;
        Fire();
        currentCharges--;
    }

    void Fire() => entity?.CommandActivation(SpellCommand.Default);

    sealed class Announce : OwnedSteps<TeslaTrapSpawn>
    {
        readonly WaitForSeconds wait = new(AnnounceTime);

        public override bool MoveNext()
        {
            if (FirstStep())
            {
                owner!.telsaAnimator?.SetTrigger(owner.spawn);
                Current = wait;
                return true;
            }
            // Fires without going through Activation, so the opening shot costs no charge and
            // starts no delay: 3 charges allow up to 4 firings.
            owner!.Fire();
            return false;
        }
    }

    sealed class Despawn : SteppedRoutine
    {
        enum Standing { Charged, Spent, Dying }

        TeslaTrapSpawn? owner;
        float duration, counted, wait;

        public void Begin(TeslaTrapSpawn trap, float activeDuration)
        {
            owner = trap;
            duration = activeDuration;
            counted = 0f;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            var time = Managers.Instance.TimeManager;
            switch (Phase<Standing>())
            {
                case Standing.Charged:
                    if (counted < duration && o.currentCharges > 0)
                    {
                        // Paused frames add nothing, so a pause does not shorten the trap's stay.
                        if (!time.IsPaused) counted += o.Clock.DeltaTime;
                        return true;
                    }
                    To(Standing.Spent);
                    goto case Standing.Spent;
                case Standing.Spent:
                    // Holds until the last activation is a full delay old: a last charge spent at
                    // 10 with a delay of 2 puts the despawn trigger at 12, and death comes
                    // deathTime later.
                    if (PlayClock - o.lastActivationTime < o.activationDelay) return true;
                    o.telsaAnimator?.SetTrigger(o.despawn);
                    wait = o.deathTime;
                    To(Standing.Dying);
                    goto default;
                default:
                    if (ShotKit.Waiting(ref wait)) return true;
                    o.entity?.Death(null);
                    return false;
            }
        }
    }
}

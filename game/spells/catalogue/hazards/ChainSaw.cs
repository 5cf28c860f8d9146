/*
 * Takes a saw hazard through Start, Intro, Sawing and Outro as a pooled cast. ExecuteSpell hands a
 * Run to the caller, and its Step places and arms the saw, waits for the art, lets the saw run for
 * duration and hides it. The saw and the art belong to the spell and are used again by the next
 * cast, so Start sets position and damage anew.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Sets a saw down beside the caster, towards its nearest target, runs it for a while and puts it away.</summary>
public class ChainSaw : Spell
{
    public const float ArtDelay = 0.25f;
    public SceneObject? saw;
    public float anvilDistanceFromCaster = 0.75f;
    public float duration;
    public SkeletonAnimation? activationArt;
    public string intro = string.Empty, idle = string.Empty, outro = string.Empty;
    public SceneObject? sawArt;
    public float DamageMultiplier = 0.5f;
    public int damage;

    readonly CastPool<Run> runs = new();

    protected override void OnDisable() => runs.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => runs.Take().For(this).Begin(caster, affected);

    /// <summary>Where the saw goes: beside the caster, towards the nearest living target ((1, 1) without one, not normalised).</summary>
    public Vector3 SawPoint(Entity caster, List<SceneObject> affected) =>
        caster.GameObject.Position + EntityHelpers.GetClosestTarget(caster, affected) * anvilDistanceFromCaster;

    sealed class Run : CastSteps<ChainSaw>
    {
        enum Saw { Start, Intro, Sawing, Outro }

        /// <summary>
        /// One wait object per Run, used twice: Seconds is set each time before it is handed out
        /// through Current.
        /// </summary>
        readonly WaitForSeconds wait = new(0f);

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Saw>())
            {
                case Saw.Start:
                    var caster = o.castingEntity;
                    var hazard = o.saw?.GetComponent<Hazard>();
                    // Without either of them the cast ends before the saw is moved or shown.
                    if (caster == null || hazard == null)
                    {
                        Log.Error(o.GameObject.Name + ": the chain saw needs its caster and a saw with a Hazard");
                        return false;
                    }
                    // Placed before it is switched on, so it does not appear at the spot of the
                    // last cast.
                    o.saw!.Position = o.SawPoint(caster, affected!);
                    o.saw.SetActive(true);
                    hazard.damage = o.CalculateCannonballDamage(o.activatedEffectCard);
                    hazard.currentDamage = hazard.damage;
                    hazard.firingEntity = caster;
                    To(Saw.Intro);
                    // Goes on within the same call, so art that is already showing costs no extra
                    // step.
                    goto case Saw.Intro;
                case Saw.Intro:
                    if (o.activationArt != null && !o.activationArt.IsActiveAndEnabled) return true;
                    wait.Seconds = ArtDelay;
                    Current = wait;
                    To(Saw.Sawing);
                    return true;
                case Saw.Sawing:
                    if (o.sawArt != null)
                    {
                        o.sawArt.Position = o.saw!.Position;
                        o.sawArt.LocalRotation = 0f;
                    }
                    if (o.activationArt != null)
                    {
                        // Old tracks go first; then idle loops on track 0 while intro plays once
                        // on track 1.
                        o.activationArt.AnimationState.ClearTracks();
                        AreaKit.Play(o.activationArt, 0, o.idle, true);
                        AreaKit.Play(o.activationArt, 1, o.intro, false);
                    }
                    wait.Seconds = o.duration;
                    // Only a positive duration is waited for: 3 waits three seconds, while 0 hands
                    // out null and no timed wait.
                    Current = o.duration > 0f ? wait : null;
                    To(Saw.Outro);
                    return true;
                case Saw.Outro:
                default:
                    // Uses track 1 like the intro, so the looping idle keeps track 0.
                    AreaKit.Play(o.activationArt, 1, o.outro, false);
                    o.saw?.SetActive(false);
                    return false;
            }
        }
    }
}

/*
 * Starts a Chase as a routine of the spell and answers the caller with an InstantEnd, so casting
 * does not wait for the hazard. The Chase moves one object at a time, first the marker and then
 * the hazard, once per physics step. The active flag is set when a chase starts and cleared when
 * it ends or the spell is enabled or disabled, which allows one chase at a time.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A warning marker on the first affected unit that creeps after it, replaced by the hazard once the
/// warning time is up. The chase speed in units per second is the square of <see cref="chaseSpeed"/>.
/// </summary>
public class ChaseHazard : Spell
{
    public SceneObject? objectToActivate;
    public SceneObject? warnObject;
    public float duration = 1f;
    /// <summary>
    /// Squared in StepLength: 3 covers 0.18 units in a step of 0.02 seconds, while 0.5 makes only
    /// 0.25 units per second.
    /// </summary>
    public float chaseSpeed = 1f;
    /// <summary>
    /// Runs on the same timer as duration and has to be shorter for the hazard to show: a duration
    /// of 3 and a warning of 1 leave it about 2 seconds.
    /// </summary>
    public float warnTime = 1f;
    /// <summary>Its own busy flag, apart from the spell's.</summary>
    public new bool active;

    readonly CastPool<Chase> chases = new();
    readonly CastPool<InstantEnd> instants = new();

    public override bool ReadyToCast() => !active;

    protected override void OnEnable() => Idle();

    protected override void OnDisable()
    {
        chases.ReleaseAll();
        instants.ReleaseAll();
        Idle();
    }

    void Idle()
    {
        active = false;
        objectToActivate?.SetActive(false);
        warnObject?.SetActive(false);
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        // A cast while busy, without a target or without either object starts nothing, but the
        // caller still gets its InstantEnd.
        if (!active && affected.Count > 0 && affected[0] != null && (objectToActivate != null || warnObject != null))
        {
            active = true;
            var chase = chases.Take();
            chase.For(this, affected[0]).Begin(caster, null);
            StartRoutine(chase);
        }
        return instants.Take().Begin(caster, null);
    }

    /// <summary>The squared speed: what a step of <paramref name="seconds"/> covers.</summary>
    public float StepLength(float seconds) => chaseSpeed * chaseSpeed * seconds;

    sealed class Chase : CastSteps<ChaseHazard>
    {
        SceneObject? target, mover;
        float t;
        bool hazardOn;

        public Chase For(ChaseHazard spell, SceneObject chased)
        {
            owner = spell;
            target = chased;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            if (FirstStep())
            {
                t = 0f;
                hazardOn = false;
                // Without a marker the hazard itself creeps along, still hidden, until the warning
                // time is up.
                mover = o.warnObject ?? o.objectToActivate;
                if (o.warnObject != null)
                {
                    o.warnObject.Position = target!.Position;
                    o.warnObject.SetActive(true);
                }
                else o.objectToActivate!.Position = target!.Position;
                Current = Waits.PhysicsStep;
                return true;
            }
            if (t < o.duration)
            {
                var time = Managers.Instance.TimeManager;
                // A pause holds back both the movement and t, so paused time does not count.
                if (!time.IsPaused)
                {
                    float dt = o.Clock.FixedDeltaTime;
                    if (t >= o.warnTime && !hazardOn && o.objectToActivate != null)
                    {
                        hazardOn = true;
                        o.warnObject?.SetActive(false);
                        o.objectToActivate.Position = mover!.Position;
                        o.objectToActivate.SetActive(true);
                        mover = o.objectToActivate;
                    }
                    // The sign is checked here because squaring would turn a negative speed into a
                    // forward one.
                    if (o.chaseSpeed > 0f) MoveTowards(mover!, target!.Position, o.StepLength(dt));
                    t += dt;
                }
                Current = Waits.PhysicsStep;
                return true;
            }
            // the marker stays where it is: only the hazard goes
            o.objectToActivate?.SetActive(false);
            o.active = false;
            return false;
        }

        static void MoveTowards(SceneObject mover, Vector3 goal, float length)
        {
            var from = mover.Position;
            var d = new Vector3(goal.X - from.X, goal.Y - from.Y, 0f);
            float distance = d.Length();
            if (distance <= 0f) return;
            // From (0, 0) to (3, 4) the distance is 5, so a length of 1 gives (0.6, 0.8), and 5 or
            // more lands on the goal. The mover keeps its own Z.
            mover.Position = distance <= length ? new Vector3(goal.X, goal.Y, from.Z) : from + d / distance * length;
        }
    }
}

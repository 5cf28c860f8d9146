/*
 * Fires a turning sequence of shots from the caster, driven by a pooled routine that runs on the
 * spell. FireAll guards the start and hands the caster to SpiralRun, which puts shotOrigin near
 * the caster at a random angle, then shot by shot reads the aim from it and turns it on. The
 * active flag spans the run: it blocks ReadyToCast and a second start until the routine ends or
 * the object is disabled.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A slow spiral: a wind-up shot every 0.4 s, each 15 degrees on from the last, until 400 degrees are turned.</summary>
public class SpinShot : VolleyShot
{
    /// <summary>
    /// FirstClock lies above Interval, so the first shot leaves without a wait. Steps of 15 first
    /// reach 400 or more at 405, so a full run fires 27 shots.
    /// </summary>
    public const float Step = 15f, Interval = 0.4f, FirstClock = 1.4f, Total = 400f;
    public SceneObject? shotOrigin;

    public override bool ReadyToCast() => !active;

    readonly Engine.Routines.RoutinePool<SpiralRun> spirals = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (active || entity == null) return;
        if (shotOrigin == null)
        {
            Log.Error(GameObject.Name + " has no shot origin");
            return;
        }
        active = true;
        spirals.Start(this, ExecuteFire(entity));
    }

    /// <summary>The spiral itself, a pooled routine of the spell.</summary>
    public SpiralRun ExecuteFire(Entity entity)
    {
        var run = spirals.Take();
        run.Begin(this, entity);
        return run;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // a spiral stopped with its object is over
        active = false;
    }

    public sealed class SpiralRun : Engine.Routines.SteppedRoutine
    {
        SpinShot? owner;
        Entity? entity;
        float turned, clock;

        public void Begin(SpinShot spell, Entity caster)
        {
            owner = spell;
            entity = caster;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            var e = entity!;
            var origin = o.shotOrigin!;
            if (FirstStep())
            {
                o.active = true;
                var centre = e.GameObject.Position;
                origin.Position = ShotKit.TurnAbout(centre + new Vector3(0f, 0.5f, 0f), centre, o.World.Random.Range(0f, 360f));
                turned = 0f;
                clock = FirstClock;
            }
            else if (turned >= Total)
            {
                o.active = false;
                return false;
            }
            // While paused, neither the clock nor the turn moves on.
            if (!Shell.Managers.Instance.TimeManager.IsPaused)
            {
                if (clock >= Interval)
                {
                    clock = 0f;
                    var centre = e.GameObject.Position;
                    // The origin only gives the aim; the shot itself starts at the caster's
                    // position.
                    o.FireProjectile(e, origin.Position - centre);
                    origin.Position = ShotKit.TurnAbout(origin.Position, centre, Step);
                    turned += Step;
                }
                else clock += o.World.Clock.DeltaTime;
            }
            return true;
        }
    }
}

using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Runs the timed part of a launch on the shot itself: a delayed activation in play time (live and
/// hitting from the start) and a later change to full speed. Being the shot's own routine, it stops
/// when the shot returns to the pool, so a shot handed out again is never sped up by an old launch.
/// Bodies are pooled: launches allocate nothing once the pool has warmed.
/// </summary>
public sealed class ShotLauncher : Component
{
    readonly RoutinePool<Run> runs = new();

    /// <summary>
    /// <paramref name="activateAfter"/> below 0: no delayed activation; <paramref name="speedAfter"/>
    /// below 0: the speed is left as it is.
    /// </summary>
    public void Launch(SpellSpineProjectile shot, float activateAfter, float speedAfter, bool scaledSpeedClock, float finalSpeed)
    {
        if (activateAfter >= 0f)
        {
            shot.Spawn();
            shot.active = true;
        }
        var run = runs.Take();
        run.Begin(shot, activateAfter, speedAfter, scaledSpeedClock, finalSpeed);
        runs.Start(this, run);
    }

    sealed class Run : SteppedRoutine
    {
        SpellSpineProjectile? shot;
        float activateIn, speedIn, finalSpeed;
        bool scaled;

        public void Begin(SpellSpineProjectile projectile, float activateAfter, float speedAfter, bool scaledSpeedClock, float speed)
        {
            shot = projectile;
            activateIn = activateAfter;
            speedIn = speedAfter;
            scaled = scaledSpeedClock;
            finalSpeed = speed;
            Restart();
        }

        public override bool MoveNext()
        {
            var p = shot!;
            var time = Managers.Instance.TimeManager;
            float game = time.DeltaTime;
            if (activateIn >= 0f)
            {
                activateIn -= game;
                if (activateIn <= 0f) { activateIn = -1f; p.Activate(); }
            }
            if (speedIn >= 0f)
            {
                speedIn -= scaled ? p.World.Clock.DeltaTime : game;
                if (speedIn <= 0f) { speedIn = -1f; p.speed = finalSpeed; }
            }
            return activateIn >= 0f || speedIn >= 0f;
        }
    }
}

using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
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

    /// <summary>
    /// The shots of <paramref name="shot"/> get their launcher, its run made, as they are built into the pool, and the
    /// idle ones already built get it now (a play warm-up): a first launch in play then adds and makes nothing.
    /// </summary>
    public static void PrepareFor(UnitCache? pool, Template? shot)
    {
        if (pool == null || shot == null) return;
        var builds = pool.World.State<LaunchedBuilds>();
        string key = pool.GetCacheId(shot);
        if (!builds.Keys.Add(key)) return;
        pool.ListenForBuilds(builds);
        if (pool.unitCacheDict.TryGetValue(key, out var idle))
            foreach (var link in idle) Prepare(link.GameObject);
    }

    static void Prepare(SceneObject shot)
    {
        if (shot.GetComponent<SpellSpineProjectile>() == null) return;
        var launcher = shot.GetComponent<ShotLauncher>() ?? shot.AddComponent<ShotLauncher>();
        launcher.runs.Reserve(launcher, 1);
    }

    /// <summary>The keys of a world's pool whose shots are launched: each object built for one is prepared.</summary>
    sealed class LaunchedBuilds : IPoolBuildListener
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);

        public void BuiltIntoPool(SceneObject instance)
        {
            if (instance.GetComponent<CacheLink>() is { } link && Keys.Contains(link.cacheId)) Prepare(instance);
        }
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

using System.Diagnostics;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Input;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Platform;
using Cannonball.Game.Shell;
using Cannonball.Game;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Bench;

/// <summary>
/// A busy room as a player meets it: the spell test level (the first level with the spell and shot
/// cards on the ball) started as a player starts it, an arena room played first, the scripted drag
/// steering, and a crowd of N shipped creatures of mixed kinds at their normal health running their AI.
/// They fire, are hit and die; each dead one is replaced through the level's spawn path inside the
/// timed frames. Each crowd runs in a process of its own, 6 s of warm-up then 1,800 timed frames, all
/// seeded so the deaths, shots and bytes repeat. The frame is the whole frame: input, update, physics,
/// routines and the draw pass into the draw list. A last line keeps 500 enemy shots in flight among
/// 200 creatures: shots that end (at a wall, the border or the ball) are fired again from the crowd.
/// </summary>
public static class BusyBench
{
    const string LevelScene = "SpellTest", Pirate = "pirate_vevove", Arena = "rooms/forest_arena_casters";
    const float WarmupSeconds = 6f, DragCycle = 3f;
    const int Frames = 1_800, Seed = 23, Durable = 1_000_000;
    const double LongFrameMs = 4;
    const int ShotsCrowd = 200, Shots = 500, ShotsPerFrame = 60;
    const string Shot = "spells/projectiles/brass_shot";
    static readonly int[] Crowds = { 50, 100, 200, 400 };

    /// <summary>Melee, charging, shooting, summoning and casting kinds, taken in turn.</summary>
    static readonly string[] Kinds =
    {
        "units/templates/crab", "units/templates/tusk_boar", "units/templates/tide_mage", "units/templates/skeleton_pirate",
        "units/templates/brood_mother", "units/templates/moss_shaman", "units/templates/iron_bull", "units/templates/spin_cap",
        "units/templates/fang_runner", "units/templates/hex_toad",
    };

    public static void Run()
    {
        foreach (int units in Crowds) OwnProcess.Run("busy", units);
        OwnProcess.Run("busy-shots", ShotsCrowd);
    }

    /// <summary>One crowd in this process (called by <see cref="OwnProcess"/>).</summary>
    public static void RunCrowd(int units) => RunCrowd(units, null);

    /// <summary>One crowd with <see cref="Shots"/> enemy shots kept in flight, in this process.</summary>
    public static void RunCrowdWithShots(int units) => RunCrowd(units, null, Shots);

    /// <summary>
    /// The crowd's poses, frame by frame (untimed): a hash of every live rig's placement and bones in skeleton
    /// space, and of every bone follower's object, after each of the warm-up's and <see cref="PoseFrames"/> more
    /// frames. Two builds that pose alike print the same hash.
    /// </summary>
    public static void RunPoses(int units)
    {
        using var room = new BusyRoom(units);
        int warmup = (int)MathF.Ceiling(WarmupSeconds / room.Host.FrameTime);
        var rigs = new List<SkeletonAnimation>();
        var followers = new List<BoneFollower>();
        var hash = new RunningHash();
        long bones = 0;
        void Mix(float v) => hash.Add(v);
        void MixMatrix(in Matrix3x2 m) { Mix(m.M11); Mix(m.M12); Mix(m.M21); Mix(m.M22); Mix(m.M31); Mix(m.M32); }
        for (int i = 0; i < warmup + PoseFrames; i++)
        {
            room.Frame();
            var world = room.Host.World;
            world.FindObjectsOfType(rigs);
            foreach (var rig in rigs)
            {
                if (!rig.IsActiveAndEnabled || !rig.IsValid) continue;
                var skeleton = rig.Skeleton;
                MixMatrix(skeleton.RootTransform);
                foreach (var bone in skeleton.Bones)
                {
                    MixMatrix(bone.SkeletonMatrix);
                    Mix(bone.Alpha);
                    bones++;
                }
            }
            rigs.Clear();
            world.FindObjectsOfType(followers);
            foreach (var f in followers)
            {
                if (!f.IsActiveAndEnabled) continue;
                var o = f.GameObject;
                Mix(o.Position.X); Mix(o.Position.Y); Mix(o.Rotation); Mix(o.LocalScale.X); Mix(o.LocalScale.Y);
            }
            followers.Clear();
        }
        // the posing alone: every live rig posed again from its tracks as they stand, round after round (the same pose each time)
        room.Host.World.FindObjectsOfType(rigs);
        rigs.RemoveAll(r => !r.IsActiveAndEnabled || !r.IsValid);
        var skeletons = rigs.Select(r => (r.AnimationState, r.Skeleton)).ToArray();
        int rigBones = skeletons.Sum(s => s.Skeleton.Bones.Count);
        var sw = new Stopwatch();
        var rounds = new double[PoseRounds];
        for (int round = 0; round < PoseRounds; round++)
        {
            sw.Restart();
            foreach (var (state, skeleton) in skeletons) state.Apply(skeleton);
            sw.Stop();
            rounds[round] = sw.Elapsed.TotalMilliseconds * 1000.0;
        }
        Array.Sort(rounds);
        Console.WriteLine($"busy-pose: units={units} frames={warmup + PoseFrames} bones={bones} hash={hash.Value:x16} deaths={room.Deaths}"
            + $" rigs={skeletons.Length} rig_bones={rigBones} pose_all_us_median={Measure.F(Math.Round(rounds[PoseRounds / 2], 1))} pose_all_us_min={Measure.F(Math.Round(rounds[0], 1))}");
    }

    const int PoseFrames = 600, PoseRounds = 400;
    /// <summary>Warm-up frames played after the collector and the compiler are settled, before the timed ones.</summary>
    const int SettledFrames = 60;

    /// <summary>The 200-unit crowd in this process, with what its garbage is made of.</summary>
    public static void RunGarbage() => RunGarbage(200);

    /// <summary>One crowd in this process with what its garbage is made of (<c>--crowd busy-garbage N</c>).</summary>
    public static void RunGarbage(int units)
    {
        using var sampler = new AllocationSampler();
        RunCrowd(units, sampler);
        sampler.Print("  busy", 25);
    }

    /// <summary>
    /// The 200-unit crowd over its warm-up and timed frames, with a hash of every body's place, turn, speed
    /// and sleep and of what a fixed set of overlap and ray queries across the room find after each frame:
    /// two builds that play the room alike print the same line, so a change meant to keep the physics
    /// bit for bit is checked against the build before it.
    /// </summary>
    public static void RunHash()
    {
        const int units = 200;
        using var room = new BusyRoom(units);
        int warmup = (int)MathF.Ceiling(WarmupSeconds / room.Host.FrameTime);
        var physics = room.Host.World.GetSystem<PhysicsWorld>();
        var bodies = new List<Rigidbody2D>();
        var found = new Collider2D[512];
        RunningHash bodiesHash = new(), queriesHash = new();
        for (int i = 0; i < warmup + Frames; i++)
        {
            room.Frame();
            bodies.Clear();
            room.Host.World.FindObjectsOfType(bodies);
            // the bodies' own order is the pool's business: summed, each body counts wherever it stands
            ulong sum = 0;
            foreach (var b in bodies)
            {
                var h = new RunningHash();
                var o = b.GameObject;
                h.Add((ulong)b.BodyType);
                h.Add(b.IsSleeping() ? 1UL : 0UL);
                h.Add(o.Position2D);
                h.Add(o.Rotation);
                h.Add(b.Velocity);
                h.Add(b.AngularVelocity);
                sum += h.Value;
            }
            bodiesHash.Add(sum);
            bodiesHash.Add((ulong)bodies.Count);
            queriesHash.Add((ulong)physics.StepPairs);
            queriesHash.Add((ulong)physics.StepContacts);
            const int Across = 5;
            var min = new Vector2(room.Bounds.minBounds.X, room.Bounds.minBounds.Y);
            var size = new Vector2(room.Bounds.maxBounds.X, room.Bounds.maxBounds.Y) - min;
            for (int q = 0; q < Across * Across; q++)
            {
                var at = min + size * new Vector2((q % Across + 0.5f) / Across, (q / Across + 0.5f) / Across);
                int n = physics.OverlapCircle(at, 1.7f, found);
                queriesHash.Add((ulong)n);
                for (int k = 0; k < n; k++)
                {
                    queriesHash.Add(found[k].GameObject.Name);
                    queriesHash.Add(found[k].GameObject.Position2D);
                }
                var hit = physics.Raycast(at, new Vector2(MathF.Cos(q), MathF.Sin(q)), 10f);
                if (hit.Collider == null) { queriesHash.Add(0UL); continue; }
                queriesHash.Add(hit.Collider.GameObject.Name);
                queriesHash.Add(hit.Distance);
                queriesHash.Add(hit.Normal);
            }
        }
        Console.WriteLine($"busy-hash: units={units} frames={warmup + Frames} bodies={bodiesHash.Value:x16} queries={queriesHash.Value:x16} deaths={room.Deaths}");
    }

    /// <summary>
    /// The crowd's frames as <see cref="RunCrowd(int)"/> plays them, with every timed frame's draw list hashed
    /// (outside the frame): a build that draws the room otherwise than another shows another hash.
    /// </summary>
    public static void RunDrawHash(int units)
    {
        using var room = new BusyRoom(units);
        int warmup = (int)MathF.Ceiling(WarmupSeconds / room.Host.FrameTime);
        for (int i = 0; i < warmup; i++) room.Frame();
        room.Deaths = 0;
        var hash = new RunningHash();
        for (int i = 0; i < Frames; i++)
        {
            room.Frame();
            hash.Add(room.Host.World.DrawList);
        }
        Console.WriteLine($"busy-draw: units={units} frames={Frames} commands_mean={Measure.F(Math.Round(hash.Commands / (double)Frames, 1))}"
            + $" vertices_mean={Measure.F(Math.Round(hash.Vertices / (double)Frames, 1))} deaths={room.Deaths} hash={hash.Value:x16}");
    }

    /// <summary>
    /// The draw pass alone: after the warm-up, each of a run of played frames is drawn again several times into
    /// the draw list (the world as the frame left it), and the median of those draws is printed with its bytes.
    /// </summary>
    public static void RunDrawTime(int units)
    {
        using var room = new BusyRoom(units);
        int warmup = (int)MathF.Ceiling(WarmupSeconds / room.Host.FrameTime);
        for (int i = 0; i < warmup; i++) room.Frame();
        var world = room.Host.World;
        // the world's own draw pass, as each frame runs it
        var draw = typeof(Cannonball.Engine.Core.EngineWorld).GetMethod("Draw", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?.CreateDelegate<Action>(world) ?? throw new InvalidOperationException("the world has no draw pass");
        const int Played = 300, Redraws = 8;
        // the first draw after a frame poses what the frame moved; the draws after it find the poses made
        var first = new double[Played];
        var again = new double[Played * (Redraws - 1)];
        var sw = new Stopwatch();
        long bytes = 0;
        double cpu = 0;
        for (int f = 0; f < Played; f++)
        {
            room.Frame();
            for (int r = 0; r < Redraws; r++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double cpuBefore = ThreadClock.Ms();
                sw.Restart();
                draw();
                sw.Stop();
                cpu += ThreadClock.Ms() - cpuBefore;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                if (r == 0) first[f] = sw.Elapsed.TotalMicroseconds;
                else again[f * (Redraws - 1) + r - 1] = sw.Elapsed.TotalMicroseconds;
            }
        }
        Array.Sort(first);
        Array.Sort(again);
        int draws = Played * Redraws;
        Console.WriteLine($"busy-draw-time: units={units} draws={draws} first_median_us={Measure.F(Math.Round(Measure.Percentile(first, 0.5), 1))}"
            + $" again_median_us={Measure.F(Math.Round(Measure.Percentile(again, 0.5), 1))} cpu_mean_us={Measure.F(Math.Round(cpu * 1000 / draws, 1))}"
            + $" commands={world.DrawList.Count} bytes_per_draw={Measure.F(Math.Round(bytes / (double)draws, 2))}");
    }

    /// <summary>What each pool key had built: taken before and after the timed frames, their difference shows a pool still growing.</summary>
    internal static Dictionary<string, int> PoolMade()
    {
        var pool = LevelManagers.Instance.UnitCache;
        var made = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in pool.Keys) made[key] = pool.Made(key);
        return made;
    }

    /// <summary>The spares each key built since <paramref name="before"/> (taken with <see cref="PoolMade"/>): a pool still growing in play.</summary>
    internal static void PrintPoolBuilt(string label, Dictionary<string, int> before)
    {
        foreach (var (key, made) in PoolMade().OrderBy(p => p.Key, StringComparer.Ordinal))
            if (made > before.GetValueOrDefault(key)) Console.WriteLine($"{label}: pool built {made - before.GetValueOrDefault(key)} {key}");
    }

    /// <summary>Every object the pool has built so far, over all its keys.</summary>
    static int PoolBuilt() => LevelManagers.Instance.UnitCache.Built;

    static void RunCrowd(int units, AllocationSampler? sampler, int shots = 0)
    {
        using var room = new BusyRoom(units, shots);
        int warmup = (int)MathF.Ceiling(WarmupSeconds / room.Host.FrameTime);
        // the collector and the compiler are settled a second before the warm-up ends, not right before the first
        // timed frame: a full collection moves the heap and the wait idles the thread, so the frame after them
        // runs from cold caches on a slowed core, as no frame of play does
        int settleAt = Math.Max(0, warmup - SettledFrames);
        for (int i = 0; i < warmup; i++)
        {
            if (i == settleAt)
            {
                Measure.Settle();
                Measure.SettleCode();
            }
            room.Frame();
        }
        room.Deaths = 0;

        var times = new double[Frames];
        var sw = new Stopwatch();
        long allocating = 0, projectiles = 0, total = 0, pairs = 0, touches = 0, contacts = 0;
        var physics = room.Host.World.GetSystem<PhysicsWorld>();
        int collections = GC.CollectionCount(0);
        var madeBefore = sampler != null ? PoolMade() : null;
        var longFrames = new List<(int Frame, double Ms, double CpuMs, long Bytes, int Replaced, int Collections, int Built, int Steps)>(sampler != null ? Frames : 0);
        var clock = room.Host.World.Clock;
        // the thread's own time of the frames by the physics steps they ran (a frame of play runs none, one or several)
        var cpuBySteps = new double[clock.MaxCatchUpSteps + 1];
        var framesBySteps = new int[clock.MaxCatchUpSteps + 1];
        int built = sampler != null ? PoolBuilt() : 0;
        sampler?.Start();
        for (int i = 0; i < Frames; i++)
        {
            int deaths = room.Deaths, gcs = GC.CollectionCount(0);
            float fixedTime = clock.FixedTime;
            double cpu = sampler != null ? ThreadClock.Ms() : 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            room.Frame();
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
            total += bytes;
            if (bytes > 0) allocating++;
            projectiles += room.LiveProjectiles();
            pairs += physics.StepPairs;
            touches += physics.StepTouches;
            contacts += physics.StepContacts;
            FrameEvents.Log.FrameEnd(i, times[i]);
            if (sampler == null) continue;
            // what a long frame held: the thread's own time, bytes, the dead replaced, collections and spares the pool built
            cpu = ThreadClock.Ms() - cpu;
            int nowBuilt = PoolBuilt();
            int steps = Math.Clamp((int)MathF.Round((clock.FixedTime - fixedTime) / clock.FixedDeltaTime), 0, clock.MaxCatchUpSteps);
            cpuBySteps[steps] += cpu;
            framesBySteps[steps]++;
            if (times[i] > LongFrameMs || cpu > LongFrameMs)
                longFrames.Add((i, times[i], cpu, bytes, room.Deaths - deaths, GC.CollectionCount(0) - gcs, nowBuilt - built, steps));
            built = nowBuilt;
        }
        if (sampler != null)
        {
            Console.WriteLine($"  busy: frames over {LongFrameMs} ms: {longFrames.Count(f => f.Ms > LongFrameMs)} by the clock, {longFrames.Count(f => f.CpuMs > LongFrameMs)} by the thread's own time");
            for (int n = 0; n < framesBySteps.Length; n++)
                if (framesBySteps[n] > 0) Console.WriteLine($"  busy: frames with {n} physics steps: {framesBySteps[n]}, thread's own time mean {Measure.F(Math.Round(cpuBySteps[n] / framesBySteps[n], 2))} ms");
            foreach (var f in longFrames.OrderByDescending(f => f.CpuMs).Take(12))
                Console.WriteLine($"  busy: long frame {f.Frame} ms={Measure.F(Math.Round(f.Ms, 2))} cpu_ms={Measure.F(Math.Round(f.CpuMs, 2))} bytes={f.Bytes}"
                    + $" replaced={f.Replaced} gc={f.Collections} pool_built={f.Built} steps={f.Steps}");
        }
        sampler?.Stop();
        if (madeBefore != null) PrintPoolBuilt("  busy", madeBefore);
        collections = GC.CollectionCount(0) - collections;
        // what a crowd pressed together costs the physics step: creatures are bodies that push each other
        if (madeBefore != null)
            Console.WriteLine($"  busy: physics step pairs={Measure.F(Math.Round(pairs / (double)Frames, 1))} touches={Measure.F(Math.Round(touches / (double)Frames, 1))}"
                + $" contacts={Measure.F(Math.Round(contacts / (double)Frames, 1))} colliders={physics.ColliderCount} bodies={physics.BodyCount}");
        if (madeBefore != null) Console.WriteLine($"  busy: draw list {room.Host.World.DrawList.Count} commands {room.Host.World.DrawList.Vertices.Length} vertices");
        if (madeBefore != null)
            foreach (var hook in room.Host.World.HookCensus().Concat(room.Host.World.DrawCensus()).GroupBy(r => r.Hook))
                Console.WriteLine($"  busy: hooks at the last frame {hook.Key} running={hook.Sum(r => r.Running)} resting={hook.Sum(r => r.Resting)} ("
                    + string.Join(", ", hook.Take(8).Select(r => $"{r.Type.Name} {r.Running}/{r.Resting}")) + ")");
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"busy: units={units}{(shots > 0 ? $" shots={shots}" : "")} mean_ms={Measure.F(times.Average())} p99_ms={Measure.F(Measure.Percentile(sorted, 0.99))}"
            + $" max_ms={Measure.F(sorted[^1])} bytes_per_frame={Measure.F(total / (double)Frames)} frames_allocating={allocating}"
            + $" projectiles_mean={Measure.F(Math.Round(projectiles / (double)Frames, 1))} deaths={room.Deaths} gc={collections}");
    }

    /// <summary>The level, its arena and the crowd kept at its size.</summary>
    sealed class BusyRoom : IDisposable
    {
        readonly string folder = Path.Combine(Path.GetTempPath(), "cannonball-busy-bench-" + Guid.NewGuid().ToString("N"));
        readonly ScriptedDrag drag;
        readonly Template[] templates;
        readonly Entity?[] slots;
        readonly int[] kindOf;
        readonly Random random = new(Seed);
        readonly List<SpellProjectile> shots = new();
        readonly Template? shotTemplate;
        readonly List<SpellSpineProjectile> fired = new();
        readonly int keptShots;
        readonly LevelManagers level;
        readonly RoomBounds bounds;
        readonly SubRoomInstance room;
        int nextKind;
        float time;

        public readonly HeadlessHost Host;
        public int Deaths;
        public RoomBounds Bounds => bounds;

        public BusyRoom(int units, int keptShots = 0)
        {
            this.keptShots = keptShots;
            // the code warm-up a player's boot starts, so a piece of play first met in the timed frames does not stop one to compile
            GameStartup.WarmCode();
            Host = new HeadlessHost(seed: Seed);
            Directory.CreateDirectory(folder);
            var world = Host.World;
            world.MakeCurrent();
            DataFolder.Override = folder;
            var catalogue = world.GetSystem<AssetCatalogue>();
            var start = GameStartup.StartLevel(world, LevelScene, Pirate);
            var arena = catalogue.LoadData<SubRoom>(Arena) ?? throw new InvalidOperationException("busy: no " + Arena);
            start.levelDifficultySettings!.PlayRoomFirst(arena);
            if (!Host.RunUntil(() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: CannonBallState.Active }
                && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 60))
                throw new InvalidOperationException("busy: the level did not start");
            level = LevelManagers.Instance;
            room = level.levelManager!.CurrentSubRoom!;
            if (!room.Name.StartsWith(arena.name, StringComparison.Ordinal)) throw new InvalidOperationException($"busy: the level started in {room.Name}, not {arena.name}");
            bounds = room.roomBounds!;

            templates = new Template[Kinds.Length];
            for (int i = 0; i < Kinds.Length; i++) templates[i] = catalogue.LoadTemplate(Kinds[i]) ?? throw new InvalidOperationException("busy: no " + Kinds[i]);
            if (keptShots > 0) shotTemplate = catalogue.LoadTemplate(Shot) ?? throw new InvalidOperationException("busy: no " + Shot);
            slots = new Entity?[units];
            kindOf = new int[units];
            Array.Fill(kindOf, -1);
            // the arena's own creatures take the first places (extras put away); the rest are spawned
            var found = new List<Entity>();
            room.GameObject.GetComponentsInChildren(found);
            int taken = 0;
            foreach (var e in found)
            {
                if (e.unitStats?.Type.Contains(Unit.EntityType.Creature) != true || !e.GameObject.ActiveInHierarchy || e.IsDead()) continue;
                if (taken < units) slots[taken++] = e;
                else e.GameObject.SetActive(false);
            }
            for (int i = taken; i < units; i++) Spawn(i);
            LiveLevel.WarmForPlay(level, templates, units);
            level.playerHealth!.ChangeMaxHealth(Durable);
            level.playerHealth.ChangePlayerHealth(Durable, false);
            drag = ScriptedDrag.ForWorld(world, startTime: 0f, duration: DragCycle / 2f);
        }

        void Spawn(int slot)
        {
            int kind = kindOf[slot] >= 0 ? kindOf[slot] : nextKind++ % templates.Length;
            kindOf[slot] = kind;
            var at = new Vector3(
                bounds.minBounds.X + 0.5f + (float)random.NextDouble() * (bounds.maxBounds.X - bounds.minBounds.X - 1f),
                bounds.minBounds.Y + 1.5f + (float)random.NextDouble() * (bounds.maxBounds.Y - bounds.minBounds.Y - 2f), 0f);
            slots[slot] = level.LevelManager.SpawnUnit(templates[kind], at, addToWinCondition: true)?.GetComponent<Entity>();
        }

        /// <summary>One frame of play with the drag applied; the dead are replaced first, as a wave would.</summary>
        public void Frame()
        {
            for (int i = 0; i < slots.Length; i++)
            {
                var e = slots[i];
                if (e != null && e.GameObject.ActiveInHierarchy && !e.IsDead()) continue;
                Deaths++;
                Spawn(i);
            }
            if (keptShots > 0) KeepShotsFlying();
            // a player's steering: a drag of 1.5 s, let go for 1.5 s (the cards charge), the next drag turned on
            int cycle = (int)(time / DragCycle);
            drag.StartAngle = 60f + 137f * cycle;
            drag.Apply(Host.ScriptedInput, time - cycle * DragCycle);
            Host.StepFrames(1);
            time += Host.FrameTime;
        }

        /// <summary>
        /// Fires shots again from the crowd, in seeded directions, until <see cref="keptShots"/> fly (at most
        /// <see cref="ShotsPerFrame"/> a frame, as volleys would): ended ones are dropped from the list first.
        /// </summary>
        void KeepShotsFlying()
        {
            fired.RemoveAll(static s => !s.active || !s.GameObject.ActiveInHierarchy);
            for (int n = 0; n < ShotsPerFrame && fired.Count < keptShots; n++)
            {
                var from = slots[random.Next(slots.Length)];
                if (from == null || !from.GameObject.ActiveInHierarchy || from.IsDead()) continue;
                double angle = random.NextDouble() * Math.PI * 2;
                var direction = new Vector3((float)Math.Cos(angle), (float)Math.Sin(angle), 0f);
                var shot = level.LevelManager.SpawnUnit(shotTemplate!, from.GameObject.Position + direction * 0.5f)?.GetComponent<SpellSpineProjectile>();
                if (shot == null) continue;
                shot.firingEntity = from;
                shot.speed = 3f;
                shot.movementVector = direction;
                shot.destroyOnEntityCollision = true;
                shot.Activate();
                shot.damage = 1;
                fired.Add(shot);
            }
        }

        /// <summary>The shots in flight (counted outside the timed frame).</summary>
        public int LiveProjectiles()
        {
            shots.Clear();
            // shots in flight are put into the room they fly in
            room.GameObject.GetComponentsInChildren(shots);
            int live = 0;
            foreach (var s in shots) if (s.active) live++;
            return live;
        }

        public void Dispose()
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}

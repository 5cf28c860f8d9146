using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Input;
using Cannonball.Engine.Platform;
using Cannonball.Game.Shell;
using Cannonball.Game;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Bench;

/// <summary>
/// The first level as a player starts it (services boot, the level's own start, a drag steering the
/// ball), moved into its largest room through the level's own transition, with a data folder of its
/// own (removed on dispose). <see cref="Fill"/> sets how many creatures of the shipped kinds it holds.
/// </summary>
public sealed class LiveLevel : IDisposable
{
    const string LevelScene = "Forest01", Pirate = "pirate_vevove", LargestRoom = "rooms/forest_large_01";
    const int Durable = 1_000_000;
    static readonly string[] DefaultKinds = { "units/templates/crab", "units/templates/skeleton_pirate" };

    readonly string folder = Path.Combine(Path.GetTempPath(), "cannonball-level-bench-" + Guid.NewGuid().ToString("N"));
    readonly ScriptedDrag drag;
    readonly Template[] templates;
    readonly List<Entity> found = new();
    readonly Random random = new(17);
    float time;

    public readonly HeadlessHost Host;
    public readonly LevelManagers Level;
    public readonly SubRoomInstance Room;
    public readonly List<Entity> Crowd = new();
    public BallBehaviour Ball => Level.levelState!.ballBehaviour!;

    /// <param name="frameTime">Seconds per frame; 0.02 makes every frame exactly one physics step.</param>
    /// <param name="kinds">Templates of the creatures <see cref="Fill"/> adds, in turn (crabs and skeletons by default).</param>
    public LiveLevel(float frameTime = 1f / 60f, string[]? kinds = null)
    {
        var Kinds = kinds ?? DefaultKinds;
        Host = new HeadlessHost(seed: 5, frameTime);
        Directory.CreateDirectory(folder);
        var world = Host.World;
        world.MakeCurrent();
        DataFolder.Override = folder;
        GameStartup.StartLevel(world, LevelScene, Pirate);
        if (!Host.RunUntil(() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: CannonBallState.Active }
            && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 60))
            throw new InvalidOperationException("level: the level did not start");

        Level = LevelManagers.Instance;
        var catalogue = world.GetSystem<AssetCatalogue>();
        var manager = Level.levelManager!;
        // the next room dealt is the largest design
        var largest = catalogue.LoadData<SubRoom>(LargestRoom) ?? throw new InvalidOperationException("level: no " + LargestRoom);
        manager.SubRoomController!.runBuilder!.levelRoomPools[RoomSubType.CombatLarge] = new RunSubroomPool(new SubroomSet { subRooms = { largest } }, largest);
        var start = manager.CurrentSubRoom!;
        manager.ClearCurrentSubroomVictory();
        Host.StepSeconds(VictoryManager.UnlockDelay + 0.5f);
        Level.subRoomTransitioner!.PortalTriggered(start.subroomBackground!.CurrentPathController!.CurrentRoomPath, RoomSubType.CombatLarge);
        if (!Host.RunUntil(() => !Level.subRoomTransitioner.transitioning, 60 * 30) || manager.CurrentSubRoom == start)
            throw new InvalidOperationException("level: the largest room was not reached");
        Host.StepSeconds(3f);
        Room = manager.CurrentSubRoom!;

        // the ball swept around the lower middle of the screen for the whole run
        drag = ScriptedDrag.ForWorld(world, startTime: 0f, duration: float.MaxValue);
        templates = new Template[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) templates[i] = catalogue.LoadTemplate(Kinds[i]) ?? throw new InvalidOperationException("level: no " + Kinds[i]);
    }

    /// <summary>One frame of play with the drag applied.</summary>
    public void Frame()
    {
        drag.Apply(Host.ScriptedInput, time);
        Host.StepFrames(1);
        time += Host.FrameTime;
    }

    /// <summary>
    /// The room's creatures made <paramref name="units"/>: the ones there first (extras put away), then the
    /// shipped kinds in turn at random places inside its walls; units and player made durable, so the
    /// crowd keeps its size while it is measured.
    /// </summary>
    public void Fill(int units)
    {
        found.Clear();
        Room.GameObject.GetComponentsInChildren(found);
        Crowd.Clear();
        foreach (var e in found) if (e.unitStats?.Type.Contains(Unit.EntityType.Creature) == true && e.GameObject.ActiveInHierarchy) Crowd.Add(e);
        for (int i = Crowd.Count - 1; i >= units; i--) { Crowd[i].GameObject.SetActive(false); Crowd.RemoveAt(i); }
        var bounds = Room.roomBounds!;
        for (int i = Crowd.Count; i < units; i++)
        {
            var at = new Vector3(
                bounds.minBounds.X + 0.5f + (float)random.NextDouble() * (bounds.maxBounds.X - bounds.minBounds.X - 1f),
                bounds.minBounds.Y + 1.5f + (float)random.NextDouble() * (bounds.maxBounds.Y - bounds.minBounds.Y - 2f), 0f);
            var spawned = Level.LevelManager.SpawnUnit(templates[i % templates.Length], at)?.GetComponent<Entity>();
            if (spawned != null) Crowd.Add(spawned);
        }
        WarmForPlay(Level, templates, units);
        Host.StepFrames(2);
        foreach (var e in Crowd) e.Health?.SetCurrentHealth(Durable, Durable);
        Level.playerHealth!.ChangeMaxHealth(Durable);
        Level.playerHealth.ChangePlayerHealth(Durable, false);
    }

    /// <summary>
    /// The room's warm-up for a crowd of <paramref name="units"/> of <paramref name="kinds"/> taken in turn, as behind
    /// the loading screen: each kind's spares, the shots and summons they link, the ball's cards and the level's own
    /// objects, all built at once through the pool's own play warm-up.
    /// </summary>
    public static void WarmForPlay(LevelManagers level, Template[] kinds, int units)
    {
        var pool = level.UnitCache;
        pool.WarmForPlay(kinds.Select(t => KeyValuePair.Create(t, units / kinds.Length + 1)), level.levelState!.ballBehaviour!.GameObject, level.PowerupHelpers);
        pool.BuildSpares(int.MaxValue);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

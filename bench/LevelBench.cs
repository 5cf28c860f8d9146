using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Input;
using Cannonball.Engine.Platform;
using Cannonball.Game;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Bench;

/// <summary>
/// The first level as a player starts it (services boot, the level's own start, a drag steering the
/// ball), moved into its largest room, which is then filled to 0, 50, 200 and 400 creatures of the
/// shipped kinds; 1,200 headless frames (update, physics and the draw list) after warm-up for each.
/// </summary>
public static class LevelBench
{
    const string LevelScene = "Forest01", Pirate = "pirate_vevove", LargestRoom = "rooms/forest_large_01";
    const int Warmup = 240, Frames = 1_200, Durable = 1_000_000;
    static readonly int[] Crowds = { 0, 50, 200, 400 };
    static readonly string[] Kinds = { "units/templates/crab", "units/templates/skeleton_pirate" };

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cannonball-level-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try { Measure(folder); }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    static void Measure(string folder)
    {
        var host = new HeadlessHost(seed: 5);
        var world = host.World;
        world.MakeCurrent();
        DataFolder.Override = folder;
        GameStartup.StartLevel(world, LevelScene, Pirate);
        if (!host.RunUntil(() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: Game.Ball.CannonBallState.Active }
            && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 60))
            throw new InvalidOperationException("level: the level did not start");

        var level = LevelManagers.Instance;
        var catalogue = world.GetSystem<AssetCatalogue>();
        var controller = level.levelManager!.SubRoomController!;
        // the next room dealt is the largest design, reached through the level's own transition
        var largest = catalogue.LoadData<SubRoom>(LargestRoom) ?? throw new InvalidOperationException("level: no " + LargestRoom);
        controller.runBuilder!.levelRoomPools[RoomSubType.CombatLarge] = new RunSubroomPool(new SubroomSet { subRooms = { largest } }, largest);
        var start = level.levelManager.CurrentSubRoom!;
        level.levelManager.ClearCurrentSubroomVictory();
        host.StepSeconds(VictoryManager.UnlockDelay + 0.5f);
        level.subRoomTransitioner!.PortalTriggered(start.subroomBackground!.CurrentPathController!.CurrentRoomPath, RoomSubType.CombatLarge);
        if (!host.RunUntil(() => !level.subRoomTransitioner.transitioning, 60 * 30) || level.levelManager.CurrentSubRoom == start)
            throw new InvalidOperationException("level: the largest room was not reached");
        host.StepSeconds(3f);
        var room = level.levelManager.CurrentSubRoom!;

        // the ball swept around the lower middle of the screen for the whole run
        var drag = ScriptedDrag.ForWorld(world, startTime: 0f, duration: float.MaxValue);
        float time = 0f;
        void Frame()
        {
            drag.Apply(host.ScriptedInput, time);
            host.StepFrames(1);
            time += host.FrameTime;
        }

        var templates = new Template[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) templates[i] = catalogue.LoadTemplate(Kinds[i]) ?? throw new InvalidOperationException("level: no " + Kinds[i]);
        var crowd = new List<Entity>();
        var found = new List<Entity>();
        var bounds = room.roomBounds!;
        var random = new Random(17);
        foreach (int units in Crowds)
        {
            // the room's own units first, then the shipped kinds in turn at random places inside its walls
            found.Clear();
            room.GameObject.GetComponentsInChildren(found);
            crowd.Clear();
            foreach (var e in found) if (e.unitStats?.Type.Contains(Unit.EntityType.Creature) == true && e.GameObject.ActiveInHierarchy) crowd.Add(e);
            for (int i = crowd.Count - 1; i >= units; i--) { crowd[i].GameObject.SetActive(false); crowd.RemoveAt(i); }
            for (int i = crowd.Count; i < units; i++)
            {
                var at = new Vector3(
                    bounds.minBounds.X + 0.5f + (float)random.NextDouble() * (bounds.maxBounds.X - bounds.minBounds.X - 1f),
                    bounds.minBounds.Y + 1.5f + (float)random.NextDouble() * (bounds.maxBounds.Y - bounds.minBounds.Y - 2f), 0f);
                var spawned = level.LevelManager.SpawnUnit(templates[i % templates.Length], at)?.GetComponent<Entity>();
                if (spawned != null) crowd.Add(spawned);
            }
            host.StepFrames(2);
            // durable units and player: the crowd stays the size asked for the whole measurement
            foreach (var e in crowd) e.Health?.SetCurrentHealth(Durable, Durable);
            level.playerHealth!.ChangeMaxHealth(Durable);
            level.playerHealth.ChangePlayerHealth(Durable, false);

            var (mean, p99, bytes, gc) = Bench.Measure.StepsCounted(Warmup, Frames, Frame);
            Console.WriteLine($"level: units={units} mean_ms={Bench.Measure.F(mean)} p99_ms={Bench.Measure.F(p99)} bytes_per_frame={Bench.Measure.F(bytes)} gc={gc}");
        }
    }
}

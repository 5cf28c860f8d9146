using System.Numerics;
using System.Text.RegularExpressions;
using Cannonball.Engine.Assets;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// No shot outlives its room. In a shipped room, shooters of every kind that fires shots stand in a
/// corner, on both sides of the top and left border walls (as a crowd or a knock-back leaves them), with
/// the ball held between them, and fire for a while; then no live shot that has had its step stands
/// outside the room's walls. Units and rooms are read from the data, so new ones are covered too.
/// </summary>
static class ShotRooms
{
    const int Durable = 1_000_000, Frames = 450;
    /// <summary>Beyond the border: clear of the wall, as a unit pushed through it stands.</summary>
    const float Beyond = 0.6f, Inside = 1.1f;

    static string Data => ContentRoot.FindInRepository(AppContext.BaseDirectory)!;

    /// <summary>Unit templates that name a template carrying a projectile: every kind that shoots.</summary>
    public static readonly Lazy<string[]> ShootingKinds = new(() =>
    {
        var shots = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(Data, "*.json", SearchOption.AllDirectories))
            if (Regex.IsMatch(File.ReadAllText(file), "\"type\":\\s*\"Spell(Spine)?Projectile\""))
                shots.Add(Path.GetRelativePath(Data, file)[..^".json".Length].Replace('\\', '/'));
        var kinds = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Data, "units", "templates"), "*.json").Order(StringComparer.Ordinal))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"\\$asset\":\\s*\"([^\"]+)\""))
                if (shots.Contains(m.Groups[1].Value)) { kinds.Add("units/templates/" + Path.GetFileNameWithoutExtension(file)); break; }
        return kinds.ToArray();
    });

    static IEnumerable<string> AllRooms() =>
        Directory.EnumerateFiles(Path.Combine(Data, "rooms"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!;

    static TheoryData<string> Of(IEnumerable<string> rooms)
    {
        var data = new TheoryData<string>();
        foreach (var room in rooms) data.Add(room);
        return data;
    }

    /// <summary>The rooms split in two halves, so two classes run them side by side.</summary>
    public static TheoryData<string> FirstHalf() => Of(AllRooms().Where((_, i) => i % 2 == 0));
    public static TheoryData<string> SecondHalf() => Of(AllRooms().Where((_, i) => i % 2 == 1));

    public static void NoShotOutlivesTheRoom(string design)
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var room = f.Catalogue.LoadData<SubRoom>("rooms/" + design);
        Assert.NotNull(room);
        f.Controller.runBuilder!.levelRoomPools[RoomSubType.CombatLarge] = new RunSubroomPool(new SubroomSet { subRooms = { room } }, room);
        f.Transitioner.PortalTriggered(f.Room.subroomBackground?.CurrentPathController?.CurrentRoomPath, RoomSubType.CombatLarge);
        Assert.True(Story.Clicker.ClickUntil(f.Shell.Host, f.Level.Hud, () => !f.Transitioner.transitioning, 1200), "the transition did not end");
        Assert.Equal(design, f.Room.SubRoomData?.name);
        f.PutCreaturesAway();

        var layout = f.Room.GetComponent<RoomLayout>();
        Assert.NotNull(layout);
        Vector2 min = layout.ExtentMin, max = layout.ExtentMax;
        var kinds = ShootingKinds.Value;
        Assert.NotEmpty(kinds);
        var shooters = new List<Entity>();
        for (int k = 0; k < kinds.Length; k++)
        {
            var template = f.Catalogue.LoadTemplate(kinds[k]);
            Assert.NotNull(template);
            float along = 1f + 0.5f * k;
            foreach (var at in new[] { new Vector2(min.X + along, max.Y + Beyond), new Vector2(min.X - Beyond, max.Y - along),
                                        new Vector2(min.X + along, max.Y - Inside), new Vector2(min.X + Inside, max.Y - along) })
                shooters.Add(f.LevelManager.SpawnUnit(template, new Vector3(at, 0f))!.GetComponent<Entity>()!);
        }
        var ball = f.Ball();
        var hold = new Vector3(min.X + 3f, max.Y - 3f, 0f);
        f.Shell.Host.StepFrames(2);
        foreach (var e in shooters) e.Health?.SetCurrentHealth(Durable, Durable);
        f.Level.playerHealth!.ChangeMaxHealth(Durable);
        f.Level.playerHealth.ChangePlayerHealth(Durable, false);

        var shots = new List<SpellProjectile>();
        var kindsFired = new HashSet<string>();
        // a shot and the firing it was outside in: a pooled shot that ended may be fired again meanwhile
        var outside = new List<(SpellProjectile Shot, float FiredAt)>();
        // what stands outside at the end is checked again three playing frames on: a shot fired out there in
        // the last frame has not had its step yet, and a blow on the ball may pause play for a moment
        int played = 0;
        for (int frame = 1; frame <= Frames || played < 3; frame++)
        {
            // held in range of them all: shots and blows would push it off
            ball.GameObject.Position = hold;
            ball.rigidBody!.Velocity = Vector2.Zero;
            if (frame == Frames)
            {
                Live(f, shots);
                foreach (var p in shots)
                {
                    kindsFired.Add(p.firingEntity?.Name ?? "?");
                    if (!f.Room.Encloses(p.GameObject.Position)) outside.Add((p, p.startTime));
                }
            }
            else if (frame % 30 == 0)
            {
                Live(f, shots);
                foreach (var p in shots) kindsFired.Add(p.firingEntity?.Name ?? "?");
            }
            Assert.True(frame < Frames + 600, "play stayed paused");
            bool playing = !f.Time.IsPaused;
            f.Shell.Host.StepFrames(1);
            if (frame >= Frames && playing) played++;
        }
        Assert.True(kindsFired.Count > 0, "nothing fired");
        // a shot that has had a step since it was fired (its flight time runs) and still stands outside was not ended
        var stayed = outside.Where(o => o.Shot.startTime == o.FiredAt && o.Shot.activationTime > 0f).Select(o => o.Shot)
            .Where(p => p.active && p.GameObject.ActiveInHierarchy && !f.Room.Encloses(p.GameObject.Position))
            .Select(p => $"{p.Name} of {p.firingEntity?.Name} at {p.GameObject.Position2D}").ToList();
        Assert.True(stayed.Count == 0, $"{stayed.Count} live shots outside {design} (fired: {string.Join(", ", kindsFired.Order())}): {string.Join("; ", stayed.Take(5))}");
    }

    static void Live(LevelSceneFixture f, List<SpellProjectile> shots)
    {
        shots.Clear();
        f.World.FindObjectsOfType(shots);
        shots.RemoveAll(p => !p.active || !p.GameObject.ActiveInHierarchy);
    }
}

public class ShotBoundsTests
{
    [Theory]
    [MemberData(nameof(ShotRooms.FirstHalf), MemberType = typeof(ShotRooms))]
    public void No_shot_outlives_the_room_it_was_fired_in(string design) => ShotRooms.NoShotOutlivesTheRoom(design);
}

public class ShotBoundsMoreRoomsTests
{
    [Theory]
    [MemberData(nameof(ShotRooms.SecondHalf), MemberType = typeof(ShotRooms))]
    public void No_shot_outlives_the_room_it_was_fired_in(string design) => ShotRooms.NoShotOutlivesTheRoom(design);
}

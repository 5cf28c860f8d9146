using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Runs;

/// <summary>
/// A simple player of a level, with the pointer only: it keeps away from creatures with the floating
/// joystick and lets go while none is near, so the ball's spells work; once a room is won it rolls to the
/// room's chest, its exit tile or an open portal; it taps the first card of every offer and every
/// cutscene's button where they are drawn. One <see cref="Step"/> is one frame of play.
/// </summary>
sealed class SteeringPolicy
{
    /// <summary>Creatures nearer than this (world units) are fled.</summary>
    public float threatRadius = 1.6f;
    /// <summary>With no creature that near, the ball closes in on the nearest one till it is this near (inside the shots' reach).</summary>
    public float huntRadius = 2.8f;
    /// <summary>How far from the press the finger goes, in screen units (past the joystick's full-speed point).</summary>
    public float stickReach = 120f;
    /// <summary>Heads for the nearest creature instead of keeping away (a player who wants the run over).</summary>
    public bool ram;
    /// <summary>Whether the policy takes a card of every offer itself; off, it lets go while an offer is up and leaves the pick to its caller.</summary>
    public bool picksOffers = true;

    readonly HeadlessHost host;
    readonly List<Entity> residents = new();
    readonly List<DropChestPickup> chests = new();
    readonly List<ExitTile> exits = new();
    readonly List<Portal> portals = new();
    Vector2 anchor;
    bool held;
    int frame;
    Vector2 lastAt, routedTo;
    int routedAt = int.MinValue / 2;
    readonly Engine.Navigation.Path route = new();
    int lastCheck, detourUntil;
    float detourSide = 1f;
    int stuck;
    Vector2 detour;

    public SteeringPolicy(HeadlessHost host) => this.host = host;

    EngineWorld World => host.World;
    /// <summary>Rooms won while this policy played.</summary>
    public int RoomsWon { get; private set; }
    public int CardsTaken { get; private set; }
    readonly HashSet<SubRoomInstance> won = new();

    /// <summary>Plays one frame: decides the pointer, then steps the host.</summary>
    public void Step()
    {
        frame++;
        var level = LevelManagers.InLevel;
        if (level?.levelManager?.CurrentSubRoom is { } room && room.Victory && won.Add(room)) RoomsWon++;
        if (level != null && TapScreens(level)) { }
        else if (level?.levelState?.ballBehaviour is { } ball && level.levelManager?.CurrentSubRoom is { } current) Steer(level, ball, current);
        else Release();
        host.StepFrames(1);
    }

    /// <summary>Plays up to <paramref name="frames"/> frames or until <paramref name="until"/> holds (looked at every few frames); the finger is lifted at the end.</summary>
    public bool Fly(int frames, Func<bool> until)
    {
        for (int f = 0; f < frames; f++)
        {
            if (f % 6 == 0 && until()) break;
            Step();
        }
        Lift();
        return until();
    }

    /// <summary>Lifts the finger off the joystick.</summary>
    public void Lift() => Release();

    /// <summary>Taps what a screen over the play asks for; true while such a screen holds the pointer.</summary>
    bool TapScreens(LevelManagers level)
    {
        var hud = level.hud;
        if (hud == null) return false;
        if (hud.cutSceneController is { cutsceneActive: true } controller)
        {
            Release();
            if (frame % 20 == 0)
                foreach (var cutscene in controller.cutscenes)
                    if (cutscene.GameObject.ActiveInHierarchy && cutscene.script?.button is { } button && button.IsInteractable()) TapAt(button.GameObject);
            return true;
        }
        if (hud.levelActivatorUI is { selecting: true } choice)
        {
            Release();
            if (picksOffers && frame % 20 == 0)
                foreach (var tile in choice.activatorUIs)
                    if (tile.button is { } button && button.GameObject.ActiveInHierarchy && button.IsInteractable())
                    {
                        TapAt(button.GameObject);
                        CardsTaken++;
                        break;
                    }
            return true;
        }
        if (hud.levelRewardUI is { activated: true } reward && reward.button is { } take && take.GameObject.ActiveInHierarchy)
        {
            Release();
            if (frame % 20 == 0) TapAt(take.GameObject);
            return true;
        }
        return false;
    }

    void Steer(LevelManagers level, BallBehaviour ball, SubRoomInstance room)
    {
        if (GameManager.currentGameState != GameManager.GameState.PlayingGame || Managers.Instance.TimeManager.IsPaused)
        {
            Release();
            return;
        }
        var at = ball.GameObject.Position2D;
        Vector2 heading = Vector2.Zero;
        if (room.Victory) heading = Route(at, ToGoal(level, room, at));
        else
        {
            residents.Clear();
            level.EntityManager.RetrieveAllEntitiesFromSubroom(level.EntityManager.currentSubroomID, residents);
            Vector2? nearest = null;
            Entity? nearestEntity = null;
            foreach (var e in residents)
            {
                if (!e.HasType(Unit.EntityType.Creature) || e.IsDead() || !e.GameObject.ActiveInHierarchy) continue;
                var away = at - e.GameObject.Position2D;
                float d = away.Length();
                if (nearest == null || d < nearest.Value.Length()) { nearest = away; nearestEntity = e; }
                if (d > threatRadius || d < 1e-4f) continue;
                heading += away / (d * d);
            }
            // sitting still while the nearest creature takes no harm (a wall between, a shot that cannot reach): circle it a while
            if (!ram && heading == Vector2.Zero && nearestEntity is { } target && Stalled(target)) heading = Route(at, Circling(nearest!.Value));
            if (ram && nearest is { } prey) heading = Route(at, -prey);
            // nothing near: close in until the nearest creature is within the shots' reach, then let go
            else if (heading == Vector2.Zero && nearest is { } n && n.Length() > huntRadius) heading = Route(at, -n);
            // no creature at all: the room asks for something else, a switch, a button, a boon to roll over
            if (nearest == null && Nearest(Touchables(room), at) is { } thing) heading = Route(at, thing - at);
            // fleeing into a wall corners the ball: lean back towards the room's middle as it nears the walls
            if (heading != Vector2.Zero)
            {
                var bounds = new RoomBounds(room);
                var local = at - room.GameObject.Position2D;
                var middle = new Vector2((bounds.minBounds.X + bounds.maxBounds.X) / 2f, (bounds.minBounds.Y + bounds.maxBounds.Y) / 2f);
                var half = new Vector2(bounds.maxBounds.X - bounds.minBounds.X, bounds.maxBounds.Y - bounds.minBounds.Y) / 2f;
                var off = (local - middle) / half;
                float edge = MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Y));
                if (edge > 0.6f) heading += Vector2.Normalize(middle - local) * heading.Length() * (edge - 0.6f) * 4f;
            }
        }
        if (heading.LengthSquared() < 1e-6f)
        {
            Release();
            return;
        }
        heading = Vector2.Normalize(heading);
        // held against an obstacle, the ball goes nowhere: slide along it a moment, one side then the other
        if (frame - lastCheck >= 30)
        {
            if (Vector2.Distance(at, lastAt) < 0.15f && held && frame >= detourUntil)
            {
                // stuck again and again: a longer way round, one side then the other, now and then straight back
                stuck = Math.Min(stuck + 1, 5);
                detourUntil = frame + 30 + 25 * stuck;
                detourSide = -detourSide;
                detour = stuck % 3 == 0 ? -heading : new Vector2(-heading.Y, heading.X) * detourSide;
            }
            else if (Vector2.Distance(at, lastAt) >= 0.15f && frame >= detourUntil) stuck = 0;
            lastAt = at;
            lastCheck = frame;
        }
        if (frame < detourUntil) heading = detour;
        Hold(heading);
    }

    /// <summary>Frames the ball may sit by a creature that takes no harm before it moves round it, and how long it circles.</summary>
    const int StallFrames = 180, CircleFrames = 60;
    Entity? watched;
    int watchedHealth, watchedSince, circleUntil;

    /// <summary>Whether <paramref name="creature"/> has taken no harm for <see cref="StallFrames"/> frames (or the ball is circling it now).</summary>
    bool Stalled(Entity creature)
    {
        if (frame < circleUntil) return true;
        int health = creature.GetComponent<Health>()?.GetCurrentHealth() ?? 0;
        if (creature != watched || health != watchedHealth) { watched = creature; watchedHealth = health; watchedSince = frame; return false; }
        if (frame - watchedSince < StallFrames) return false;
        watchedSince = frame;
        circleUntil = frame + CircleFrames;
        detourSide = -detourSide;
        return true;
    }

    /// <summary>A way round a creature at <paramref name="away"/> from the ball: across the line to it, on the side taken last.</summary>
    Vector2 Circling(Vector2 away) => Vector2.Normalize(new Vector2(-away.Y, away.X)) * detourSide;

    /// <summary>Where a won room sends the ball: its chest, then its exit tile, then the nearest open portal but the way in.</summary>
    Vector2 ToGoal(LevelManagers level, SubRoomInstance room, Vector2 at)
    {
        chests.Clear();
        room.GameObject.GetComponentsInChildren(chests);
        World.FindObjectsOfType(chests);
        Vector2? goal = Nearest(chests.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.GameObject.Position2D), at);
        if (goal == null)
        {
            exits.Clear();
            World.FindObjectsOfType(exits);
            goal = Nearest(exits.Where(x => x.GameObject.ActiveInHierarchy && x.readyToLeave).Select(x => x.GameObject.Position2D), at);
        }
        if (goal == null)
        {
            portals.Clear();
            room.GameObject.GetComponentsInChildren(portals);
            goal = Nearest(portals.Where(p => p.GameObject.ActiveInHierarchy && !p.bottomPortal && p.portalStatus == PortalStatus.Open).Select(p => p.GameObject.Position2D), at);
        }
        goal ??= Nearest(Touchables(room), at);
        if (goal == null) return Vector2.Zero;
        var to = goal.Value - at;
        return to.Length() < 0.05f ? Vector2.Zero : to;
    }

    /// <summary>The way towards a point <paramref name="to"/> away, round the room's obstacles: the next bend of a path over the level's grid.</summary>
    Vector2 Route(Vector2 at, Vector2 to)
    {
        if (to == Vector2.Zero) return to;
        var navigation = World.GetSystem<NavigationSystem>();
        if (navigation.ActiveGraph == null) return to;
        var end = at + to;
        if (frame - routedAt >= 20 || Vector2.Distance(end, routedTo) > 0.5f)
        {
            route.SetTarget(at, end);
            navigation.ComputeNow(route);
            routedAt = frame;
            routedTo = end;
        }
        if (route.Error) return to;
        foreach (var point in route.VectorPath)
            if (Vector2.Distance(point, at) > 0.45f) return point - at;
        return to;
    }

    /// <summary>What a room's own rules ask the ball to roll over: switches up, pattern buttons, boons not taken, areas not found.</summary>
    static IEnumerable<Vector2> Touchables(SubRoomInstance room)
    {
        foreach (var s in All<FloorSwitch>(room))
            if (!s.activated && !s.roomCleared) yield return s.GameObject.Position2D;
        foreach (var o in All<PatternOption>(room))
            if (!o.activated) yield return o.GameObject.Position2D;
        foreach (var b in All<RewardSelectionActivation>(room))
            if (!b.activated && b.shopItem != null) yield return b.GameObject.Position2D;
        foreach (var a in All<DiscoveryArea>(room)) yield return a.GameObject.Position2D;
    }

    static List<T> All<T>(SubRoomInstance room) where T : Component
    {
        var list = new List<T>();
        room.GetComponentsInChildren(list);
        return list;
    }

    static Vector2? Nearest(IEnumerable<Vector2> points, Vector2 at)
    {
        Vector2? best = null;
        foreach (var p in points)
            if (best == null || Vector2.DistanceSquared(p, at) < Vector2.DistanceSquared(best.Value, at)) best = p;
        return best;
    }

    /// <summary>A finger on the joystick: pressed once at the middle of the lower screen, then held towards the heading.</summary>
    void Hold(Vector2 heading)
    {
        var camera = World.Camera;
        if (!held)
        {
            anchor = new Vector2(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.62f);
            host.ScriptedInput.PointerDown(anchor);
            held = true;
            return;
        }
        // a hit locks the steering a moment; once it is back the control starts again under the finger as it
        // rests, so the offset held no longer steers: lift the finger and press afresh, as a player does
        if (LevelManagers.Instance.TotemWind.floatingJoystick is { ballControlActive: true } stick
            && Vector2.Distance(stick.joystickCenter, anchor) > 1f)
        {
            Release();
            return;
        }
        // screen y grows downwards
        host.ScriptedInput.PointerDown(anchor + new Vector2(heading.X, -heading.Y) * stickReach);
    }

    void Release()
    {
        if (!held) return;
        host.ScriptedInput.PointerUp();
        held = false;
    }

    /// <summary>A tap where the object is drawn: pressed this frame, let go on the next.</summary>
    void TapAt(SceneObject target)
    {
        var rect = target.GetComponent<UIRect>();
        if (rect == null) return;
        host.ScriptedInput.PointerDown(rect.ScreenRect.Center);
        host.StepFrames(1);
        host.ScriptedInput.PointerUp();
    }
}

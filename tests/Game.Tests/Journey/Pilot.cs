using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.Journey;

/// <summary>
/// A simple player's steering: it looks at where the ball and the creatures are drawn and steers with the
/// floating joystick only (a press, a drag from it, a release). Kept away from the creatures it lets go, so the
/// ball's spells cast; a creature too close and it drags away from it; a room without creatures and it heads for
/// an open portal or the exit. <see cref="Ram"/> heads for the nearest creature instead (a player who wants it over).
/// </summary>
sealed class Pilot
{
    /// <summary>World units: a creature nearer than this is run from.</summary>
    public const float Danger = 3.2f;
    /// <summary>Frames between two looks at the room.</summary>
    const int LookEvery = 6;
    /// <summary>Screen pixels from the joystick's centre to the finger: well past full speed.</summary>
    const float Reach = 220f;

    readonly Player player;
    readonly List<Entity> entities = new();
    bool held;
    Vector2 anchor;

    public bool Ram { get; set; }

    public Pilot(Player player) => this.player = player;

    /// <summary>Where the finger goes down: low in the middle, clear of the bars at the top and the bottom.</summary>
    Vector2 Anchor => new(player.ScreenSize.X * 0.5f, player.ScreenSize.Y * 0.62f);

    /// <summary>Flies for up to <paramref name="frames"/> frames or until <paramref name="until"/> holds; the finger is lifted at the end.</summary>
    public bool Fly(int frames, Func<bool> until)
    {
        for (int f = 0; f < frames; f += LookEvery)
        {
            if (until()) { Lift(); return true; }
            Look();
            player.Frames(LookEvery);
        }
        Lift();
        return until();
    }

    public void Lift()
    {
        if (!held) return;
        player.PointerUp();
        held = false;
        player.Frames(1);
    }

    void Look()
    {
        var level = LevelManagers.InLevel;
        var ball = level?.levelState?.ballBehaviour;
        var room = level?.levelManager?.CurrentSubRoom;
        if (ball == null || room == null || GameManager.currentGameState != GameManager.GameState.PlayingGame) { Lift(); return; }
        var at = Flat(ball.GameObject.Position);
        var heading = Heading(at, room);
        if (heading == null) { Lift(); return; }
        Steer(heading.Value);
    }

    /// <summary>The direction to steer (null: let go).</summary>
    Vector2? Heading(Vector2 ball, SubRoomInstance room)
    {
        var creatures = Creatures();
        if (creatures.Count == 0) return ToWayOut(ball, room);
        Vector2 nearest = default;
        float best = float.MaxValue;
        var away = Vector2.Zero;
        foreach (var c in creatures)
        {
            var d = ball - c;
            float len = d.Length();
            if (len < best) { best = len; nearest = c; }
            if (len < Danger * 1.5f && len > 0.001f) away += d / (len * len);
        }
        if (Ram) return Normal(nearest - ball);
        if (best > Danger) return null;
        // away from the creatures, bent towards the room's middle so the ball is not cornered
        var middle = Flat(room.GameObject.Position) + Middle(room) - ball;
        var dir = Normal(away) + (middle.Length() > 2f ? Normal(middle) * 0.6f : Vector2.Zero);
        return Normal(dir);
    }

    static Vector2 Middle(SubRoomInstance room) =>
        room.CurrentRoomBounds is { } b ? new Vector2((b.minBounds.X + b.maxBounds.X) / 2, (b.minBounds.Y + b.maxBounds.Y) / 2) : Vector2.Zero;

    Vector2? ToWayOut(Vector2 ball, SubRoomInstance room)
    {
        var portals = new List<Portal>();
        room.GameObject.GetComponentsInChildren(portals);
        Vector2? target = null;
        float best = float.MaxValue;
        foreach (var p in portals)
        {
            if (!p.IsActive() || p.bottomPortal || !p.GameObject.ActiveInHierarchy) continue;
            var at = Flat((p.portalTrigger?.GameObject ?? p.GameObject).Position);
            float d = Vector2.Distance(at, ball);
            if (d < best) { best = d; target = at; }
        }
        if (room.GetComponentInChildren<ExitTile>() is { readyToLeave: true } exit) target = Flat(exit.GameObject.Position);
        return target is { } t ? Normal(t - ball) : null;
    }

    List<Vector2> Creatures()
    {
        entities.Clear();
        player.Host.World.FindObjectsOfType(entities);
        var found = new List<Vector2>();
        foreach (var e in entities)
            if ((e.HasType(Unit.EntityType.Enemy) || e.HasType(Unit.EntityType.Creature) || e.HasType(Unit.EntityType.Boss))
                && !e.HasType(Unit.EntityType.CannonBall) && !e.IsDead() && e.GameObject.ActiveInHierarchy)
                found.Add(Flat(e.GameObject.Position));
        return found;
    }

    void Steer(Vector2 worldDir)
    {
        // the screen's y grows downwards
        var screenDir = new Vector2(worldDir.X, -worldDir.Y);
        if (!held)
        {
            anchor = Anchor;
            player.PointerDown(anchor);
            held = true;
            player.Frames(1);
        }
        player.PointerMove(anchor + screenDir * Reach);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    static Vector2 Normal(Vector2 v) => v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : new Vector2(0, 1);
}

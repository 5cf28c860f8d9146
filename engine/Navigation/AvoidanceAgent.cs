using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Local avoidance by separation: a moving agent keeps its wanted velocity but is pushed away
/// from every other enabled agent closer than the sum of both radii plus a margin of its own
/// radius, harder the deeper the overlap. Plain and deterministic (agents in registration order);
/// a crowd asks only the agents of the cells around it.
/// </summary>
public class AvoidanceAgent : Component
{
    float radius = 0.25f;
    float strength = 1f;
    NavigationSystem? navigation;
    internal bool registered;
    // its place in the service's list while registered
    internal int agentIndex;
    Vector2 framePosition;
    long positionFrame = -1;
    // its place in the crowd's cells when they were last built, and how far it has moved since
    internal int cellIndex;
    internal float driftSinceCells;

    public float Radius
    {
        get => radius;
        set
        {
            radius = float.IsFinite(value) ? Math.Max(0f, value) : radius;
            if (registered) navigation?.AgentsChanged();
        }
    }

    /// <summary>How much of the maximum speed a full overlap may push with.</summary>
    public float Strength { get => strength; set => strength = float.IsFinite(value) ? Math.Max(0f, value) : strength; }

    /// <summary>The last velocity this agent moved with (others read it).</summary>
    public Vector2 Velocity { get; internal set; }

    /// <summary>Whether the agent currently takes part (enabled and not cleared from the service).</summary>
    public bool InSimulation => registered;

    protected internal override void OnEnable()
    {
        navigation ??= World.GetSystem<NavigationSystem>();
        navigation.Register(this);
    }

    protected internal override void OnDisable()
    {
        navigation?.Unregister(this);
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// Where the agent stands this frame: its world position read once per frame, then moved along
    /// with its own follower, so a crowd does not recompute every agent's transform for every other.
    /// An agent standing on its parent's origin (a unit's brain on the unit) reads its parent's place:
    /// the same place, without working out (and keeping) its own transform, which the parent's next
    /// move would then have to visit again.
    /// </summary>
    internal Vector2 FramePosition => PositionIn(GameObject.World.Clock.FrameCount);

    /// <summary><see cref="FramePosition"/> in frame <paramref name="frame"/> of the world's clock (the cells know the frame they build for).</summary>
    internal Vector2 PositionIn(long frame)
    {
        if (positionFrame != frame)
        {
            framePosition = StandsOnParent(GameObject) is { } parent ? parent.Position2D : GameObject.Position2D;
            positionFrame = frame;
        }
        return framePosition;
    }

    static SceneObject? StandsOnParent(SceneObject o)
    {
        var local = o.LocalPosition;
        return local.X == 0f && local.Y == 0f ? o.Parent : null;
    }

    internal void MovedBy(Vector2 delta)
    {
        if (positionFrame != GameObject.World.Clock.FrameCount) return;
        framePosition += delta;
        driftSinceCells += delta.Length();
        navigation?.AgentMoved(this, delta, driftSinceCells);
    }

    /// <summary>The velocity to move with: <paramref name="desired"/> bent away from nearby agents, at most <paramref name="maxSpeed"/>.</summary>
    public Vector2 Steer(Vector2 desired, float maxSpeed)
    {
        var nav = navigation;
        if (nav == null || !registered || !IsActiveAndEnabled) return desired;
        var agents = nav.Agents;
        var me = FramePosition;
        Vector2 push = Vector2.Zero;
        if (nav.AgentCells(out var cells))
        {
            // a crowd: only the agents of the cells around this one can be near
            push = cells.Push(this, me);
        }
        else
        {
            bool before = true;
            for (int i = 0; i < agents.Count; i++)
            {
                var other = agents[i];
                if (other == this) before = false;
                else push += Separation(me, radius, other.FramePosition, other.radius, before);
            }
        }
        var v = desired + push * (maxSpeed * strength);
        float len = v.Length();
        if (maxSpeed >= 0f && len > maxSpeed) v = len > 0f ? v * (maxSpeed / len) : Vector2.Zero;
        Velocity = v;
        return v;
    }

    /// <summary>
    /// The push on an agent of radius <paramref name="radius"/> at <paramref name="me"/> away from another
    /// (nothing beyond its reach); <paramref name="otherFirst"/>: the other registered before it.
    /// </summary>
    internal static Vector2 Separation(Vector2 me, float radius, Vector2 other, float otherRadius, bool otherFirst)
    {
        float reach = radius + otherRadius + radius;
        if (reach <= 0f) return Vector2.Zero;
        var away = me - other;
        float d2 = away.LengthSquared();
        if (d2 >= reach * reach) return Vector2.Zero;
        return Push(away, d2, reach, otherFirst);
    }

    /// <summary>The push of <see cref="Separation"/> for an overlap: <paramref name="away"/> from the other, its squared length and the reach.</summary>
    internal static Vector2 Push(Vector2 away, float d2, float reach, bool otherFirst)
    {
        float d = MathF.Sqrt(d2);
        // exactly on top of each other: split by registration order so both do not go the same way
        Vector2 dir = d > 1e-5f ? away / d : (otherFirst ? new Vector2(1f, 0f) : new Vector2(-1f, 0f));
        return dir * ((reach - d) / reach);
    }
}

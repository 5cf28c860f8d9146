using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>What the leaping states share: the flight's line, its spell commands, and the <c>Flying</c> stack they own.</summary>
public static class PounceHelpers
{
    public static Vector3 Lerp(Vector3 start, Vector3 target, float t, float flightTime) =>
        start + (target - start) * MathF.Min(1f, flightTime > 0f ? t / flightTime : 1f);

    /// <summary>Moves the unit through its body when it has one.</summary>
    public static void MoveTo(IEntityMotion me, Vector3 at)
    {
        if (me.entityRigidBody != null) me.entityRigidBody.MovePosition(new Vector2(at.X, at.Y));
        else me.GameObject.Position = at;
    }

    /// <summary><c>NOOP</c> for an empty list, else a uniformly drawn one.</summary>
    public static SpellCommand BeginCommand(List<SpellCommand>? commands) =>
        commands == null || commands.Count == 0 ? SpellCommand.NOOP : commands[EngineWorld.Current.Random.Range(0, commands.Count)];

    /// <summary><c>Default</c> for an empty list, else the next in order (the index survives entries) or a drawn one.</summary>
    public static SpellCommand LandingCommand(List<SpellCommand>? commands, bool castInOrder, ref int currentCastIndex)
    {
        if (commands == null || commands.Count == 0) return SpellCommand.Default;
        if (!castInOrder) return commands[EngineWorld.Current.Random.Range(0, commands.Count)];
        if (currentCastIndex >= commands.Count) currentCastIndex = 0;
        return commands[currentCastIndex++];
    }

    /// <summary>Adds one <c>Flying</c> stack that the state owns until <see cref="Land"/>.</summary>
    public static void TakeOff(Entity me, ref bool owned)
    {
        if (owned) return;
        me.AddAttribute(EntityAttribute.Flying);
        owned = true;
    }

    /// <summary>Takes off only the stack this state put on, so a <c>Flying</c> from elsewhere stays.</summary>
    public static void Land(Entity? me, ref bool owned)
    {
        if (!owned) return;
        owned = false;
        me?.RemoveAttribute(EntityAttribute.Flying);
    }
}

using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>The entity's attribute members: they forward to its unit state; a follower reads its summoner's.</summary>
public partial class Entity
{
    public void AddAttribute(EntityAttribute attribute) => unitState?.AddAttribute(attribute);

    public void AddAttribute(EntityAttribute attribute, float value) => unitState?.AddAttribute(attribute, value);

    public void RemoveAttribute(EntityAttribute attribute) => unitState?.RemoveAttribute(attribute);

    public void RemoveAttribute(EntityAttribute attribute, float value) => unitState?.RemoveAttribute(attribute, value);

    public int AttributeCount(EntityAttribute attribute) => unitState?.AttributeCount(attribute) ?? 0;

    public void ClearAttributes() => unitState?.ClearAttributes();

    /// <summary>A follower answers with its summoner's answer, up the chain of summoners.</summary>
    public bool HasAttribute(EntityAttribute attribute) => HasAttribute(attribute, 0);

    public EntityAttributeData GetEntityAttributeData(EntityAttribute attribute) => GetEntityAttributeData(attribute, 0);

    // a chain that loops back on itself stops after this many summoners
    const int MaxSummonerChain = 16;

    /// <summary>The table this entity's attribute reads answer from (a follower's summoner's, up the chain), none without a unit state.</summary>
    internal EntityAttributes? AttributeTable(int depth = 0)
    {
        if (unitState == null) return null;
        if (isFollower && summonerEntity != null && depth < MaxSummonerChain) return summonerEntity.AttributeTable(depth + 1);
        return unitState.entityAttributes;
    }

    bool HasAttribute(EntityAttribute attribute, int depth)
    {
        if (unitState == null) return false;
        if (isFollower && summonerEntity != null && depth < MaxSummonerChain) return summonerEntity.HasAttribute(attribute, depth + 1);
        return unitState.HasAttribute(attribute);
    }

    EntityAttributeData GetEntityAttributeData(EntityAttribute attribute, int depth)
    {
        if (unitState == null) return new EntityAttributeData(attribute, 0, 0f);
        if (isFollower && summonerEntity != null && depth < MaxSummonerChain) return summonerEntity.GetEntityAttributeData(attribute, depth + 1);
        return unitState.GetEntityAttributeData(attribute);
    }

    /// <summary>One stack for <paramref name="seconds"/> of game time (spawners keep new units invulnerable this way).</summary>
    public void AddAttributeForSeconds(EntityAttribute attribute, float seconds)
    {
        if (unitState == null) return;
        StartTimed(TimedPart.Attribute, seconds, attribute);
    }

    /// <summary>Keeps the colliders on the off-screen layer for <paramref name="duration"/> seconds of game time (as while a unit walks in), on a kept run.</summary>
    public void StartOffScreen(float duration) => StartTimed(TimedPart.OffScreen, duration, default);

    /// <summary>Keeps the AI off for <paramref name="seconds"/> of game time, then marks the entity initialised, on a kept run.</summary>
    public void StartInitializeAfterSeconds(float seconds) => StartTimed(TimedPart.Initialize, seconds, default);

    // every entry into a room starts these three; a unit taken from the pool again finds their runs made
    const int TimedRunsMade = 3;
    readonly RoutinePool<TimedRun> timedRuns = new(inStartOrder: true);

    void StartTimed(TimedPart part, float seconds, EntityAttribute attribute) =>
        timedRuns.Start(this, timedRuns.Take().For(this, part, seconds, attribute));

    enum TimedPart { Attribute, OffScreen, Initialize }

    /// <summary>
    /// Something done now and undone after some seconds of unpaused game time, waited as the game's
    /// <see cref="TimeManager.WaitForSeconds"/> waits (a wait of its own that counts the frames down).
    /// </summary>
    sealed class TimedRun : IEnumerator
    {
        readonly TimeManager.SecondsWait wait = new();
        Entity? entity;
        TimedPart part;
        EntityAttribute attribute;
        float seconds;
        bool waited;

        public TimedRun For(Entity owner, TimedPart what, float time, EntityAttribute attr)
        {
            entity = owner;
            part = what;
            seconds = time;
            attribute = attr;
            waited = false;
            Current = null;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var e = entity!;
            Current = null;
            if (!waited)
            {
                waited = true;
                switch (part)
                {
                    case TimedPart.Attribute: e.AddAttribute(attribute, 0f); break;
                    case TimedPart.OffScreen: EntityHelpers.SetOffscreen(e.colliders); break;
                    case TimedPart.Initialize: e.stateController?.Deactivate(); break;
                }
                Current = wait.For(e.GameTime, seconds);
                return true;
            }
            switch (part)
            {
                case TimedPart.Attribute: e.RemoveAttribute(attribute); break;
                case TimedPart.OffScreen: EntityHelpers.SetUnitLayer(e.colliders); break;
                case TimedPart.Initialize:
                    e.initialized = true;
                    e.stateController?.Activate();
                    break;
            }
            entity = null;
            return false;
        }

        public void Reset() { }
    }
}

/*
 * Fires one trap group at a time on a random timer. Update adds up time until currentCastTime,
 * calls ActivationControl for the group at nextActivationGroup, then draws the next delay; the
 * index moves on after each firing and wraps at the end of the list.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>Fires its groups of traps in turn, 2 to 4 seconds of engine time apart, only while the room is being played.</summary>
public class GroupTrapController : Component
{
    public float maxCastDelay = 4f, minCastDelay = 2f;
    public float currentTime;
    public float currentCastTime = 0.15f;
    public SpellCommand spellCommand = SpellCommand.Default;
    public List<TrapGroup> trapGroups = new();
    public int nextActivationGroup;

    bool reportedEmpty;

    /// <summary>
    /// Replaces the field's initial value, so the first group fires on the first update that counts
    /// time.
    /// </summary>
    protected override void Start() => currentCastTime = 0f;

    protected override void Update()
    {
        // A true result halts the count without resetting it.
        if (EntityHelpers.InActiveLevel()) return;
        currentTime += Clock.DeltaTime;
        if (currentTime < currentCastTime) return;
        ActivationControl();
        currentTime = 0f;
        currentCastTime = LevelRandom.Generator.Range(minCastDelay, maxCastDelay);
    }

    public void ActivationControl()
    {
        if (trapGroups.Count == 0)
        {
            if (!reportedEmpty) Log.Error("TRAPS: " + GameObject.Name + " has no trap groups to fire.");
            // Limits the error to one report, since Update keeps coming back here after every
            // delay.
            reportedEmpty = true;
            return;
        }
        // Checked again before use because the public list may have shrunk since the last firing.
        if (nextActivationGroup >= trapGroups.Count) nextActivationGroup = 0;
        var group = trapGroups[nextActivationGroup];
        if (group != null)
            foreach (var trap in group.trapEntites)
                if (trap != null && !trap.IsDestroyed) trap.CommandActivation(SpellCommand.Default, new SpellCommandData(true));
        // A null group still uses up its turn.
        IncrementActivationGroup();
    }

    public void IncrementActivationGroup()
    {
        nextActivationGroup++;
        if (nextActivationGroup >= trapGroups.Count) nextActivationGroup = 0;
    }
}

/*
 * Runs a timer that sends one command each time a randomly drawn delay has passed, then draws the
 * next delay.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Sends its command to the entity's spells at random intervals of engine time, not while play is paused.</summary>
public class RandomCast : Component
{
    public float maxCastDelay = 4f;
    public float minCastDelay = 2f;
    public float currentTime;
    public float currentCastTime;
    public Entity? entity;
    public SpellCommand spellCommand = SpellCommand.Default;

    protected override void Start()
    {
        entity ??= GetComponent<Entity>();
        // Drawn before the first Update, since a delay of 0 would send the command at once.
        currentCastTime = World.Random.Range(minCastDelay, maxCastDelay);
    }

    protected override void Update()
    {
        if (Managers.Instance.TimeManager.IsPaused) return;
        currentTime += Clock.DeltaTime;
        if (currentTime < currentCastTime) return;
        entity?.EntitySpellManager.ActivateCommand(spellCommand);
        // Starting from 0 drops any overshoot: a delay of 2.5 reached at 2.51 does not shorten the
        // next one.
        currentTime = 0f;
        currentCastTime = World.Random.Range(minCastDelay, maxCastDelay);
    }
}

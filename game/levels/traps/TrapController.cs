using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>Fires a random few of its traps every 2 to 4 seconds of engine time while the game clock plays.</summary>
public class TrapController : Component
{
    public float maxCastDelay = 4f, minCastDelay = 2f;
    public float currentTime;
    public float currentCastTime;
    public SpellCommand spellCommand = SpellCommand.Default;
    public List<Entity> traps = new();
    public int minNumberToActivate = 1, maxNumberToActivate = 1;

    readonly List<(uint Key, Entity? Trap)> shuffled = new();

    protected override void Start() => currentCastTime = LevelRandom.Generator.Range(minCastDelay, maxCastDelay);

    protected override void Update()
    {
        if (Managers.Instance.TimeManager.TimeState != TimeState.Playing) return;
        currentTime += Clock.DeltaTime;
        if (currentTime < currentCastTime) return;
        ActivationControl();
        currentTime = 0f;
        currentCastTime = LevelRandom.Generator.Range(minCastDelay, maxCastDelay);
    }

    /// <summary>One activation: a count from [min, max) of the traps in random order get the default command.</summary>
    public void ActivationControl()
    {
        var rng = LevelRandom.Generator;
        int count = rng.Range(minNumberToActivate, maxNumberToActivate);
        shuffled.Clear();
        foreach (var trap in traps) shuffled.Add((rng.NextUInt(), trap));
        shuffled.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        for (int i = 0; i < count && i < shuffled.Count; i++)
        {
            var trap = shuffled[i].Trap;
            if (trap == null || trap.IsDestroyed) continue;
            trap.CommandActivation(SpellCommand.Default, new SpellCommandData(false));
        }
    }
}

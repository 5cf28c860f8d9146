/*
 * Limits spell balls in two ways: by how many are in play, and by how many have been spawned since
 * the spell was enabled. CastStart first prunes the list of live balls, then calls the inherited
 * SpawnOne, which comes back through Spawned to set the ball's type, list it and raise the total.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Spell balls of one kind at the caster, at most <see cref="maxNumberActive"/> of them in play.</summary>
public class SpawnSpellBall : SpawnerSpell
{
    public Template? spellBall;
    public int maxNumberActive = 5;
    public SpellBallType spellBallType;
    public bool randomType;
    public List<SpellBallType> randomSpellBallTypes = new();
    public readonly List<SpellBallController> summonedSpellBalls = new();
    public readonly List<SpellBallController> checkActiveSpellBalls = new();

    /// <summary>
    /// SpawnOne reads this, so projectile is used only when spellBall is null.
    /// </summary>
    protected override Template? SpawnTemplate => spellBall ?? projectile;

    protected override void OnEnable()
    {
        base.OnEnable();
        summonedSpellBalls.Clear();
        // Drawn once per enabling, so all balls up to the next enabling share the type.
        if (randomType && randomSpellBallTypes.Count > 0)
            spellBallType = randomSpellBallTypes[World.Random.Range(0, randomSpellBallTypes.Count)];
    }

    /// <summary>Keeps only the balls still in play, in order.</summary>
    public void CheckNumberOfBallsActive()
    {
        checkActiveSpellBalls.Clear();
        for (int i = 0; i < summonedSpellBalls.Count; i++)
        {
            var ball = summonedSpellBalls[i];
            if (ball != null && !ball.IsDestroyed && ball.IsActiveAndEnabled) checkActiveSpellBalls.Add(ball);
        }
        summonedSpellBalls.Clear();
        summonedSpellBalls.AddRange(checkActiveSpellBalls);
    }

    protected override void CastStart(Entity? entity)
    {
        CheckNumberOfBallsActive();
        // The total is compared before it grows, so a numberToSpawn of 5 allows six balls, at
        // totals 0 to 5. unlimitedSpawn lifts this limit but not maxNumberActive.
        if (summonedSpellBalls.Count < maxNumberActive && (unlimitedSpawn || numberSpawned <= numberToSpawn)) SpawnOne();
    }

    /// <summary>
    /// Replaces the base step without calling it, so balls are not tossed. The total rises only
    /// here, so a cast that spawned nothing uses none of it.
    /// </summary>
    protected override void Spawned(SceneObject spawned, Entity? unit)
    {
        if (unit != null)
        {
            var controller = spawned.GetComponentInChildren<SpellBallController>();
            if (controller != null)
            {
                controller.Init(spellBallType);
                summonedSpellBalls.Add(controller);
            }
        }
        numberSpawned++;
    }
}

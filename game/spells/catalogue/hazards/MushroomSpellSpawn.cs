/*
 * Keeps a mushroom standing for a set time, then plays its despawn and kills its entity. Init has
 * to be called for each use: it swaps the aura's applicator, starts the particles and hands the
 * standing time to a single reused Wilt routine. Wilt reads the component's other settings as it
 * steps, not when Init is called.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The grown mushroom: its aura gives the one applicator it was handed, until it wilts and dies.</summary>
public class MushroomSpellSpawn : Component
{
    public Entity? entity;
    public Aura? mushroomSpawnAura;
    public ParticleSystem? vfx;
    public float delayDeactivate = 1f;
    public Animator? animator;
    public string despawn = "despawn";
    public CacheLink? cacheLink;

    readonly Wilt wilt = new();

    protected override void Awake()
    {
        entity ??= GetComponent<Entity>();
        mushroomSpawnAura ??= GetComponentInChildren<Aura>(true);
    }

    public void Init(EntityAttributeApplicator? applicator, float activeDuration)
    {
        if (mushroomSpawnAura != null)
        {
            mushroomSpawnAura.attributeApplicators.Clear();
            if (applicator != null) mushroomSpawnAura.attributeApplicators.Add(applicator);
        }
        vfx?.Play();
        StopAllRoutines();
        // The wilt is taken out of the active time, so death falls at its end: 5 s active with a
        // delay of 1 gives 4 s standing and 1 s wilting.
        wilt.Begin(this, activeDuration - delayDeactivate);
        StartRoutine(wilt);
    }

    sealed class Wilt : SteppedRoutine
    {
        MushroomSpellSpawn? owner;
        float wait;

        public void Begin(MushroomSpellSpawn spawn, float standing)
        {
            owner = spawn;
            wait = standing;
            Restart();
        }

        public override bool MoveNext()
        {
            var o = owner!;
            if (ShotKit.Waiting(ref wait)) return true;
            // Reached only once the standing time is out; wait then starts afresh for the wilt,
            // and later steps skip this block.
            if (FirstStep())
            {
                o.animator?.SetTrigger(o.despawn);
                o.vfx?.Stop();
                wait = o.delayDeactivate;
                if (ShotKit.Waiting(ref wait)) return true;
            }
            o.entity?.Death(null);
            return false;
        }
    }
}

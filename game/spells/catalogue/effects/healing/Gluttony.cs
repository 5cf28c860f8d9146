/*
 * Gives the gib-eating ball its heals, with amounts that GluttonyStats reads from the card. A
 * command only heals, while a plain cast also plays the art and sound, shows a number and rolls
 * for a higher maximum.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Lets the ball eat gibs: a heal per gib eaten, and a plain cast heals with two chances to raise the maximum.</summary>
public class Gluttony : EffectSpell
{
    public float healAmmount;
    public int healthIncreaseAmmount;
    public float healthIncreaseChance;
    public Template? healthNumberSpawn;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // The base method goes first because Read works from activatedEffectCard and not from the
        // parameter.
        GluttonyStats.Read(this, ref healAmmount, ref healthIncreaseAmmount, ref healthIncreaseChance);
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data) => Heals.Heal(LevelHost, healAmmount);

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        Heals.Heal(LevelHost, healAmmount);
        Heals.PlayHealArt(LevelHost);
        SpawnHealthUp(healAmmount);
        float r1 = World.Random.Range(0f, 100f);
        // The two rolls are independent, the first ten times as likely: a chance of 5 gives 50
        // percent here and 5 percent below, so about 2.5 percent of casts raise the maximum twice.
        if (r1 < 10f * healthIncreaseChance) Heals.Raise(LevelHost, healthIncreaseAmmount);
        float r2 = World.Random.Range(0f, 100f);
        if (r2 < healthIncreaseChance) Heals.Raise(LevelHost, healthIncreaseAmmount);
    }

    public void SpawnHealthUp(float health)
    {
        PlaySound();
        Heals.Number(Host, healthNumberSpawn, GameObject.Position, health, GameObject.Position);
    }
}

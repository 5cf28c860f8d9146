/*
 * Heals the player through the shared Heals helper, using amounts that GluttonyStats reads from
 * the card. A command gives one heal without art; a plain cast runs the full sequence of heal,
 * roll and heal.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The blood bath: a heal per gib eaten; a plain cast heals twice with a chance to raise the maximum between.</summary>
public class BloodBath : EffectSpell
{
    public float healAmmount;
    public int healthIncreaseAmmount;
    public float healthIncreaseChance;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // Read looks at the spell's activatedEffectCard, not at the parameter, so it comes after
        // the base method has handled the card.
        GluttonyStats.Read(this, ref healAmmount, ref healthIncreaseAmmount, ref healthIncreaseChance);
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data) => Heals.Heal(LevelHost, healAmmount);

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        Heals.PlayHealArt(LevelHost);
        Heals.Heal(LevelHost, healAmmount);
        // The chance is in percent: 25 passes on about a quarter of casts. Raising before the last
        // heal gives that heal more room.
        if (World.Random.Range(0f, 100f) < healthIncreaseChance)
        {
            Heals.PlayHealArt(LevelHost);
            Heals.Raise(LevelHost, healthIncreaseAmmount);
        }
        Heals.PlayHealArt(LevelHost);
        Heals.Heal(LevelHost, healAmmount);
    }
}

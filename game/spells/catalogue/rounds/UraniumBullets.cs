/*
 * Drops a bomb at the cast position and leaves the fall and the blast to the bomb's own
 * UraniumExplosion routine. The cast itself lasts one frame: active goes up, the damage record is
 * filled in and handed over, and after the yield active drops and the aiming art is told the cast
 * is over. While active is set, ShouldCast refuses another cast.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A spell-bar card: a bomb dropped at the chosen point blows up once its fall is over.</summary>
public class UraniumBullets : Spell
{
    public Template? uraniumTippedRoundsPrefab;
    public float projectileSpeed = 4f;
    public readonly List<Entity> procEntityList = new();
    public readonly List<Entity> procEntityIgnoreList = new();
    public List<Unit.EntityType> procTypeList = new() { Unit.EntityType.Creature };

    public override bool ShouldCast() => !active;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        active = true;
        var record = spellCommandData.damageData;
        record.origin = spellCommandData.castPosition;
        record.entity = castingEntity;
        record.disableProcs = true;
        int b = CalculateCannonballDamage(activatedEffectCard);
        // The modifier is a bonus on top of the base: 30 with a modifier of 0.5 gives 45.
        record.damage = EntityAttributes.Round(b * EntityHelpers.GetPlayerExplosionDamageMod() + b);
        var bomb = uraniumTippedRoundsPrefab != null
            ? Host.SpawnUnit(uraniumTippedRoundsPrefab, spellCommandData.castPosition)?.GetComponent<UraniumExplosion>()
            : null;
        bomb?.StartRoutine(bomb.ExecuteAnimation(spellCommandData.castPosition, record));
        yield return null;
        active = false;
        spellCastArtController?.CastingResovled();
    }
}

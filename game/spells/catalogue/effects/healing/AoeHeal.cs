/*
 * Heals the player by a percentage for as long as the caster's card allows further heals. Each
 * cast reads the limit from the card, heals if the area search found something, and counts only
 * the heals given. The fire's particles follow that count: a heal starts them and the last one
 * stops them.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A campfire's heal: a share of the player's maximum whenever its area finds something, a few times in all.</summary>
public class AoeHeal : EffectSpell
{
    public int maxNumberOfHeals = 5;
    public int currentNumberOfHeals;
    public CampFireHeal? healArt;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public SceneObject? healDisplay;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        var card = Heals.CardOf(castingEntity);
        // The card replaces the preset limit on every cast; with no card the limit becomes 0 and
        // the cast ends below.
        maxNumberOfHeals = EntityAttributes.Round(card?.GetCurrentAttributeLevel(CardAttributeType.HealAmmount).value ?? 0f);
        if (currentNumberOfHeals >= maxNumberOfHeals) return;
        if (affected.Count > 0 && Heals.Health(LevelHost) is { } health)
        {
            healArt?.PlaySystem();
            PlaySound();
            Heals.PlayHealArt(LevelHost);
            int healed = health.HealPercent(card?.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value ?? 0f);
            SpawnHealthUp(healed);
            currentNumberOfHeals++;
        }
        // With a limit of 3, the third heal brings the count to 3 and puts the fire out in the
        // same cast.
        if (currentNumberOfHeals >= maxNumberOfHeals) healArt?.StopSystem();
    }

    /// <summary>Heals are left while fewer than the card allows have been given.</summary>
    public new bool ReadyToCast() => currentNumberOfHeals < maxNumberOfHeals;

    public void SpawnHealthUp(float health)
    {
        if (Heals.Ball(LevelHost) is not { } ball) return;
        // The number spawns at the ball but is shown up to NumberJitter to either side, so
        // successive numbers don't all overlap.
        var at = ball.GameObject.Position;
        Heals.Number(Host, Host.HealNumber, at, health,
            at + new Vector3(World.Random.Range(-Heals.NumberJitter, Heals.NumberJitter), 0f, 0f));
    }
}

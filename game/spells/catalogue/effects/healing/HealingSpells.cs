/*
 * Holds the healing spells together with the helpers they lean on. Heals is the common route to
 * the player: the spells pass it their host, and it changes health, flashes the ball or spawns a
 * floating number. Gluttony and BloodBath fill their amounts through GluttonyStats, while AoeHeal
 * and the ward HealCannonBallSpell drive their fire through CampFireHeal. HealSpell only reads
 * health and drops an item, and BloodBathAura works through attributes instead of direct heals.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The player's health and the heal numbers the healing spells share.</summary>
public static class Heals
{
    /// <summary>
    /// Largest sideways offset of a shown number: at 0.2 it lands between 0.2 left and 0.2 right of
    /// the ball.
    /// </summary>
    public const float NumberJitter = 0.2f;

    /// <summary>
    /// Null when there is no host or no player health; Heal and Raise then do nothing, so callers
    /// need no check of their own.
    /// </summary>
    public static IPlayerHealth? Health(SpellHost? host) => host?.PlayerHealth;

    /// <summary>Current + n, capped at the maximum.</summary>
    public static void Heal(SpellHost? host, float n) => Health(host)?.ChangePlayerHealth(n, false);

    /// <summary>Heals n capped at the old maximum, then raises the maximum by n.</summary>
    public static void Raise(SpellHost? host, float n) => Health(host)?.ChangePlayerHealth(n, true);

    /// <summary>
    /// Null without a host or a ball, which the callers take as nothing to draw on.
    /// </summary>
    public static Entity? Ball(SpellHost? host) => host?.BallEntity;

    /// <summary>The ball's heal flash.</summary>
    public static void PlayHealArt(SpellHost? host)
    {
        // The art the ball already refers to is preferred; its children are searched only when
        // that reference is null, and with neither there is no flash.
        var ball = Ball(host);
        IBallArt? art = ball?.cannonballArtManager;
        (art ?? ball?.GetComponentInChildren<IBallArt>(true))?.PlayHeal();
    }

    /// <summary>A floating heal number from <paramref name="template"/>, spawned at <paramref name="spawnAt"/> and shown at <paramref name="showAt"/>.</summary>
    public static void Number(SpellHost host, Template? template, Vector3 spawnAt, float amount, Vector3 showAt)
    {
        // A failed spawn or a template without DamageNumberSpawn simply shows nothing. Rounding
        // touches only the shown figure, since the heal itself is made elsewhere.
        var number = host.SpawnUnit(template, spawnAt)?.GetComponentInChildren<DamageNumberSpawn>(true);
        number?.SetNumber(EntityAttributes.Round(amount), showAt, false, true);
    }

    /// <summary>The card an entity carries, its unit's when it has none of its own.</summary>
    public static CollectibleCard? CardOf(Entity? entity) => entity?.Card ?? entity?.unitStats?.Card;
}

/// <summary>A campfire's heal: a share of the player's maximum whenever its area finds something, a few times in all.</summary>
public class AoeHeal : EffectSpell
{
    /// <summary>
    /// Only a preset: it serves ReadyToCast until the first Cast overwrites it with the card's
    /// number.
    /// </summary>
    public int maxNumberOfHeals = 5;
    /// <summary>
    /// Counts heals given, not casts; nothing in this class sets it back, so the limit holds for
    /// the life of the component.
    /// </summary>
    public int currentNumberOfHeals;
    public CampFireHeal? healArt;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public SceneObject? healDisplay;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        // The card comes from the caster and not from the entity the cast was given, so both the
        // limit and the percentage belong to whoever owns the fire.
        var card = Heals.CardOf(castingEntity);
        maxNumberOfHeals = EntityAttributes.Round(card?.GetCurrentAttributeLevel(CardAttributeType.HealAmmount).value ?? 0f);
        if (currentNumberOfHeals >= maxNumberOfHeals) return;
        // An empty area or a missing player uses up no heal, so the fire can wait for as long as
        // it takes.
        if (affected.Count > 0 && Heals.Health(LevelHost) is { } health)
        {
            healArt?.PlaySystem();
            PlaySound();
            Heals.PlayHealArt(LevelHost);
            // HealPercent returns the amount as a whole number, and that result is what the
            // floating number shows.
            int healed = health.HealPercent(card?.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value ?? 0f);
            SpawnHealthUp(healed);
            currentNumberOfHeals++;
        }
        // Checked again after the count has risen, so the last permitted heal stops the fire
        // without waiting for another cast.
        if (currentNumberOfHeals >= maxNumberOfHeals) healArt?.StopSystem();
    }

    /// <summary>Heals are left while fewer than the card allows have been given.</summary>
    public new bool ReadyToCast() => currentNumberOfHeals < maxNumberOfHeals;

    public void SpawnHealthUp(float health)
    {
        // No ball means no number, but the heal has already been made by then.
        if (Heals.Ball(LevelHost) is not { } ball) return;
        var at = ball.GameObject.Position;
        Heals.Number(Host, Host.HealNumber, at, health,
            at + new Vector3(World.Random.Range(-Heals.NumberJitter, Heals.NumberJitter), 0f, 0f));
    }
}

/// <summary>
/// A healing ward: creature kills anywhere charge it; charged, it heals the player a point a tick, for
/// as many ticks as its card says, in each tick that something stands in its heal area.
/// </summary>
public class HealCannonBallSpell : Spell
{
    /// <summary>
    /// Time between ticks, measured by a wait tied to the TimeManager: a card with 20 ticks heals
    /// for about 2 seconds of unpaused time.
    /// </summary>
    public const float TickTime = 0.1f;
    public const string Charged = "+";

    public int numberToKillForHeal = 5;
    /// <summary>
    /// Written by UnitKilled and read by the loop in ExecuteSpell; reaching numberToKillForHeal is
    /// what starts a heal.
    /// </summary>
    public int currentNumberKilled;
    public CollectibleCard? healingWardCard;
    public WorldText? number;
    public List<Collider2D> healArea = new();
    public GetAffectedCalculator? getGetAffectedCalculator;
    public List<Entity> affectedEntities = new();
    public CampFireHeal? campFireHeal;
    public Template? healthNumberSpawn;

    /// <summary>
    /// The delegate and the manager are kept so that OnDestroy can take the same handler off the
    /// same event.
    /// </summary>
    EventManager.UnitDeathDelegate? onKill;
    EventManager? events;
    WaitForUnpausedSeconds? tickWait;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        if (getGetAffectedCalculator != null) getGetAffectedCalculator.Init(caster, SpellCollider.GetSpellColliders(caster, healArea, null));
        else Log.Error(GameObject.Name + ": the healing ward has no area search");
        events = Managers.Instance.EventManager;
        onKill ??= UnitKilled;
        // Subtracting a handler that isn't there changes nothing, so this works on the first Init
        // and prevents a double subscription on later ones.
        events.unitDeathDelegate = (events.unitDeathDelegate - onKill)! + onKill;
    }

    /// <summary>
    /// Clears the flag so that the ward can be cast again after being disabled; a loop still
    /// running would also end at its next test.
    /// </summary>
    protected override void OnEnable() => active = false;

    protected override void OnDestroy()
    {
        // Without this the event would keep calling into a destroyed ward.
        if (events != null && onKill != null) events.unitDeathDelegate = (events.unitDeathDelegate - onKill)!;
    }

    public override bool ReadyToCast() => !active;

    public void UnitKilled(IEntityIdentity deadEntity, Entity? killerEntity)
    {
        // A unit without stats can't be recognised as a creature and adds no charge. The killer
        // isn't looked at, so kills by anyone count.
        if (deadEntity.unitStats != null && deadEntity.unitStats.HasType(Unit.EntityType.Creature))
        {
            currentNumberKilled++;
            Show((numberToKillForHeal - currentNumberKilled).ToString());
        }
        // Comes after the countdown text so that the charged sign wins; further kills while
        // charged show it again.
        if (numberToKillForHeal - currentNumberKilled <= 0) Show(Charged);
    }

    void Show(string text)
    {
        if (number != null) number.Text = text;
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        active = true;
        while (active)
        {
            // Tested once per pass, so a ward that was charged before the cast starts healing on
            // the first one.
            if (currentNumberKilled >= numberToKillForHeal)
            {
                yield return HealExecute();
                currentNumberKilled = 0;
            }
            // Gives control back on every pass; without it the loop would never let the frame end.
            yield return null;
        }
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        // Set before the iterator is first advanced, so that the ward counts as busy from the
        // moment of the call.
        active = true;
        return ExecuteSpell(caster, affected);
    }

    public IEnumerator HealExecute()
    {
        campFireHeal?.PlaySystem();
        float ticks = healingWardCard?.GetCurrentAttributeLevel(CardAttributeType.HealAmmount).value ?? 0f;
        // One wait object is created on first use and yielded again for every tick.
        tickWait ??= new WaitForUnpausedSeconds(TickTime, Managers.Instance.TimeManager);
        // Without a card there are 0 ticks: the charge is spent and the fire stops with no heal
        // given.
        for (int j = 0; j < ticks; j++)
        {
            var found = getGetAffectedCalculator?.GetAffectedEntities();
            // Cleared even when the search returns null, so entities from the tick before can't
            // cause a heal.
            affectedEntities.Clear();
            if (found != null) affectedEntities.AddRange(found);
            if (affectedEntities.Count > 0)
            {
                campFireHeal?.PlaySystem();
                PlaySound();
                Heals.PlayHealArt(LevelHost);
                Heals.Heal(LevelHost, 1f);
                SpawnHealthUp(1f);
            }
            yield return tickWait;
        }
        // The count and its text are reset together, so the display starts again from the full
        // number, such as 5.
        currentNumberKilled = 0;
        Show(numberToKillForHeal.ToString());
        yield return null;
        campFireHeal?.StopSystem();
    }

    public void SpawnHealthUp(float health)
    {
        PlaySound();
        var ball = Host.WindBall;
        // The number is spawned at the ward but shown at the ball, or at the ward when there is no
        // ball.
        Heals.Number(Host, healthNumberSpawn, GameObject.Position, health, ball != null ? ball.GameObject.Position : GameObject.Position);
    }
}

/// <summary>When the player falls below a quarter of their health, drops a healing item, once per stack.</summary>
public class HealSpell : EffectSpell
{
    /// <summary>
    /// Threshold is a fraction of maximum health; DropLifetime is handed to the dropped item.
    /// </summary>
    public const float Threshold = 0.25f, DropLifetime = 10f;

    public Template? drop;
    /// <summary>
    /// Drops left: each attempt takes one, and at 0 low health no longer has an effect.
    /// </summary>
    public int stacks = 1;
    public bool cheeseDropped;
    public string cardString1 = string.Empty;
    public string cardString2 = string.Empty;
    public float currentHealth;
    public float maxHealth;

    IBallArt? art;

    protected override void Awake()
    {
        // May be null when there is no host, ball or art; the drop works all the same and only the
        // display is skipped.
        art = LevelHost?.CannonBall?.GetComponentInChildren<IBallArt>(true);
        StartRoutine(ShowArt());
    }

    IEnumerator ShowArt()
    {
        yield return new WaitForSeconds(0.1f);
        if (art == null) yield break;
        art.Init();
        // An empty string means that the slot has no art to show.
        if (cardString1.Length > 0) art.Visible(cardString1);
        if (cardString2.Length > 0) art.Visible(cardString2);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (Heals.Health(LevelHost) is not { } health) return;
        // Both fields hold the values of the latest cast that found the player's health.
        currentHealth = health.CurrentHealth;
        maxHealth = health.MaxHealth;
        // With a maximum of 80 the limit is 20, so 19 drops an item and 20 doesn't. A true
        // cheeseDropped blocks the drop whatever the health.
        if (!(currentHealth < Threshold * maxHealth) || stacks < 1 || cheeseDropped) return;
        stacks--;
        var at = entity != null ? entity.GameObject.Position : GameObject.Position;
        var item = Host.SpawnUnit(drop, at);
        if (item == null) return;
        // the lifetime goes on the dropped item, not on the template every later drop shares
        var lifetime = item.GetComponentInChildren<ILootLifetime>(true);
        if (lifetime != null) lifetime.Lifetime = DropLifetime;
        item.GetComponentInChildren<ILootImpulse>(true)?.RandomImpulse();
        if (art != null && cardString2.Length > 0) art.Invisible(cardString2);
    }
}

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
        // Hands over the fields by reference, so values the card doesn't give keep their earlier
        // setting.
        GluttonyStats.Read(this, ref healAmmount, ref healthIncreaseAmmount, ref healthIncreaseChance);
    }

    /// <summary>
    /// The light path: a heal alone, with no sound, number or roll.
    /// </summary>
    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data) => Heals.Heal(LevelHost, healAmmount);

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        Heals.Heal(LevelHost, healAmmount);
        Heals.PlayHealArt(LevelHost);
        SpawnHealthUp(healAmmount);
        float r1 = World.Random.Range(0f, 100f);
        if (r1 < 10f * healthIncreaseChance) Heals.Raise(LevelHost, healthIncreaseAmmount);
        float r2 = World.Random.Range(0f, 100f);
        // A second, separate roll. With a chance of 2, the first passes 20 percent of the time and
        // this one 2 percent; if both pass, the maximum goes up by twice the amount.
        if (r2 < healthIncreaseChance) Heals.Raise(LevelHost, healthIncreaseAmmount);
    }

    public void SpawnHealthUp(float health)
    {
        PlaySound();
        // Spawned and shown at the spell's own position, so this number carries no sideways
        // offset.
        Heals.Number(Host, healthNumberSpawn, GameObject.Position, health, GameObject.Position);
    }
}

/// <summary>The blood bath: a heal per gib eaten; a plain cast heals twice with a chance to raise the maximum between.</summary>
public class BloodBath : EffectSpell
{
    public float healAmmount;
    public int healthIncreaseAmmount;
    public float healthIncreaseChance;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        GluttonyStats.Read(this, ref healAmmount, ref healthIncreaseAmmount, ref healthIncreaseChance);
    }

    /// <summary>
    /// Leaves out the art and the roll, so commands can never raise the maximum.
    /// </summary>
    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data) => Heals.Heal(LevelHost, healAmmount);

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        Heals.PlayHealArt(LevelHost);
        Heals.Heal(LevelHost, healAmmount);
        if (World.Random.Range(0f, 100f) < healthIncreaseChance)
        {
            Heals.PlayHealArt(LevelHost);
            // Comes between the heals so that the last one counts against the new maximum: at 100
            // of 100, a raise of 20 lets a heal of 10 reach 110.
            Heals.Raise(LevelHost, healthIncreaseAmmount);
        }
        Heals.PlayHealArt(LevelHost);
        Heals.Heal(LevelHost, healAmmount);
    }
}

/// <summary>What the gib-eating cards read from their card, and the flag that lets the ball eat gibs.</summary>
static class GluttonyStats
{
    public static void Read(Spell spell, ref float heal, ref int raise, ref float chance)
    {
        // The spell's stored card is used, so callers run their base method first.
        if (spell.activatedEffectCard is { } card)
        {
            if (card.HasAttribute(CardAttributeType.HealAmmount)) heal = card.GetCurrentAttributeLevel(CardAttributeType.HealAmmount).value;
            if (card.HasAttribute(CardAttributeType.Health)) raise = EntityAttributes.Round(card.GetCurrentAttributeLevel(CardAttributeType.Health).value);
            if (card.HasAttribute(CardAttributeType.ProcChance1)) chance = card.GetCurrentAttributeLevel(CardAttributeType.ProcChance1).value;
        }
        // Doesn't depend on the card: only a missing caster prevents the mark.
        spell.castingEntity?.AddAttribute(EntityAttribute.Gluttony);
    }
}

/// <summary>The blood-bath aura's attributes: the card's share of maximum health as regeneration over its duration, its damage, and the marker.</summary>
public class BloodBathAura : AuraAttributesConfiguration
{
    public CollectibleCard? bloodBathCard;

    public override void Init(string auraID)
    {
        // a second set-up replaces the list: appending again would double the regeneration
        attributesToAdd.Clear();
        var card = bloodBathCard;
        if (card != null && card.HasAttribute(CardAttributeType.HealthPercent))
        {
            float duration = card.GetCurrentAttributeLevel(CardAttributeType.Duration).value;
            // Guards the division below; a bad duration is logged and costs the aura its
            // regeneration but not its other entries.
            if (duration > 0f)
            {
                float max = SpellHost.Find(World)?.PlayerHealth?.MaxHealth ?? 0f;
                // Spreads the share over the duration: 0.3 of 100 over 6 gives 5. Without a player
                // the maximum is 0, and an entry of 0 is added.
                Add(auraID, EntityAttribute.HealthRegen, card.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value * max / duration);
            }
            else Log.Error(GameObject.Name + ": the blood bath card " + card.CollectibleCardID + " needs a positive Duration; no regeneration");
        }
        if (card != null && card.HasAttribute(CardAttributeType.DamageMod))
            Add(auraID, EntityAttribute.DamageIncreaseMod, card.GetCurrentAttributeLevel(CardAttributeType.DamageMod).value);
        // Added whatever the card holds, even with no card, so the list has at least this entry
        // after Init.
        Add(auraID, EntityAttribute.BloodBathActive, 1f);
    }

    void Add(string auraID, EntityAttribute attribute, float value)
    {
        var configuration = new EntityAttributeConfiguration { entityAttribute = attribute, value = value };
        configuration.SetID(auraID);
        attributesToAdd.Add(configuration);
    }

    /// <summary>
    /// Returns the live list, which is filled only by Init and emptied at the start of the next
    /// one.
    /// </summary>
    public override List<EntityAttributeConfiguration> GetAttributeConfigurations() => attributesToAdd;

    /// <summary>
    /// Tests for a different attribute from the marker given out above, so receiving the aura isn't
    /// what makes an entity eligible.
    /// </summary>
    public override bool ShouldAffect(Entity entity) => entity.HasAttribute(EntityAttribute.BloodBathAura);
}

/// <summary>The campfire's particles.</summary>
public class CampFireHeal : Component
{
    public ParticleSystem? campfireParticleSystem;

    public void PlaySystem()
    {
        // The ward calls this on every healing tick, so a system that is already playing must be
        // left alone.
        if (campfireParticleSystem != null && !campfireParticleSystem.IsPlaying) campfireParticleSystem.Play();
    }

    public void StopSystem()
    {
        if (campfireParticleSystem != null && campfireParticleSystem.IsPlaying) campfireParticleSystem.Stop();
    }
}

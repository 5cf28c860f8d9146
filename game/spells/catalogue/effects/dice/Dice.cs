/*
 * Runs a dice gamble from throw to payout, and a separate refusal reaction. DiceSpell settles
 * everything at the throw: it draws the outcome, amount, curse and card, passes them to a spawned
 * RollDice through Init and then calls Roll. The die runs two routines: Face shows the skin and
 * raises initialized, and Rolling waits for that flag, pushes the body, waits for rest, pays and
 * despawns. FailGambleSpell stands apart, knocking the ball back and pausing the wind for a
 * moment.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What a thrown die pays. Stored by number.</summary>
public enum DiceOutComes { Tickets = 0, Tokens = 1, Gold = 2, Curse = 3, Damage = 4, Powerup = 5 }

/// <summary>
/// A spell-bar gamble: throws a die from the caster towards the chosen point; the outcome is drawn from
/// a weighted table at the throw and the die pays it once it has come to rest.
/// </summary>
public class DiceSpell : EffectSpell
{
    public const float SpawnAhead = 0.3f;

    public Template? dicePrefab;
    public WeightedTable? diceOutcomeTable;
    public WeightedTable? powerupRewardRarityTable;
    public CollectibleCard? defaultCard;
    public float ticketAmount;
    public float tokenAmount;
    public float goldAmount;
    public float damageAmount;
    public List<EntityAttributeApplicator> curses = new();
    public float curseAmount;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // Without a card the configured amounts stay as they are.
        if (activatedEffectCard == null) return;
        goldAmount = CardValue(CardAttributeType.GoldAmount);
        tokenAmount = CardValue(CardAttributeType.TokenAmount);
        ticketAmount = CardValue(CardAttributeType.TicketAmount);
        damageAmount = CardValue(CardAttributeType.HealthPercent);
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        active = true;
        spellCastArtController?.CastingResovled();
        var from = castingEntity != null ? castingEntity.GameObject.Position : GameObject.Position;
        // The vector is left at full length on purpose of force: a target further from the caster
        // gives a harder throw.
        RollDice(data.castPosition - from);
        spellCastArtController?.CastingResovled();
        active = false;
    }

    /// <summary>Throws one die along <paramref name="rollDirection"/>; its length sets how hard.</summary>
    public RollDice? RollDice(Vector3 rollDirection)
    {
        var from = castingEntity != null ? castingEntity.GameObject.Position : GameObject.Position;
        var spawned = Host.SpawnUnit(dicePrefab, from + ShotKit.Direction(rollDirection) * SpawnAhead);
        var die = spawned?.GetComponent<RollDice>();
        // Covers both a failed spawn and a template without the component; nothing is drawn from
        // the tables in that case.
        if (die == null)
        {
            Log.Error(GameObject.Name + ": the dice spell's die template is missing or has no RollDice");
            return null;
        }
        // A missing table or an empty draw counts as Gold, so a throw still has an outcome.
        var outcome = diceOutcomeTable?.GetSingleDrop(0f)?.diceOutCome ?? DiceOutComes.Gold;
        float value = GetValue(outcome);
        var card = outcome == DiceOutComes.Powerup ? GetPowerupCard() : defaultCard;
        // Init must come before Roll, since it stores the payout and starts the routine that lets
        // the roll begin. The curse is passed with every outcome but read only for Curse.
        die.Init(outcome, value, PickCurse(), card);
        die.Roll(new Vector2(rollDirection.X, rollDirection.Y));
        return die;
    }

    /// <summary>
    /// One curse drawn for every throw. An empty list is a configuration error: it is logged and the
    /// throw goes on with no curse, so the other outcomes still pay.
    /// </summary>
    EntityAttributeApplicator? PickCurse()
    {
        if (curses.Count == 0)
        {
            Log.Error(GameObject.Name + ": the dice spell has no curses configured");
            return null;
        }
        // The index has to stay below Count, so this relies on Range leaving out its upper bound:
        // three curses give 0 to 2.
        return curses[World.Random.Range(0, curses.Count)];
    }

    /// <summary>
    /// Damage is a fraction of the player's maximum health: 0.1 of 200 gives 20. Curse and Powerup
    /// give 0 because they pay through the applicator and the card instead.
    /// </summary>
    public float GetValue(DiceOutComes outcome) => outcome switch
    {
        DiceOutComes.Tickets => ticketAmount,
        DiceOutComes.Tokens => tokenAmount,
        DiceOutComes.Gold => goldAmount,
        DiceOutComes.Damage => damageAmount * Host.RequirePlayerHealth().MaxHealth,
        _ => 0f,
    };

    /// <summary>A card of the drawn rarity, else a common one, else the default card.</summary>
    public CollectibleCard? GetPowerupCard()
    {
        var entry = powerupRewardRarityTable?.GetSingleDrop(0f);
        // A drop of type Value carries no rarity to draw by, so it ends in the default card just
        // like a missing drop.
        if (entry == null || entry.dropType == DropType.Value) return defaultCard;
        var offers = Host;
        var cards = entry.activatorRarity switch
        {
            ActivatorRarity.Rare => offers.DrawPowerups(0, 1, 0, 0, 0),
            ActivatorRarity.Legendary => offers.DrawPowerups(0, 0, 1, 0, 0),
            ActivatorRarity.Mythic => offers.DrawPowerups(0, 0, 0, 1, 0),
            _ => offers.DrawPowerups(1, 0, 0, 0, 0),
        };
        // If a Mythic draw comes back empty, for example, a common card is tried next, and only
        // when that fails too does the default card step in.
        if (cards.Count == 0) cards = offers.DrawPowerups(1, 0, 0, 0, 0);
        return cards.Count > 0 ? cards[0] : defaultCard;
    }
}

/// <summary>
/// The thrown die: shows its outcome's face, rolls until it is nearly still, then pays out where it
/// lies and goes back to its pool.
/// </summary>
public class RollDice : Component
{
    public const float RollWait = 0.3f, RestSpeed = 0.03f, SettleWait = 0.1f;

    public Rigidbody2D? rigidbody2D;
    public float rollForce = 300f;
    public SkeletonAnimation? mecanim;
    public string diceAmazing = "dice_amazing";
    public string diceGood = "dice_good";
    public string diceBad = "dice_bad";
    public Template? diceDeath;
    public Template? damageObject;
    public Template? slowObject;
    public Template? woundObject;
    public Template? weakObject;
    public Template? poisonObject;
    public CacheLink? cacheLink;
    public DiceOutComes diceOutCome;
    public float value;
    public EntityAttributeApplicator? attributeApplicator;
    public CollectibleCard? rewardCard;
    public float rollStartTime;
    public bool initialized;
    public float rollTime = 1f;

    WaitForUnpausedSeconds? gameWait;

    /// <summary>
    /// Overwrites the outcome, amount, curse and card together, so a die taken from the pool
    /// carries nothing over from its last throw.
    /// </summary>
    public void Init(DiceOutComes outcome, float value, EntityAttributeApplicator? applicator, CollectibleCard? card)
    {
        diceOutCome = outcome;
        this.value = value;
        attributeApplicator = applicator;
        rewardCard = card;
        rollStartTime = Managers.Instance.TimeManager.GamePlayTime;
        StartRoutine(Face());
    }

    IEnumerator Face()
    {
        while (mecanim == null || !mecanim.IsActiveAndEnabled) yield return null;
        mecanim.SetSkin(GetSkin());
        // The slots are reset after the skin change so that the new skin's attachments are shown
        // instead of those left from the previous face.
        mecanim.Skeleton.SetSlotsToSetupPose();
        // Raised last, because Rolling holds the die back until its face is ready. This needs
        // mecanim to be assigned and active.
        initialized = true;
    }

    public string GetSkin() => diceOutCome switch
    {
        DiceOutComes.Tickets or DiceOutComes.Gold => diceGood,
        DiceOutComes.Tokens or DiceOutComes.Powerup => diceAmazing,
        _ => diceBad,
    };

    public void Roll(Vector2 rollDirection) => StartRoutine(Rolling(rollDirection));

    IEnumerator Rolling(Vector2 rollDirection)
    {
        while (!initialized) yield return null;
        var body = rigidbody2D ??= GetComponent<Rigidbody2D>();
        // The push is the raw direction times rollForce: a direction of (3, 4) with a force of 300
        // gives (900, 1200).
        body?.AddForce(rollDirection * rollForce);
        // The pause gives the push time to show in the velocity; checked at once, a die that has
        // not moved yet would count as being at rest.
        yield return GameSeconds(RollWait);
        while (body != null && body.Velocity.Length() > RestSpeed) yield return null;
        // A short rest before paying. A die without a body skips both the push and the speed check
        // and pays after the two waits, 0.3 + 0.1 = 0.4 seconds.
        yield return GameSeconds(SettleWait);
        // Paying comes before Despawn because the reward is placed at the die's position and reads
        // its fields.
        ExecuteReward();
        Despawn();
    }

    WaitForUnpausedSeconds GameSeconds(float seconds)
    {
        // One wait object serves both pauses of Rolling, which works because they follow each
        // other; two routines waiting on it at once would overwrite each other's length.
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        w.Seconds = seconds;
        return w;
    }

    public void Spawn() { }

    public void ExecuteReward()
    {
        Log.Info("diceOutCome: " + diceOutCome + " Value: " + value);
        var level = SpellHost.Of(World);
        var at = GameObject.Position;
        // The die's end effect is spawned for every outcome, before the payout.
        level.SpawnUnit(diceDeath, at);
        int amount = EntityAttributes.Round(value);
        switch (diceOutCome)
        {
            case DiceOutComes.Tickets: level.SpawnTickets(amount, at); break;
            case DiceOutComes.Tokens: level.SpawnTokens(amount, at); break;
            case DiceOutComes.Gold: level.SpawnGold(amount, at); break;
            case DiceOutComes.Curse: ApplyCurse(); break;
            case DiceOutComes.Damage:
                // The damage has no source entity. With no ball it is skipped, but the damage
                // effect still appears.
                level.BallEntity?.Damage(null, amount);
                level.SpawnUnit(damageObject, at);
                break;
            case DiceOutComes.Powerup: level.SpawnFreePowerup(at, rewardCard); break;
        }
    }

    public void ApplyCurse()
    {
        var ball = SpellHost.Of(World).BallEntity;
        // The applicator is null when the spell had no curses to draw from; the die then logs the
        // problem and despawns without a payout.
        if (attributeApplicator == null || ball == null)
        {
            Log.Error(GameObject.Name + ": a curse was rolled with no curse to apply");
            return;
        }
        attributeApplicator.ApplyAttributes(ball);
        if (attributeApplicator.attributesToApply.Count == 0)
        {
            Log.Error(GameObject.Name + ": the rolled curse holds no attribute");
            return;
        }
        // All attributes of the curse have been applied by now, but only the first one chooses the
        // effect; kinds outside these four show none.
        var effect = attributeApplicator.attributesToApply[0].entityAttribute switch
        {
            EntityAttribute.Slow => slowObject,
            EntityAttribute.Wound => woundObject,
            EntityAttribute.Weak => weakObject,
            EntityAttribute.Poison => poisonObject,
            _ => null,
        };
        if (effect != null) SpellHost.Of(World).SpawnUnit(effect, GameObject.Position);
    }

    public void Despawn()
    {
        // Must be lowered before the die returns to the pool, or the next throw would roll without
        // waiting for its new face.
        initialized = false;
        var link = cacheLink ?? GetComponent<CacheLink>();
        // A die without a valid cache link is switched off instead of being returned.
        if (link != null && link.Valid()) link.ReturnToCache();
        else GameObject.SetActive(false);
    }
}

/// <summary>A gamble host's brush-off: knocks the ball away, blocks steering a moment and says a line.</summary>
public class FailGambleSpell : Spell
{
    public const float KnockForce = 5f, BlockTime = 0.15f;
    public const string NoLine = "%NAN";

    public Animator? animator;
    public string failstring = string.Empty;
    public SkeletonAnimation? healthBubble;
    public string spawn = "spawn";
    public List<string> textOptions = new();
    public WorldText? bubbleText;
    public string invisible = "invisible";

    WaitForSeconds? blockWait;

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Fail(caster);

    IEnumerator Fail(IEntityIdentity? caster)
    {
        // Stays up until the wind is resumed, so ReadyToCast refuses a second brush-off while
        // steering is blocked.
        active = true;
        if (!string.IsNullOrEmpty(failstring)) animator?.SetTrigger(failstring);
        healthBubble?.AnimationState.SetAnimation(0, spawn, false);
        var level = Host;
        var ball = level.WindBall?.Entity;
        // The knock starts from the caster's position, or from this spell's own object when there
        // is no caster.
        var from = caster != null ? caster.GameObject.Position : GameObject.Position;
        if (ball != null) EntityHelpers.KnockBack(ball, from, KnockForce);
        level.PauseWind();
        if (bubbleText != null) bubbleText.Text = PickString();
        yield return blockWait ??= new WaitForSeconds(BlockTime);
        // Pairs with PauseWind above; the routine must get past the wait for steering to come
        // back.
        level.ResumeWind();
        active = false;
        yield return null;
    }

    /// <summary>
    /// With no lines configured the bubble shows the NoLine text itself.
    /// </summary>
    public string PickString() => textOptions.Count == 0 ? NoLine : textOptions[World.Random.Range(0, textOptions.Count)];
}

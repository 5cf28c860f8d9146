/*
 * Carries one die from throw to payout. Init has to come before Roll: it stores the outcome the
 * thrower has already drawn and starts Face, which sets the matching skin and raises initialized,
 * the flag Rolling waits for before it pushes the body. Once the die is nearly still,
 * ExecuteReward pays the stored outcome at the die's position and Despawn gives the object up.
 * Physics settles only when and where the payout happens, not what it is.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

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
        mecanim.Skeleton.SetSlotsToSetupPose();
        initialized = true;
    }

    /// <summary>
    /// Curse and Damage fall through to the bad face.
    /// </summary>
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
        body?.AddForce(rollDirection * rollForce);
        // Gives the push time to build up speed; a die still slow at the start would otherwise
        // pass the rest test below at once. With no body, push and rest test are both skipped and
        // the die pays after the two waits, 0.4 seconds in all.
        yield return GameSeconds(RollWait);
        while (body != null && body.Velocity.Length() > RestSpeed) yield return null;
        yield return GameSeconds(SettleWait);
        ExecuteReward();
        Despawn();
    }

    WaitForUnpausedSeconds GameSeconds(float seconds)
    {
        // One wait object is reused with a new length each time. That works because Rolling
        // finishes one wait before asking for the next; two waits running together would share the
        // same Seconds.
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
        level.SpawnUnit(diceDeath, at);
        // For Damage the value is already in health points, not a fraction: DiceSpell multiplies
        // by maximum health, so 0.1 of 50 arrives here as 5. Curse and Powerup ignore the amount.
        int amount = EntityAttributes.Round(value);
        switch (diceOutCome)
        {
            case DiceOutComes.Tickets: level.SpawnTickets(amount, at); break;
            case DiceOutComes.Tokens: level.SpawnTokens(amount, at); break;
            case DiceOutComes.Gold: level.SpawnGold(amount, at); break;
            case DiceOutComes.Curse: ApplyCurse(); break;
            case DiceOutComes.Damage:
                level.BallEntity?.Damage(null, amount);
                level.SpawnUnit(damageObject, at);
                break;
            case DiceOutComes.Powerup: level.SpawnFreePowerup(at, rewardCard); break;
        }
    }

    public void ApplyCurse()
    {
        var ball = SpellHost.Of(World).BallEntity;
        if (attributeApplicator == null || ball == null)
        {
            Log.Error(GameObject.Name + ": a curse was rolled with no curse to apply");
            return;
        }
        // Every attribute of the curse is handed to the ball here; the first one alone picks the
        // effect object below, and a kind without a case spawns none.
        attributeApplicator.ApplyAttributes(ball);
        if (attributeApplicator.attributesToApply.Count == 0)
        {
            Log.Error(GameObject.Name + ": the rolled curse holds no attribute");
            return;
        }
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
        // Cleared so that a reused die makes Rolling wait for its new face instead of starting on
        // the old flag.
        initialized = false;
        var link = cacheLink ?? GetComponent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else GameObject.SetActive(false);
    }
}

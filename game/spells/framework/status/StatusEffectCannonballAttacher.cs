/*
 * Turns a card into effects on a ball through two routes that meet in AttachToBall. Init stores
 * the card, subscribes to the ball-created event and then tries the level's current steered ball;
 * if there is none, the event handler delivers a later one. The attached flag is shared by both
 * routes, so whichever comes first does the work and the other returns early. Each configuration
 * of the card then either goes to the level's status-effect service or becomes a separate summoned
 * object. OnDestroy drops the subscription.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// One applied powerup card: puts the card's status-effect objects under the cannonball (or summons
/// them beside it), once. A card taken before any cannonball exists waits for the first one created.
/// </summary>
public class StatusEffectCannonballAttacher : Component
{
    public bool attached;
    public List<ActivatedEffectStatusConfiguration> statusEffectConfigurations = new();
    public CollectibleCard? activatedEffectCard;

    CannonBallCreatedDelegate? onCreated;
    /// <summary>
    /// The manager Init subscribed to, held so that OnDestroy unsubscribes from that same one; null
    /// until Init has run.
    /// </summary>
    EventManager? subscribedTo;

    public void Init(CollectibleCard? card)
    {
        LoggingManager.DebugLog("ActivatedEffect Init CARD: " + card);
        if (card != null)
        {
            LoggingManager.DebugLog("ActivatedEffect Init CARD: " + card.Name);
            LoggingManager.DebugLog("ActivatedEffect Init CARD: " + card.CollectibleCardID);
            LoggingManager.DebugLog("ActivatedEffect Init CARD: " + card.ActivatorDescription);
        }
        activatedEffectCard = card;
        subscribedTo = Managers.Instance.EventManager;
        onCreated ??= AttachEvent;
        subscribedTo.cannonBallCreatedDelegate += onCreated;
        Attach();
    }

    public void Attach()
    {
        // The pattern also fails on null, so a world without a host or without a steered ball just
        // leaves the card waiting for the event.
        if (attached || SpellHost.Find(World)?.SteeredBall is not BallBehaviour ball) return;
        AttachToBall(ball);
    }

    public void AttachEvent(CannonBallCreatedEvent created)
    {
        if (!attached) AttachToBall(created.cannonBall);
    }

    public void AttachToBall(BallBehaviour? ball)
    {
        if (attached || ball == null) return;
        var card = activatedEffectCard;
        var configurations = card?.activatedEffect?.statusEffectConfigurations;
        if (configurations != null)
            for (int i = 0; i < configurations.Count; i++) AttachConfiguration(configurations[i], card!, ball);
        // Set even when the card is null or has no configurations, so such a card is finished with
        // the first ball too.
        attached = true;
    }

    void AttachConfiguration(ActivatedEffectStatusConfiguration configuration, CollectibleCard card, BallBehaviour ball)
    {
        var template = configuration?.StatusEffectObject;
        if (configuration == null || template == null)
        {
            // Only this configuration is skipped; the caller's loop goes on to the next.
            Log.Error(card + " Status effect object is null.");
            return;
        }
        LoggingManager.DebugLog(string.Format("ActivatedEffectStatusConfiguration: card: {0} activatedEffect {1}", configuration.statusEffectCard, template));
        // A configuration's own card replaces the applied one for an attached effect, while a
        // summon below still gets the applied card.
        var used = card;
        if (configuration.statusEffectCard != null)
        {
            used = configuration.statusEffectCard;
            LoggingManager.DebugLog(string.Format("Attaching Powerup: card id {0} activated effect id {1}", used.CollectibleCardID, used.activatedEffect?.ID));
        }
        if (configuration.summon) Summon(template, card, ball);
        else SpellHost.Of(World).StatusEffects.AttachStatusEffectAE(ball.entity ?? ball.GetComponent<Entity>(), template, used, Unit.EntityType.Any);
    }

    /// <summary>A summon stands on its own beside the ball, casting with the applied card, outside the room's units.</summary>
    void Summon(Engine.Assets.Template template, CollectibleCard card, BallBehaviour ball)
    {
        var obj = template.Instantiate(World, null, ball.GameObject.Position, 0f);
        var entity = obj?.GetComponent<Entity>();
        if (obj == null || entity == null) return;
        var host = SpellHost.Of(World);
        string room = host.CurrentRoomId;
        entity.LevelInit(room, host.EntitiesInLevel, EntityVersion.Normal);
        var controllers = new List<SpellController>();
        obj.GetComponentsInChildren(controllers, includeInactive: true);
        foreach (var controller in controllers)
        {
            // Set before SetActivatedEffect, so the controller already holds its card when that
            // call runs.
            controller.activatedEffectCard = card;
            controller.SetActivatedEffect();
        }
        // Uses the same room id as LevelInit above; a failure is logged and the warm-up below
        // still runs.
        try { host.Entities.RemoveFromSubroomEntityList(room, entity); }
        catch (Exception e) { Log.Error(e.Message); }
        // no spare of the pool: the play warm-up reaches its parts beside the ball's
        host.Pool?.WarmWithBall(obj);
    }

    // the bus lives on across levels: a level's attacher must not hear the next level's cannonballs
    protected override void OnDestroy()
    {
        // Removing the last handler yields null, so an empty handler takes its place and the
        // delegate stays callable without a null check.
        if (subscribedTo != null && onCreated != null)
            subscribedTo.cannonBallCreatedDelegate = (subscribedTo.cannonBallCreatedDelegate - onCreated) ?? (static _ => { });
    }
}

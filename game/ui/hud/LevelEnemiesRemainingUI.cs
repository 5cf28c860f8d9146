/*
 * Keeps and displays the count of enemies still to be beaten. Init sets the starting number and
 * hooks the event manager's creation and death delegates, which from then on drive EntityCreated
 * and UnitDeath. Both change the same counter and redraw the label through Show, and a death also
 * triggers the counter's animator. OnDestroy takes the hooks off again.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// The enemies left to win the room: set by <see cref="Init"/>, raised by each created unit that counts
/// towards the win, lowered by each such unit's death until the last one.
/// </summary>
public sealed class LevelEnemiesRemainingUI : Component
{
    public int EnemiesRemaing;
    public Animator? enemeyCounterAnimator;
    public UILabel? enemyCounterText;
    public SkeletonAnimation? enemyCounterSkeletonGraphic;
    public bool complete;

    EventManager? subscribedTo;
    EventManager.UnitDeathDelegate? onDeath;
    EventManager.EntityCreatedDelegate? onCreated;

    public void Init(int numberOfEnemies)
    {
        EnemiesRemaing = numberOfEnemies;
        Show();
        // A repeated Init resets the number but does not subscribe again; a second subscription
        // would count each death and creation twice.
        if (subscribedTo == null)
        {
            subscribedTo = Managers.Instance.EventManager;
            onDeath ??= UnitDeath;
            onCreated ??= EntityCreated;
            subscribedTo.unitDeathDelegate += onDeath;
            subscribedTo.entityCreatedDelegate += onCreated;
        }
        RigTracks.Set(enemyCounterSkeletonGraphic, 0, "offscreen");
    }

    protected override void OnDestroy()
    {
        // Null means Init never ran or the handlers are already removed. Left subscribed, they
        // would keep being called on a destroyed component.
        if (subscribedTo == null) return;
        if (onDeath != null) subscribedTo.unitDeathDelegate = (subscribedTo.unitDeathDelegate - onDeath)!; // its no-op head stays
        if (onCreated != null) subscribedTo.entityCreatedDelegate = (subscribedTo.entityCreatedDelegate - onCreated)!; // its no-op head stays
        subscribedTo = null;
    }

    public void Spawn() => RigTracks.Set(enemyCounterSkeletonGraphic, 0, "spawn");

    public void Despawn() => RigTracks.Set(enemyCounterSkeletonGraphic, 0, "despawn");

    public void EntityCreated(EntityCreated entityCreated)
    {
        // Units that do not count towards the win are ignored here, matching the VictoryUnit test
        // on deaths.
        if (!entityCreated.winCondtion) return;
        EnemiesRemaing++;
        Show();
    }

    public void UnitDeath(Entity deadEntity, Entity? killerEntity)
    {
        // Once complete is set, later deaths no longer lower the number or set a trigger.
        if (complete || !deadEntity.VictoryUnit) return;
        EnemiesRemaing--;
        Show();
        // Starting from 2, the first counted death shows 1 and sets "Down"; the second shows 0,
        // sets "LastUnitKilled" and marks the count complete.
        if (EnemiesRemaing != 0)
        {
            enemeyCounterAnimator?.SetTrigger("Down");
            return;
        }
        enemeyCounterAnimator?.SetTrigger("LastUnitKilled");
        complete = true;
    }

    void Show()
    {
        if (enemyCounterText != null) enemyCounterText.Text = EnemiesRemaing.ToString(UIFormat.Culture);
    }
}

/*
 * Awake sets a purchase target from the purchases already made plus the card's strength, and
 * registers with the art manager once a ball exists. Update calls SetNumber every frame, which
 * refreshes the shown count and compares it with the target. When the count reaches zero,
 * SetNumber sets activated and starts DropLoot, which waits, spawns the drops, kills the entity
 * and spawns the death object.
 */
using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>
/// The hoarder's companion: counts down the shop purchases still needed in this level and, once
/// they are made, drops its loot and dies, once.
/// </summary>
public sealed class HoarderFollower : Component
{
    const float DropDelay = 1.5f;

    public WorldText? number;
    public Animator? animatorComponent;
    public Rigidbody2D? RigidBody;
    public CollectibleCard? hoarderCard;
    public IDropSpawner? dropsController;
    public Entity? hoarderEntity;
    public Template? deathObject;
    public int requiredPurchases = 5;
    public int lastPurchaseNumber;
    public bool activated;

    BallHost? host;

    // looked up once: read every frame
    int Purchases => Host.NumberOfPurchases;
    BallHost Host => host ??= BallHost.Of(World);

    protected override void Awake()
    {
        lastPurchaseNumber = Purchases;
        int strength = hoarderCard != null ? (int)MathF.Round(hoarderCard.GetCurrentAttributeLevel(CardAttributeType.EffectStrength).value) : 0;
        // With 3 purchases already made and a strength of 5, the target is 8 and the count starts
        // at 5. Without a card the strength is 0, so the first SetNumber already starts the drop.
        requiredPurchases = lastPurchaseNumber + strength;
        StartRoutine(ArtFollowerRegistration.WhenBallExists(art =>
        {
            art.hoarderFollower = this;
            SetNumber(art.hoarderStack);
        }));
    }

    protected override void OnEnable()
    {
        // Nothing in this class resets activated, so an object enabled again after its drop began
        // hides itself.
        if (activated) GameObject.SetActive(false);
    }

    public int CurrentCount() => requiredPurchases - Purchases;

    /// <summary>Shows the purchases still needed (the stack argument is not shown).</summary>
    public void SetNumber(int stack)
    {
        if (number != null) number.Text = CurrentCount().ToString();
        int purchases = Purchases;
        // Several purchases between two calls fire Pickup once, because the last number jumps
        // straight to the current total.
        if (purchases > lastPurchaseNumber)
        {
            lastPurchaseNumber = purchases;
            animatorComponent?.SetTrigger("Pickup");
        }
        if (CurrentCount() <= 0 && !activated)
        {
            // Set before the routine starts: Update comes back here every frame during the drop
            // delay and would otherwise start another drop each time.
            activated = true;
            StartRoutine(DropLoot());
        }
    }

    IEnumerator DropLoot()
    {
        yield return new WaitForSeconds(DropDelay);
        // Started without being yielded on, so the death below does not wait for the drops to
        // finish.
        if (dropsController != null) StartRoutine(dropsController.SpawnDropsRoutine(1f, GameObject.Position));
        hoarderEntity?.Death(null);
        Host.SpawnUnit(deathObject, GameObject.Position);
    }

    protected override void Update()
    {
        SetNumber(0);
        float speed = RigidBody?.Velocity.Length() ?? 0f;
        animatorComponent?.SetFloat("speed", speed > 0f ? speed : 1f);
        animatorComponent?.SetTrigger(speed > 0f ? "Run" : "Idle");
    }
}

/*
 * Takes a collected object out of play and walks it onto a loot pile. Init must run first, since
 * it starts the pick-up wait, finds the ball and lists the piles that the flight chooses from.
 * Ball contact through Hit or Trigger has to pass the wait, while Death, Damage and OnInterval
 * call Activate directly. Activate switches off the parent's collider and starts the routine that
 * moves the parent, or the object itself when it has none.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A collected object that flies to one of the ship's two bottom loot piles, is drawn in front there
/// and stays.
/// </summary>
public sealed class MoveToShip : EntityEventHandler
{
    public const int PilesPicked = 2;
    public const string BottomLeft = "LootPileBottomLeft";
    public const string BottomRight = "LootPileBottomRight";

    public readonly List<SceneObject> PowerupPositions = new();
    public SkeletonAnimation? meshRenderer;
    public SkeletonAnimation? spriteRenderer;
    public float WaitTime = PickupHandler.DefaultWait;
    public float deactivatedTime;
    public bool active;
    public Collider2D? rigidBodyCollider;
    public BallBehaviour? ball;
    public Collider2D[] colliders = Array.Empty<Collider2D>();

    public override void Init()
    {
        base.Init();
        deactivatedTime = Clock.Time;
        var art = GameObject.Parent ?? GameObject;
        meshRenderer = art.GetComponentInChildren<SkeletonAnimation>();
        spriteRenderer = meshRenderer;
        ball = World.FindObjectOfType<BallBehaviour>();
        UpdateColliders();
        InitializeShipPositions();
    }

    /// <summary>
    /// Needs ball to be set already: without it the solid colliders are still gathered, but no
    /// collision is ignored. Triggers are left out, so DisableColliders does not touch them.
    /// </summary>
    public void UpdateColliders() => colliders = LootPiles.IgnoreBall(GameObject, ball);

    public void DisableColliders() => LootPiles.Disable(colliders);

    /// <summary>
    /// The tag only decides whether the scene has piles at all; the targets themselves are found by
    /// name, so a renamed pile drops out of the choice.
    /// </summary>
    public void InitializeShipPositions()
    {
        PowerupPositions.Clear();
        var piles = new List<SceneObject>();
        LootPiles.FindTagged(World, LootPiles.PileTag, piles);
        if (piles.Count == 0) return;
        if (LootPiles.FindNamed(World, BottomLeft) is { } left) PowerupPositions.Add(left);
        if (LootPiles.FindNamed(World, BottomRight) is { } right) PowerupPositions.Add(right);
    }

    /// <summary>
    /// With both piles listed the index is 0 or 1, with one it is 0, and with none PickIndex gives
    /// -1, which becomes null.
    /// </summary>
    public SceneObject? RandomPowerUpTransform()
    {
        int pick = LootPiles.PickIndex(World.Random, PilesPicked, PowerupPositions.Count);
        return pick < 0 ? null : PowerupPositions[pick];
    }

    public System.Numerics.Vector3 RandomPowerUpPosition(SceneObject pile) => LootPiles.Around(World.Random, pile.Position);

    /// <summary>
    /// Asking can open the gate, and it then stays open. With Init at 10 s and a wait of 0.66, a
    /// touch at 10.5 is refused and one at 10.7 opens it.
    /// </summary>
    bool PastWait()
    {
        if (!active && Clock.Time - deactivatedTime < WaitTime) return false;
        active = true;
        return true;
    }

    public bool isActive() => PastWait();

    public void Activate()
    {
        var holder = GameObject.Parent;
        var solid = holder?.GetComponent<Collider2D>();
        if (solid != null) solid.Enabled = false;
        StartRoutine(MovePowerupToShip());
    }

    public IEnumerator MovePowerupToShip()
    {
        DisableColliders();
        var mover = GameObject.Parent ?? GameObject;
        var pile = RandomPowerUpTransform();
        if (pile == null)
        {
            LootPiles.LogNoPile(mover.Name);
            yield break;
        }
        var target = RandomPowerUpPosition(pile);
        mover.SetParent(pile);
        if (meshRenderer != null)
        {
            meshRenderer.SortingLayerName = LootPiles.ForegroundLayer;
            meshRenderer.SortingOrder = LootPiles.ForegroundOrder;
        }
        // The comparison is exact, so the walk ends only when a step lands on the target itself.
        while (mover.Position != target)
        {
            mover.Position = LootAttributes.StepTowards(mover.Position, target, LootPiles.StepPerFrame);
            yield return null;
        }
    }

    /// <summary>
    /// The tag is tested before PastWait, so contact with anything but the ball cannot open the
    /// gate.
    /// </summary>
    public override void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag(FloorPickup.CannonBallTag) == true && PastWait()) Activate();
    }

    public override void Trigger(Collider2D collider2D)
    {
        if (collider2D?.GameObject.GetComponentInParent<BallBehaviour>() != null && PastWait()) Activate();
    }

    public override void Death() => Activate();
    public override void Damage(int damage, Entity? entity) => Activate();
    public override void OnInterval() => Activate();
}

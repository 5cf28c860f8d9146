/*
 * Moves a piece of loot to a pile once the ball touches it. Awake records the pile positions, the
 * ball and the start of the wait; a trigger contact after the wait then starts a routine that
 * switches the colliders off and steps the object to its target frame by frame.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// An older loot object: once touched by the ball after its wait it flies to one of the first four
/// loot piles and stays there.
/// </summary>
public sealed class LootAttributes : Component
{
    public const int PilesPicked = 4;

    public int LootValue;
    public readonly List<Vector3> lootPiles = new();
    public Vector3 lootLocation;
    public AudioManager? audioManager;
    public string pickupSoundEvent = string.Empty;
    public float WaitTime = PickupHandler.DefaultWait;
    public float deactivatedTime;
    public bool active;
    public BallBehaviour? ball;
    public Collider2D[] colliders = Array.Empty<Collider2D>();

    protected override void Awake()
    {
        audioManager = Managers.Instance.AudioManager;
        var piles = new List<SceneObject>();
        LootPiles.FindTagged(World, LootPiles.PileTag, piles);
        // Positions are copied once, so a pile that moves or appears later is not followed.
        foreach (var p in piles) lootPiles.Add(p.Position);
        deactivatedTime = Clock.Time;
        ball = World.FindObjectOfType<BallBehaviour>();
        UpdateColliders();
    }

    public void UpdateColliders() => colliders = LootPiles.IgnoreBall(GameObject, ball);

    public void DisableColliders() => LootPiles.Disable(colliders);

    /// <summary>Active once more than the wait has passed since creation.</summary>
    public bool TurnOn()
    {
        // Once set, the flag stays on and the clock no longer matters; a touch during the wait is
        // ignored, and a new contact is needed.
        if (!active && Clock.Time - deactivatedTime > WaitTime) active = true;
        return active;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!TurnOn()) return;
        if (other.GameObject.CompareTag(FloorPickup.CannonBallTag)) CollectLoot();
    }

    public void CollectLoot()
    {
        StartRoutine(MoveLootToChest());
        if (!string.IsNullOrEmpty(pickupSoundEvent)) audioManager?.postEvent(pickupSoundEvent, GameObject);
    }

    public IEnumerator MoveLootToChest()
    {
        DisableColliders();
        int pick = LootPiles.PickIndex(World.Random, PilesPicked, lootPiles.Count);
        // A negative index means there is no pile to fly to: the loot stays where it is, with its
        // colliders already disabled.
        if (pick < 0)
        {
            LootPiles.LogNoPile(GameObject.Name);
            yield break;
        }
        var target = LootPiles.Around(World.Random, lootPiles[pick]);
        // The exact comparison can end because StepTowards returns the target itself on the last
        // step.
        while (GameObject.Position != target)
        {
            // A fixed distance per frame, not scaled by elapsed time.
            GameObject.Position = StepTowards(GameObject.Position, target, LootPiles.StepPerFrame);
            yield return null;
        }
    }

    internal static Vector3 StepTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float d = delta.Length();
        // From 5 away with a step of 2, the distance goes 3, 1, then 0. The first test also keeps
        // a zero distance out of the division.
        return d <= step ? to : from + delta / d * step;
    }
}

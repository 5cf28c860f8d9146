using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The victory screen's treasure chest: tapped until it bursts, then its cards fly out one by one, the last
/// card first, each into the highest card slot still free. Its animator tells it when it is idle, open and done.
/// The cards are credited when the chest is filled, together with the save that takes the chest from the
/// run, so the reveal only shows what is already the player's and no trail can grant a card twice or lose one.
/// </summary>
public class RunTreasureChest : Component, AnimationStateListener, AnimationStateExitListener
{
    public const float TrailStep = 0.4f;
    public const float LootStepSeconds = 0.1f;
    public const string FrozenMessage = "Treasure Chest froze because numOfItems=0: RunTreasureChest";
    public const string NoSlotMessage = "No Loot for treasurechest. lootObjects empty.";

    public int numberOfItems;
    public int currentCardIndex;
    public int currentNumberOfClicks;
    public int clickTotal = 4;
    public List<LootObjectUI> lootObjects = new();
    public bool isChestLooting;
    public RunChestState state = RunChestState.Locked;
    public string prevTrigger = string.Empty;
    public Animator? animator;
    public Template? lootTrailParticle;
    public SceneObject? lootParticleLaunchPoint;
    public SceneObject? lootLocations;
    public List<LootObjectUI> lootLocationObjects = new();
    public List<CollectibleCard> cards = new();
    public PlayerInventory? playerInventory;
    public Action? chestFinishedCallback;
    /// <summary>The tap area around the chest, in world units (zero: taps come from elsewhere).</summary>
    public Vector2 tapSize;
    /// <summary>Shown while the chest waits for its taps.</summary>
    public SceneObject? tapHint;
    /// <summary>Trails still in flight.</summary>
    public int trailsInFlight;

    readonly WaitForSeconds lootStep = new(LootStepSeconds);
    readonly WaitForEndOfFrame endOfFrame = new();

    public void Initialize()
    {
        playerInventory = Managers.Instance.LoadedInventory;
        animator ??= GetComponentInChildren<Animator>();
        clickTotal = World.Random.Range(3, 7);
        lootLocationObjects.Clear();
        if (lootLocations != null)
            foreach (var child in lootLocations.Children)
                if (child.GetComponent<LootObjectUI>() is { } slot) lootLocationObjects.Add(slot);
        ResetLootLocations();
    }

    public void FillChest(List<CollectibleCard> cards, Action? callback)
    {
        chestFinishedCallback = callback;
        SetData(cards);
        foreach (var card in this.cards) GrantCard(card);
        int slots = Math.Min(numberOfItems, lootLocationObjects.Count);
        lootObjects = lootLocationObjects.GetRange(0, slots);
    }

    public void SetData(List<CollectibleCard> cards)
    {
        this.cards = new List<CollectibleCard>(cards);
        currentNumberOfClicks = 0;
        numberOfItems = this.cards.Count;
        Clear();
    }

    public void Clear()
    {
        state = RunChestState.Spawning;
        tapHint?.SetActive(false);
        safelyTrigger("reset");
        isChestLooting = false;
        lootObjects.Clear();
    }

    public void ResetLootLocations()
    {
        foreach (var slot in lootObjects) slot.GameObject.SetActive(false);
        lootLocations?.SetActive(true);
    }

    protected override void Update()
    {
        if (tapSize.X <= 0f || state != RunChestState.Locked) return;
        var input = World.Input;
        if (!input.PointerDown) return;
        var p = World.Camera.ScreenToWorld(input.PointerPosition);
        var c = GameObject.Position2D;
        if (MathF.Abs(p.X - c.X) <= tapSize.X / 2 && MathF.Abs(p.Y - c.Y) <= tapSize.Y / 2) GetLoot();
    }

    /// <summary>A tap: shakes the locked chest, and the tap that reaches the total opens it. Ignored while the cards fly.</summary>
    public void GetLoot()
    {
        if (state != RunChestState.Locked || isChestLooting) return;
        if (currentNumberOfClicks >= clickTotal) return;
        currentNumberOfClicks++;
        if (currentNumberOfClicks < clickTotal) safelyTrigger("shake");
        else
        {
            tapHint?.SetActive(false);
            StartRoutine(Locked());
        }
    }

    public IEnumerator Locked()
    {
        yield return PhaseOutCards();
        safelyTrigger("open");
    }

    public IEnumerator PhaseOutCards()
    {
        yield return endOfFrame;
    }

    public void safelyTrigger(string trigger)
    {
        if (animator == null) return;
        if (prevTrigger.Length > 0) animator.ResetTrigger(prevTrigger);
        animator.SetTrigger(trigger);
        prevTrigger = trigger;
    }

    public void AnimationState(AnimationStateUpdates update)
    {
        switch (state, update)
        {
            case (RunChestState.Spawning, AnimationStateUpdates.Idle):
                state = RunChestState.Locked;
                tapHint?.SetActive(true);
                break;
            case (RunChestState.Locked, AnimationStateUpdates.Opened):
                state = RunChestState.Open;
                StartRoutine(Open());
                break;
            case (RunChestState.Open, AnimationStateUpdates.Done):
                chestFinishedCallback?.Invoke();
                break;
        }
    }

    public void AnimationStateExit(AnimationStateUpdates update) { }

    public IEnumerator Open()
    {
        isChestLooting = true;
        if (numberOfItems == 0)
        {
            // nothing would ever end the show: the empty chest goes at once
            Log.Warning(FrozenMessage);
            safelyTrigger("death");
        }
        ResetLootLocations();
        while (numberOfItems > 0)
        {
            bool last = numberOfItems == 1;
            yield return PlayLootAnimation("loot", last);
            if (last) break;
            numberOfItems--;
        }
        isChestLooting = false;
    }

    /// <summary>Sends the card at the current count to the highest free slot; the last card ends the chest's show.</summary>
    public IEnumerator PlayLootAnimation(string trigger, bool lastLoot)
    {
        int index = lootObjects.Count - 1;
        if (index < 0)
        {
            Log.Error(NoSlotMessage);
            yield break;
        }
        safelyTrigger(trigger);
        yield return endOfFrame;
        // slot and card are taken now, so a late trail still shows the card it was sent with
        var slot = lootObjects[index];
        lootObjects.RemoveAt(index);
        var card = cards[numberOfItems - 1];
        StartRoutine(MoveParticleToLootLocation(slot, card));
        yield return lootStep;
        if (lastLoot)
        {
            safelyTrigger("death");
            yield break;
        }
        yield return lootStep;
    }

    public IEnumerator MoveParticleToLootLocation(LootObjectUI slot, CollectibleCard card)
    {
        var target = slot.GameObject.Position;
        var trail = lootTrailParticle != null ? lootTrailParticle.Instantiate(World, lootParticleLaunchPoint ?? GameObject) : null;
        if (trail != null)
        {
            trailsInFlight++;
            try
            {
                while (Vector3.Distance(trail.Position, target) > TrailStep)
                {
                    var step = Vector3.Normalize(target - trail.Position) * TrailStep;
                    trail.Position += step;
                    yield return null;
                }
            }
            finally { trailsInFlight--; }
            World.Destroy(trail);
        }
        ActivateCard(slot, card);
    }

    /// <summary>Shows the card on its slot.</summary>
    public void ActivateCard(LootObjectUI slot, CollectibleCard card)
    {
        slot.GameObject.SetActive(true);
        var record = playerInventory != null && playerInventory.OwnsCollectibleCard(card.ID) ? playerInventory.GetCollectibleCard(card.ID) : null;
        slot.Init(card, record, null, null, true);
        slot.DisplayCard();
    }

    /// <summary>A new card joins the collection; an owned one gains card experience.</summary>
    public void GrantCard(CollectibleCard card)
    {
        if (playerInventory == null) { Log.Error("RUN REWARDS: no player inventory to grant " + card.ID + " to."); return; }
        playerInventory.AddCollectibleCard(card, false);
    }

    public IEnumerator ClearOutCards()
    {
        yield return endOfFrame;
        if (lootLocations == null) yield break;
        foreach (var child in lootLocations.Children) child.SetActive(false);
    }
}

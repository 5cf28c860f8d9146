using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using PlimsyDrops;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.UI;

/// <summary>
/// The menu's reward sequence: the tickets and tokens plates of a grant, each dismissed by the continue
/// button, then every opened chest on the menu's chest screen; a mask holds the menu meanwhile. The chest
/// screen is drawn in the world, under the interface, so the menu's interface is put away while a chest plays.
/// </summary>
public sealed class ChestUIController : Component
{
    public CardDropDisplay? cardDropDisplay;
    public SpecialRewardPlate? specialRewardPlate;
    public UIButton? button;
    public SceneObject? maskObject;
    public Component? menuManager;
    /// <summary>The menu's interface (set by the menu): hidden while the chest screen shows, as it would cover it.</summary>
    public CanvasGroup? menuGroup;
    public bool openingChest;
    public bool buttonPress;

    static readonly ChestsUnlock NoChests = static _ => { };
    static readonly HandlePlayerRewards NoRewards = static _ => { };

    EventManager? subscribedTo;
    ChestsUnlock? onChests;
    HandlePlayerRewards? onRewards;

    public bool OpeningChest => openingChest;

    public void Init()
    {
        button?.GameObject.SetActive(false);
        button?.OnClick.RemoveListener(ButtonPress);
        button?.OnClick.AddListener(ButtonPress);
        buttonPress = false;
        cardDropDisplay?.Init();
        specialRewardPlate?.Init();
        Unsubscribe();
        subscribedTo = Managers.Instance.EventManager;
        onChests ??= HandleChestUnlocks;
        onRewards ??= HandlePlayerRewards;
        subscribedTo.chestsUnlock += onChests;
        subscribedTo.handlePlayerRewards += onRewards;
    }

    // a reloaded menu makes a new controller: this one must stop hearing grants
    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (subscribedTo == null) return;
        if (onChests != null) subscribedTo.chestsUnlock = subscribedTo.chestsUnlock - onChests ?? NoChests;
        if (onRewards != null) subscribedTo.handlePlayerRewards = subscribedTo.handlePlayerRewards - onRewards ?? NoRewards;
        subscribedTo = null;
    }

    public void HandleChestUnlocks(List<ChestDropResults> chestDropResults)
    {
        maskObject?.SetActive(true);
        openingChest = true;
        StartRoutine(DisplayChests(new List<ChestDropResults>(chestDropResults)));
    }

    public void HandlePlayerRewards(RewardsToDisplay rewards)
    {
        maskObject?.SetActive(true);
        openingChest = true;
        StartRoutine(HandlePlayerRewardsRoutine(rewards));
    }

    public void ButtonPress() => buttonPress = true;

    IEnumerator HandlePlayerRewardsRoutine(RewardsToDisplay rewards)
    {
        maskObject?.SetActive(true);
        openingChest = true;
        buttonPress = false;
        var events = Managers.Instance.EventManager;
        if (rewards.ticketAmount > 0)
        {
            yield return Plate(rewards.ticketAmount, tickets: true);
            events.currencyUpdate(rewards.ticketAmount, 0, 0);
            yield return AwaitPress();
        }
        buttonPress = false;
        if (rewards.tokenAmount > 0)
        {
            yield return Plate(rewards.tokenAmount, tickets: false);
            events.currencyUpdate(0, rewards.tokenAmount, 0);
            yield return AwaitPress();
        }
        buttonPress = false;
        if (rewards.chestDropResultList is { Count: > 0 } chests) yield return DisplayChests(chests);
        else
        {
            maskObject?.SetActive(false);
            openingChest = false;
        }
        // a check-in claim: its reminder is armed once the player has seen what it gave
        if (rewards.checkInRewardData != null) Managers.Instance.NotificationManager.SetCheckInNotification(rewards.checkInRewardData);
    }

    IEnumerator Plate(int amount, bool tickets)
    {
        button?.GameObject.SetActive(true);
        if (tickets) specialRewardPlate?.SpawnTicketReward(amount);
        else specialRewardPlate?.SpawnTokenReward(amount);
        Managers.Instance.AudioManager.postEvent("Play_sfx_Chest_Currency", GameObject);
        yield return new WaitForSeconds(specialRewardPlate?.SpawnDuration ?? 0f);
    }

    IEnumerator AwaitPress()
    {
        while (!buttonPress) yield return null;
        specialRewardPlate?.Despawn();
        yield return new WaitForSeconds(specialRewardPlate?.DeSpawnDuration ?? 0f);
        button?.GameObject.SetActive(false);
    }

    IEnumerator DisplayChests(List<ChestDropResults> list)
    {
        if (cardDropDisplay != null)
        {
            // the chest screen dims what lies under it itself; the menu's interface would be drawn over it
            maskObject?.SetActive(false);
            ShowMenu(false);
            cardDropDisplay.SpawnPlatform();
            foreach (var result in list)
            {
                cardDropDisplay.DisplayDropCards(result);
                while (!cardDropDisplay.Complete) yield return null;
            }
            cardDropDisplay.OutroPlatform(true);
        }
        ShowMenu(true);
        maskObject?.SetActive(false);
        openingChest = false;
    }

    void ShowMenu(bool shown)
    {
        if (menuGroup == null || menuGroup.IsDestroyed) return;
        menuGroup.Alpha = shown ? 1f : 0f;
        menuGroup.BlocksRaycasts = shown;
    }
}

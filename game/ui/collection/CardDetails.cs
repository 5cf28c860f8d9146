/*
 * Runs the card popup: filling it, pricing its upgrade and carrying the upgrade out. OpenDetails
 * shows the popup, stores the card and its record and draws the card; SetData writes the texts and
 * decides through StartButton whether the upgrade button comes in. A press goes to OnClick, which
 * picks the route by currency and, for tickets, starts DoPurchaseTicketPurchase; that routine
 * spends, levels up, redraws and asks for the button again. These steps share privateCard and
 * privateInventoryCard, so both must describe the same card when CardState is read.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The popup over the collection and card-drop screens: the card large in its own widget, its texts, and
/// an upgrade button priced in tickets from the card's cost row.
/// </summary>
public sealed class CardDetails : Component
{
    public WorldText? cardName, cardType, descriptionText, statsText;
    public SkeletonAnimation? cardDetailsObject;
    public UIButton? buttonObject;
    public SceneObject? shadowObject;
    /// <summary>The popup's card, texts and buttons: shown only while the popup is open.</summary>
    public SceneObject? popupContents;
    public LootObjectUI? lootObject;
    public CollectionReader? collectionReader;
    public SceneObject? newIcon;
    /// <summary>
    /// When false, SetButton hides the upgrade button for whatever card is shown and lights newIcon
    /// in its place.
    /// </summary>
    public bool canUpgrade = true;
    public SkeletonAnimation? upgradeButtonArt;
    public SceneObject? upgradeButtonObject;
    /// <summary>The surface that takes the upgrade press.</summary>
    public UIButton? upgradeButton;
    public WorldText? upgradeButton_text, ticketCost_text, tokenCost_text, price_text, winstreak_text;
    public string upgradeString = "Upgrade";
    public string ticketButtonSkin = "large_blue_ticket";
    public string priceString = "price";
    public Color commonColor = new(240, 240, 240), rareColor = new(90, 170, 255), legendaryColor = new(190, 110, 255), mythicColor = new(255, 190, 60);
    public TicketCounter? ticketCounter;
    /// <summary>
    /// The card the upgrade acts on; while it is null a press does nothing.
    /// </summary>
    public CollectibleCard? privateCard;
    /// <summary>
    /// The player's record of that card, or null when OpenDetails was given none; CardState then
    /// falls back to the account level.
    /// </summary>
    public InventoryCard? privateInventoryCard;
    /// <summary>
    /// The widget SetData was called with, redrawn after an upgrade together with the popup's own
    /// lootObject.
    /// </summary>
    public LootObjectUI? lootObjectUIBackground;
    public AudioManager? audioManager;

    /// <summary>
    /// The order of the tests matters: the not-implemented ID hides a card even if a record exists,
    /// and a record outranks the account level. Without a record, a card requiring account level 5
    /// is Locked at level 4 and Undiscovered from level 5 on.
    /// </summary>
    public InventoryCardState CardState
    {
        get
        {
            if (privateCard?.ID == CollectibleCard.NotImplementedID) return InventoryCardState.Hidden;
            if (privateInventoryCard != null) return privateInventoryCard.CardState;
            if (privateCard == null) return InventoryCardState.Locked;
            return Managers.Instance.CollectionManager.AccountLevel() < privateCard.requiredAccountLevel
                ? InventoryCardState.Locked : InventoryCardState.Undiscovered;
        }
    }

    /// <summary>True while the upgrade button is shown (or on its way in).</summary>
    public bool UpgradeButtonShown { get; private set; }

    protected override void Start() => Init();

    public void Init()
    {
        audioManager = Managers.Instance.AudioManager;
        popupContents?.SetActive(false);
        if (upgradeButton != null)
        {
            // Removing before adding keeps a single listener when Init runs again; two would start
            // two purchases from one press.
            upgradeButton.OnClick.RemoveListener(OnClick);
            upgradeButton.OnClick.AddListener(OnClick);
        }
        // Hiding runs as a routine because it has to wait until the card art is active before it
        // can play an animation.
        StartRoutine(HideArt());
    }

    IEnumerator HideArt()
    {
        while (cardDetailsObject != null && !cardDetailsObject.IsActiveAndEnabled) yield return null;
        if (cardDetailsObject != null) PlayOnce(cardDetailsObject, 0, "offscreen");
        // a button still switched off is hidden already; waiting for it would hide it again as it appears
        if (upgradeButtonArt != null && upgradeButtonArt.IsActiveAndEnabled) PlayOnce(upgradeButtonArt, 0, "invisible");
    }

    protected override void OnDisable()
    {
        if (cardDetailsObject != null) PlayOnce(cardDetailsObject, 0, "offscreen");
        if (upgradeButtonArt != null) PlayOnce(upgradeButtonArt, 0, "invisible");
    }

    /// <summary>
    /// Fetched on first use, so a call that arrives before Init still finds the audio manager.
    /// </summary>
    AudioManager Audio => audioManager ??= Managers.Instance.AudioManager;

    public void SetData(CollectibleCard card, LootObjectUI? background)
    {
        lootObjectUIBackground = background;
        SetText(cardType, "<size=85%>Type: </size>" + card.activatorType);
        SetText(cardName, UIFormat.Format("{0}", card.Name));
        privateCard = card;
        ShowTexts(card);
        var record = card.InventoryCard;
        // A card without a record gets no button, and neither does one whose record cannot upgrade
        // yet.
        StartButton(record != null && record.CanUpgrade());
    }

    public void OpenDetails(CollectibleCard card, InventoryCard? record)
    {
        popupContents?.SetActive(true);
        if (cardDetailsObject != null)
        {
            cardDetailsObject.SetSkin(card.activatorType == ActivatorType.Spell ? "spell" : "common");
            // The reset follows the skin change, so the pose starts from the new skin and not from
            // what the last card's animation left.
            cardDetailsObject.Skeleton.SetToSetupPose();
        }
        if (cardName != null)
        {
            var c = card.activatorRarity switch
            {
                ActivatorRarity.Common => commonColor,
                ActivatorRarity.Rare => rareColor,
                ActivatorRarity.Legendary => legendaryColor,
                ActivatorRarity.Mythic => mythicColor,
                _ => Color.Black,
            };
            // Only the colour comes from the rarity; the label keeps its current alpha, so a fade
            // applied to it is not undone.
            cardName.Color = c with { A = cardName.Color.A };
        }
        Audio.postEventOffScript("play_ui_collections_open", GameObject);
        privateCard = card;
        privateInventoryCard = record;
        // Read only after both private fields are set, since CardState is worked out from them.
        var state = CardState;
        // The shadow is off for an Unlocked or Discovered card and on in the remaining states,
        // such as Locked or Hidden.
        shadowObject?.SetActive(state is not (InventoryCardState.Unlocked or InventoryCardState.Discovered));
        Log.Info($"CARD DETAILS: {card.ID} is {state}");
        if (lootObject != null)
        {
            lootObject.Init(card, record, null, Managers.Instance.StartedSaves, true);
            lootObject.DisplayCard();
        }
        if (cardDetailsObject != null) PlayOnce(cardDetailsObject, 0, "appear");
    }

    public void Clear()
    {
        Audio.postEventOffScript("play_ui_collections_close", GameObject);
        if (upgradeButtonArt != null) PlayOnce(upgradeButtonArt, 0, "disappear");
        upgradeButtonObject?.SetActive(false);
        UpgradeButtonShown = false;
        // the tap area stays where the button was: a closed popup must not upgrade the card it last showed
        if (upgradeButton != null) upgradeButton.Interactable = false;
        if (cardDetailsObject != null) PlayOnce(cardDetailsObject, 0, "disappear");
        popupContents?.SetActive(false);
    }

    // ---------------- the upgrade button ----------------

    void StartButton(bool active)
    {
        if (IsActiveAndEnabled) StartRoutine(SetButton(active));
        else HideButton(); // a closed popup shows no button when it opens
    }

    /// <summary>
    /// Brings the button in over about half a second: the texts are set at once, the art appears
    /// after 0.33 seconds, and presses are taken 0.15 seconds later. If the card cannot be upgraded
    /// it ends early with the button hidden.
    /// </summary>
    IEnumerator SetButton(bool active)
    {
        if (!canUpgrade)
        {
            HideButton();
            newIcon?.SetActive(true);
            yield break;
        }
        newIcon?.SetActive(false);
        if (!active || privateCard == null) { HideButton(); yield break; }
        UpgradeButtonShown = true;
        if (upgradeButtonArt != null)
        {
            upgradeButtonArt.SetSkin(ticketButtonSkin);
            upgradeButtonArt.Skeleton.SetToSetupPose();
        }
        SetText(tokenCost_text, "");
        // The price comes from the same cost lookup that OnClick uses, so the label and the charge
        // follow one source.
        SetText(ticketCost_text, UIFormat.Format("{0}", Managers.Instance.CollectionManager.GetCardUpgradeCost(privateCard).ticketCost));
        SetText(price_text, priceString);
        SetText(winstreak_text, "");
        SetText(upgradeButton_text, upgradeString);
        yield return new WaitForSeconds(0.33f);
        if (upgradeButtonArt != null && Has(upgradeButtonArt, "appear"))
        {
            upgradeButtonArt.AnimationState.SetAnimation(0, "appear", false);
            // The idle loop is queued with the length of appear as its delay, so it takes over as
            // that animation ends.
            if (Has(upgradeButtonArt, "idle")) upgradeButtonArt.AnimationState.AddAnimation(0, "idle", true, upgradeButtonArt.GetAnimationDuration("appear"));
        }
        yield return new WaitForSeconds(0.15f);
        upgradeButtonObject?.SetActive(true);
        if (upgradeButton != null) upgradeButton.Interactable = true;
    }

    void HideButton()
    {
        UpgradeButtonShown = false;
        if (upgradeButtonArt != null)
        {
            // Track 0 may still hold the idle queued by SetButton or OnClick; clearing it first
            // leaves only invisible to play.
            upgradeButtonArt.AnimationState.ClearTrack(0);
            PlayOnce(upgradeButtonArt, 0, "invisible");
        }
        upgradeButtonObject?.SetActive(false);
        if (upgradeButton != null) upgradeButton.Interactable = false;
    }

    public void OnClick()
    {
        var card = privateCard;
        // With no card, or with one at its top level, the press is dropped without a sound or an
        // animation.
        if (card == null || card.CurrentCardLevel() >= card.MaxCardLevel()) return;
        var cost = card.GetCurrentCardCost();
        // Two lookups with separate jobs: cost only selects the currency branch below, while row
        // holds the ticket price that is checked and charged.
        var row = Managers.Instance.CollectionManager.GetCardUpgradeCost(card);
        switch (cost.currencyType)
        {
            case CurrencyType.Ticket:
                if (CanPay(card, row))
                {
                    upgradeButtonObject?.SetActive(false);
                    // one press, one upgrade: the tap area takes no second press until the button shows again
                    if (upgradeButton != null) upgradeButton.Interactable = false;
                    StartRoutine(DoPurchaseTicketPurchase(row));
                }
                else
                {
                    Audio.postEventOffScript("play_ui_unsuccessful", GameObject);
                    if (upgradeButtonArt != null && Has(upgradeButtonArt, "notEnoughTickets"))
                    {
                        upgradeButtonArt.AnimationState.SetAnimation(0, "notEnoughTickets", false);
                        // The refusal gives way to the idle loop after 0.3 seconds; the button
                        // stays usable, so the player can press again.
                        if (Has(upgradeButtonArt, "idle")) upgradeButtonArt.AnimationState.AddAnimation(0, "idle", true, 0.3f);
                    }
                }
                break;
            case CurrencyType.IAP:
                // No payment happens in this branch; it only asks the menu to activate canvas
                // group 1. A currency other than Ticket or IAP does nothing at all.
                collectionReader?.menuManager?.SetCanvasGroupActive(1);
                break;
        }
    }

    /// <summary>
    /// Needs both an inventory that allows the upgrade and enough tickets; a missing inventory
    /// counts as no. At a price of 50, a balance of 50 passes and 49 fails.
    /// </summary>
    static bool CanPay(CollectibleCard card, CardUpgradeCost row) =>
        (Managers.Instance.LoadedInventory?.CanUpgradeCard(card.ID) ?? false) && GameStateHelpers.GetTickets() >= row.ticketCost;

    /// <summary>
    /// Pays first and levels up second; a level-up that does not happen gives the tickets back, so no upgrade
    /// goes unpaid and no payment goes without its upgrade. The row read at the press sets the price.
    /// </summary>
    public IEnumerator DoPurchaseTicketPurchase(CardUpgradeCost row)
    {
        var card = privateCard;
        var inventory = Managers.Instance.LoadedInventory;
        // Checked again although OnClick has just done so, because the routine is public and can
        // be started without going through a press.
        if (card == null || inventory == null || !CanPay(card, row)) yield break;
        Audio.postEventOffScript("play_ui_collections_upgrade", GameObject);
        if (upgradeButtonArt != null) PlayOnce(upgradeButtonArt, 0, "disappear");

        var snapshot = default(CardExperienceState);
        bool upgraded = false;
        // the tickets and the level are one change of the saves: a stop part-way leaves both or neither
        using (GameStateHelpers.OneChange())
        {
            // A failed spend leaves upgraded false with nothing to give back, so the routine goes
            // on to the failure exit below.
            if (!GameStateHelpers.SpendTickets(row.ticketCost))
                Log.Warning($"CARD DETAILS: {row.ticketCost} tickets could not be spent; {card.ID} stays at level {card.CurrentCardLevel()}.");
            else
            {
                // Taken before the purchase because the level is the proof of success: 3 to 4
                // counts as upgraded, while 3 to 3 returns the tickets.
                int levelBefore = card.CurrentCardLevel();
                snapshot = inventory.CollectibleCardPurchase(card);
                // The record is replaced with the one from the purchase, or the card's own if
                // there is none, so the later button check and log read current values.
                privateInventoryCard = snapshot.inventoryCard ?? card.InventoryCard;
                upgraded = card.CurrentCardLevel() > levelBefore;
                if (!upgraded)
                {
                    // Gives back the very amount spent, from the same row, and inside the same
                    // change of the saves.
                    GameStateHelpers.AddTickets(row.ticketCost, true);
                    Log.Warning($"CARD DETAILS: {card.ID} did not level up; {row.ticketCost} tickets given back.");
                }
                else Managers.Instance.StartedSaves?.SaveGame();
            }
        }
        if (!upgraded)
        {
            // The button was switched off at the press, so a failed upgrade has to ask for it
            // again; the record decides whether it returns.
            StartButton(card.InventoryCard?.CanUpgrade() ?? false);
            yield break;
        }

        if (cardDetailsObject != null) PlayOnce(cardDetailsObject, 0, "unlock");
        var state = lootObject?.CardState ?? CardState;
        Log.Info($"CARD DETAILS: prev exp: {snapshot.previousCardExp} current exp: {privateInventoryCard?.Experience ?? 0}");
        // The popup's widget and the one behind it get the same state and snapshot, so both show
        // the same upgrade.
        lootObject?.DisplayCard(state, snapshot);
        lootObjectUIBackground?.DisplayCard(state, snapshot);

        // Reached only after a successful upgrade, so the counter does not drop for tickets that
        // were given back.
        ticketCounter?.TicketSubtracted(row.ticketCost);
        // both texts carry the level's numbers
        ShowTexts(card);
        AnalyticsManager.CardUpgrade(card);
        // Starts the button afresh with the next level's price if the new record can upgrade
        // again, and hides it otherwise.
        StartButton(privateInventoryCard?.CanUpgrade() ?? false);
        yield return null;
    }

    /// <summary>The stats and the description; a card whose two texts read the same shows the sentence once.</summary>
    void ShowTexts(CollectibleCard card)
    {
        string stats = card.GetTooltipString(false), description = card.GetTooltipDescriptionString(false);
        SetText(statsText, stats);
        SetText(descriptionText, description == stats ? string.Empty : description);
    }

    /// <summary>
    /// This and the two helpers below forward to LootObjectUI, so a change there also alters how
    /// the popup plays its art and writes its labels.
    /// </summary>
    static bool Has(SkeletonAnimation art, string name) => LootObjectUI.Has(art, name);

    static void PlayOnce(SkeletonAnimation art, int track, string name) => LootObjectUI.PlayOnce(art, track, name);

    static void SetText(WorldText? label, string text) => LootObjectUI.SetText(label, text);
}

/*
 * Shows one talent in a popup and closes it again. A tapped TalentUI calls OpenDetails, which
 * looks up the owned record, derives the state, fills icon, shade and texts, and binds the button
 * to Close. Close unbinds the button, hides the contents and switches the covered screen parts
 * back on.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.Collection;

/// <summary>The talent popup: the talent's icon, name, kind and descriptions, over a shade when it is not owned.</summary>
public sealed class TalentDetails : Component
{
    public TalentUI? talentUI;
    public SkeletonAnimation? talentDetailsPanel;
    public string panelAppear = "appear", panelDisppear = "disappear";
    public WorldText? talentName, talentType, talentDescription, talentActivatorDescription;
    public SceneObject? shadowObject;
    public UIButton? button;
    public InventoryCard? inventoryCard;
    public CollectibleCard? card;
    /// <summary>The popup's contents, shown while it is open.</summary>
    public SceneObject? popupContents;
    /// <summary>Parts of the screen that would draw over the popup (the interface draws over the world).</summary>
    public List<SceneObject> hideWhileOpen = new();

    public bool IsOpen { get; private set; }

    public InventoryCardState CardState => TalentUI.DisplayState(card, inventoryCard);

    protected override void Start()
    {
        // OpenDetails may run before Start; the check keeps Start from hiding a popup that is
        // already open.
        if (!IsOpen) popupContents?.SetActive(false);
    }

    public void OpenDetails(CollectibleCard card)
    {
        this.card = card;
        TavernArt.Skin(talentDetailsPanel, card.activatorType == ActivatorType.Spell ? "spell" : "common");
        var inventory = Managers.Instance.LoadedInventory;
        inventoryCard = inventory != null && inventory.OwnsCollectibleCard(card.ID) ? inventory.GetCollectibleCard(card.ID) : null;
        // Read before SetTalentDetailsUI, because showing the icon resets the record's experience
        // state, after which a LevelUp talent could report another state to the shade and the log.
        var state = CardState;
        // Comes before the icon is set: an inactive TalentUI starts no art routine and only
        // consumes the snapshot, so the reveal or level-up would not play.
        popupContents?.SetActive(true);
        talentUI?.SetTalentDetailsUI(card);
        shadowObject?.SetActive(state is not (InventoryCardState.Unlocked or InventoryCardState.LevelUp or InventoryCardState.Discovered));
        Log.Info($"TALENT DETAILS: {card.ID} is {state}");
        TavernArt.SetText(talentName, card.Name);
        TavernArt.SetText(talentType, card.activatorType.ToString());
        string description = card.GetTooltipDescriptionString(false), activator = card.GetTooltipString(false);
        TavernArt.SetText(talentDescription, description);
        // most talents say the same in both texts: the popup shows it once
        TavernArt.SetText(talentActivatorDescription, activator == description ? "" : activator);
        TavernArt.Bind(button, Close);
        TavernArt.PlayOnce(talentDetailsPanel, 0, panelAppear);
        foreach (var part in hideWhileOpen) part?.SetActive(false);
        IsOpen = true;
        Managers.Instance.AudioManager.postEventOffScript("play_ui_collections_open", GameObject);
    }

    public void Close()
    {
        Managers.Instance.AudioManager.postEventOffScript("play_ui_collections_close", GameObject);
        TavernArt.Bind(button, null);
        TavernArt.PlayOnce(talentDetailsPanel, 0, panelDisppear);
        popupContents?.SetActive(false);
        // Each listed part is switched on, even one that was off before the popup opened, so the
        // list suits parts that are otherwise shown.
        foreach (var part in hideWhileOpen) part?.SetActive(true);
        IsOpen = false;
    }
}

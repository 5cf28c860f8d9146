using System.Collections;
using System.Globalization;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// One talent icon: its art by the talent's state and its level. Showing a talent consumes its experience
/// snapshot, so a reveal or a level-up plays once.
/// </summary>
public sealed class TalentUI : Component
{
    public SkeletonAnimation? talentGraphic;
    public string iconIdle = "idle", iconUnlocked = "unlocked", iconLevelUp = "levelUp", iconLocked = "locked", iconClicked = "clicked";
    public WorldText? talentLevel;
    /// <summary>The talent's name under the icon; optional.</summary>
    public WorldText? talentName;
    /// <summary>The ring around the icon, one skin per rarity; optional.</summary>
    public SkeletonAnimation? rarityGraphic;
    public UIButton? button;
    public CollectibleCard? card;
    public InventoryCard? inventoryCard;
    public TalentDetails? talentDetails;

    /// <summary>The state the art was last set for (none before the art was touched).</summary>
    public InventoryCardState? ShownState { get; private set; }

    public InventoryCardState CardState => DisplayState(card, inventoryCard);

    /// <summary>Hidden for the placeholder; an owned talent levelled since its snapshot is LevelUp; one not owned is locked by the account level.</summary>
    public static InventoryCardState DisplayState(CollectibleCard? card, InventoryCard? record)
    {
        if (card == null || card.ID == CollectibleCard.NotImplementedID) return InventoryCardState.Hidden;
        if (record != null) return record.NumberOfLevelsUP >= 1 ? InventoryCardState.LevelUp : record.CardState;
        return Managers.Instance.CollectionManager.AccountLevel() < card.requiredAccountLevel
            ? InventoryCardState.Locked : InventoryCardState.Undiscovered;
    }

    public void Init(CollectibleCard card, TalentDetails? details)
    {
        talentDetails = details;
        TavernArt.Bind(button, OpenDetails);
        Bind(card);
    }

    /// <summary>As <see cref="Init"/> for the popup's own icon, which is not a button.</summary>
    public void SetTalentDetailsUI(CollectibleCard card) => Bind(card);

    void Bind(CollectibleCard card)
    {
        this.card = card;
        var inventory = Managers.Instance.LoadedInventory;
        inventoryCard = inventory != null && inventory.OwnsCollectibleCard(card.ID) ? inventory.GetCollectibleCard(card.ID) : null;
        TavernArt.SetText(talentName, card.Name);
        if (IsActiveAndEnabled) StartRoutine(SetArt(card, inventoryCard));
        else Consume(card, inventoryCard);
    }

    IEnumerator SetArt(CollectibleCard card, InventoryCard? record)
    {
        while (!TavernArt.Ready(talentGraphic)) yield return null;
        var state = DisplayState(card, record);
        if (talentGraphic is { IsValid: true } art)
        {
            string skin = string.IsNullOrEmpty(card.SkinName) || card.SkinName == " " ? LootObjectUI.NeedsIcon : card.SkinName;
            if (!art.HasSkin(skin))
            {
                Log.Error($"Skin not found: {skin} ({art.GameObject.Name}, card {card.ID})");
                skin = LootObjectUI.BadString;
            }
            Log.Info($"TALENT: {card.Name} is {state}");
            switch (state)
            {
                case InventoryCardState.Unlocked: TavernArt.Skin(art, skin); TavernArt.Loop(art, 0, iconIdle); break;
                case InventoryCardState.LevelUp: TavernArt.Skin(art, skin); TavernArt.PlayThenLoop(art, iconLevelUp, iconIdle); break;
                case InventoryCardState.Undiscovered: TavernArt.Skin(art, skin); TavernArt.Loop(art, 0, iconLocked); break;
                case InventoryCardState.Discovered: TavernArt.Skin(art, skin); TavernArt.PlayOnce(art, 0, iconUnlocked); break;
                default: break; // Locked, ExperienceUp and Hidden leave the art as it is
            }
            ShownState = state;
        }
        if (rarityGraphic is { IsValid: true } ring && ring.HasSkin(RaritySkin(card.activatorRarity))) TavernArt.Skin(ring, RaritySkin(card.activatorRarity));
        Consume(card, record);
    }

    void Consume(CollectibleCard card, InventoryCard? record)
    {
        // on purpose: the reveal or level-up plays once, the next showing is at rest
        record?.ResetCardExperienceState();
        TavernArt.SetText(talentLevel, record != null ? "Level: " + record.Level.ToString(CultureInfo.InvariantCulture) : "");
    }

    static string RaritySkin(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare => "rare",
        ActivatorRarity.Legendary => "epic",
        ActivatorRarity.Mythic => "legendary",
        _ => "normal",
    };

    public void OpenDetails()
    {
        if (card == null) return;
        TavernArt.PlayOnce(talentGraphic, 3, iconClicked);
        talentDetails?.OpenDetails(card);
    }
}

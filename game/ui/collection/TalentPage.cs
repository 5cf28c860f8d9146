using System.Collections;
using System.Collections.Immutable;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// A pirate's talent page: name, title, description and level, six stats, nine talent icons and the level-up
/// button. The button does the level-up (charge, grant, level, save); the page only shows what it did.
/// </summary>
public sealed class TalentPage : Component
{
    /// <summary>The stats of the rows, in row order.</summary>
    public static readonly ImmutableArray<CardAttributeType> pirateAttributes =
    [
        CardAttributeType.Health, CardAttributeType.Speed, CardAttributeType.Damage,
        CardAttributeType.RangeMod, CardAttributeType.CritChance, CardAttributeType.CritDamage,
    ];

    public SkeletonAnimation? talentGraphic;
    public string intro = "intro", offscreen = "offscreen", outro = "outro", purchased = "purchased", unpurchased = "unpurchased";
    public UIButton? backButton;
    public WorldText? pirateName, pirateTitle, pirateDescription, pirateLevel;
    public PirateFrame? pirateFrame;
    public TalentUpgradeButton? talentUpgradeButton;
    public List<TalentUI> talentUIs = new();
    public List<StatUI> statUIs = new();
    /// <summary>The rows' names, in row order (the rows show the numbers).</summary>
    public List<string> statNames = new() { "Health", "Speed", "Damage", "Range", "Crit", "Crit Dmg" };
    public TavernScreen? tavernScreen;
    public List<CollectibleCard> talentList = new();
    public PirateLevelData? currentPirateLevelData;
    public IAPobject? iapObject;
    public CollectibleCard? pirateCard;
    /// <summary>Everything the page shows over its backdrop: shown from opening to the end of the closing.</summary>
    public SceneObject? pageContents;

    Action<CollectibleCard, CollectibleCard?>? upgraded;

    public bool IsOpen => pageContents == null ? iapObject != null : pageContents.ActiveSelf;

    public void Init(TavernScreen tavernScreen)
    {
        this.tavernScreen = tavernScreen;
        HideBackButton();
        pageContents?.SetActive(false);
        if (talentUpgradeButton != null)
        {
            talentUpgradeButton.Upgraded -= upgraded ??= OnUpgraded;
            talentUpgradeButton.Upgraded += upgraded;
        }
        if (IsActiveAndEnabled) StartRoutine(Offscreen());
    }

    IEnumerator Offscreen()
    {
        while (!TavernArt.Ready(talentGraphic)) yield return null;
        TavernArt.PlayOnce(talentGraphic, 0, offscreen);
    }

    void HideBackButton()
    {
        TavernArt.Bind(backButton, null);
        backButton?.GameObject.SetActive(false);
    }

    public void OpenTalents(IAPobject? product)
    {
        var card = TavernArt.PirateCard(product);
        if (product == null || card == null) return;
        pirateCard = card;
        Log.Info("Pirate Card: " + card);
        iapObject = product;
        pageContents?.SetActive(true);
        talentUpgradeButton?.Init(product);
        TavernArt.SetText(pirateName, card.Name);
        TavernArt.SetText(pirateTitle, card.piratePrefix);
        // the long description with its numbers filled in: the raw text shows its placeholders
        TavernArt.SetText(pirateDescription, card.GetTooltipDescriptionString(false));
        TavernArt.SetText(pirateLevel, TavernArt.PirateLevelText(card));
        pirateFrame?.SetTalentPageFrame(product);
        bool owned = Managers.Instance.LoadedInventory?.OwnsCollectibleCard(card.ID) == true;
        TavernArt.PlayOnce(talentGraphic, 1, owned ? purchased : unpurchased);
        TavernArt.PlayOnce(talentGraphic, 0, intro);
        Log.Info("IAP Card For Sale: " + card);
        currentPirateLevelData = Managers.Instance.PirateTalentManager.pirateTalentLevelData?.GetPirateLevelData(card);
        SetList();
        SetStats();
        if (IsActiveAndEnabled) StartRoutine(ShowBackButton(talentGraphic?.GetAnimationDuration(intro) ?? 0f));
    }

    IEnumerator ShowBackButton(float after)
    {
        if (after > 0f) yield return new WaitForSeconds(after);
        backButton?.GameObject.SetActive(true);
        TavernArt.Bind(backButton, CloseTalents);
    }

    public void SetList()
    {
        talentList = currentPirateLevelData?.talentList ?? new List<CollectibleCard>();
        var details = tavernScreen?.talentDetails;
        for (int i = 0; i < talentUIs.Count && i < talentList.Count; i++)
        {
            try { talentUIs[i].Init(talentList[i], details); }
            catch (Exception e)
            {
                Log.Error("Error: " + talentList[i].Name);
                Log.Exception(e, "talent slot " + i);
            }
        }
    }

    public void SetStats()
    {
        if (pirateCard == null) return;
        for (int i = 0; i < statUIs.Count && i < pirateAttributes.Length; i++)
        {
            var row = statUIs[i];
            if (row == null) continue;
            if (row.statName != null && i < statNames.Count) row.statName.Text = statNames[i];
            row.Init(pirateCard.GetAttributeValueStringSimple(null, pirateAttributes[i], false, "White"));
        }
    }

    /// <summary>The header frame again (its lock look follows ownership).</summary>
    public void SetPirateFrame()
    {
        if (iapObject != null) pirateFrame?.SetTalentPageFrame(iapObject);
    }

    public void CloseTalents()
    {
        StopAllRoutines();
        HideBackButton();
        TavernArt.PlayOnce(talentGraphic, 0, outro);
        // the contents go as the backdrop leaves, so the tavern shows again at once
        pageContents?.SetActive(false);
        tavernScreen?.TalentPageClosed();
    }

    void OnUpgraded(CollectibleCard pirate, CollectibleCard? talent)
    {
        if (pirateCard == null || pirate.ID != pirateCard.ID) return;
        Upgrade(talent);
    }

    /// <summary>
    /// Shows a level-up the button has done: the stats, the talent's slot (its reveal or level-up plays) and the
    /// level text. It buys nothing, so a press never levels the pirate twice.
    /// </summary>
    public void Upgrade(CollectibleCard? talentCard)
    {
        SetStats();
        if (talentCard != null)
        {
            var details = tavernScreen?.talentDetails;
            foreach (var slot in talentUIs)
                if (slot.card != null && slot.card.ID == talentCard.ID) slot.Init(talentCard, details);
        }
        if (pirateCard != null) TavernArt.SetText(pirateLevel, TavernArt.PirateLevelText(pirateCard));
    }
}

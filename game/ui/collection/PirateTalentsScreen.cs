/*
 * Shows one pirate's level-up cost, stats, level and talents, and levels the pirate up on a press.
 * Init stores the pirate, binds the buttons and gives each slot its talent, then calls Display,
 * which reads cost, attributes and level anew. Upgrade goes through PirateTalentManager and calls
 * Display again only after a level-up. Init has to run first, as Display and Upgrade return at
 * once without a pirate.
 */
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// A second talent screen the scene holds and no code opens (its <see cref="Init"/> can be bound in data): the
/// pirate's costs, stats and talents, with a level-up that spends before it grants, as the talent page's does.
/// </summary>
public sealed class PirateTalentsScreen : Component
{
    public UIButton? closeButton, upgradeButton;
    public List<PirateTalentUI> pirateTalentUIs = new();
    public UILabel? ticketCostText, pirateTokenCostText, statsOne, statsTwo, pirateName, pirateLevel;
    public TicketCounter? ticketCounter;
    public PirateScreen? pirateScreen;
    public CollectibleCard? pirateCard;

    public void Init(CollectibleCard pirateCard)
    {
        this.pirateCard = pirateCard;
        TavernArt.Bind(closeButton, () => pirateScreen?.Display());
        TavernArt.Bind(upgradeButton, Upgrade);
        var talents = Managers.Instance.PirateTalentManager.GetTalentList(pirateCard);
        // Slots and talents pair by index up to the shorter list: with 6 slots and 4 talents,
        // slots 4 and 5 keep the card they had.
        for (int i = 0; i < pirateTalentUIs.Count && i < talents.Count; i++) pirateTalentUIs[i].Init(talents[i]);
        Display();
    }

    void Display()
    {
        if (pirateCard == null) return;
        // When the manager gives no cost, the default struct makes both labels read 0; Upgrade
        // treats the same null as a reason to stop.
        var cost = Managers.Instance.PirateTalentManager.PirateLevelCost(pirateCard) ?? default;
        Set(ticketCostText, "Tickets: " + N(cost.ticketCost));
        Set(pirateTokenCostText, "Pirate Tokens: " + N(cost.pirateTokenCost));
        Set(statsOne, Stat("Health: <style=Bonus>{0}</style>", CardAttributeType.Health) + Stat("\nDamage: <style=Bonus>{0}</style>", CardAttributeType.Damage)
            + Stat("\nSpeed: <style=Bonus>{0}</style>", CardAttributeType.Speed));
        Set(statsTwo, Stat("Range: <style=Bonus>{0}</style>", CardAttributeType.RangeMod) + Stat("\nCrit: <style=Bonus>{0}</style>", CardAttributeType.CritChance)
            + Stat("\nCrit Dmg: <style=Bonus>{0}</style>", CardAttributeType.CritDamage));
        Set(pirateName, pirateCard.Name);
        int level = pirateCard.CurrentCardLevel();
        // Level 0 is shown as 1, so levels 0 and 1 read the same on the label.
        Set(pirateLevel, level == 0 ? "Level: 1" : "Level: " + N(level));
        foreach (var slot in pirateTalentUIs) slot.Display();
    }

    string Stat(string format, CardAttributeType type)
    {
        var card = pirateCard!;
        float shown = CardAttribute.GetCardAttributeValueString(type, card.GetCurrentAttributeLevel(type).DisplayValue);
        return string.Format(CultureInfo.InvariantCulture, format, CollectibleCard.FormatNumber(shown, shown));
    }

    public void Upgrade()
    {
        var inventory = Managers.Instance.LoadedInventory;
        if (pirateCard == null || inventory == null) return;
        var cost = Managers.Instance.PirateTalentManager.PirateLevelCost(pirateCard);
        // Checked before the sound, so a refused press is silent. Tickets equal to the cost are
        // enough: 50 held against a cost of 50 goes on.
        if (cost == null || GameStateHelpers.GetTickets() < cost.Value.ticketCost || !inventory.CanUpgradeCard(pirateCard.ID)) return;
        Managers.Instance.AudioManager.postEvent("play_ui_collections_upgrade");
        // the service spends first, then grants the talent, levels the pirate and saves
        var result = Managers.Instance.PirateTalentManager.UpgradePirate(pirateCard);
        // For any other outcome the labels and the ticket counter stay as they were.
        if (result.Outcome != PirateLevelUpOutcome.LeveledUp) return;
        if (result.Talent is { } talent)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Upgrade Talent: {0} {1} {2}", talent.Name, talent.ID, talent.CurrentCardLevel()));
        // Uses the cost read before the level-up, since asking again now would ask for a pirate
        // that is already one level further.
        ticketCounter?.TicketSubtracted(cost.Value.ticketCost);
        Display();
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Set(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

/*
 * Init stores a talent and Display draws it from the loaded inventory, so calling Display again
 * after a level-up picks up the new level. The label is written first, then the rig gets the
 * animation for the state that TalentUI.DisplayState derives from the same record.
 */
using System.Globalization;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.Collection;

/// <summary>One talent of the unused second talent screen: its name and level, or the name marked undiscovered.</summary>
public sealed class PirateTalentUI : Component
{
    public SkeletonAnimation? talentGraphic;
    public UILabel? talentText;
    public CollectibleCard? card;

    public void Init(CollectibleCard talent)
    {
        card = talent;
        Display();
    }

    public void Display()
    {
        if (card == null) return;
        var inventory = Managers.Instance.LoadedInventory;
        // Null covers both no loaded inventory and a talent that is not owned; either way the
        // label reads UNDISCOVERED.
        var record = inventory != null && inventory.OwnsCollectibleCard(card.ID) ? inventory.GetCollectibleCard(card.ID) : null;
        if (talentText != null)
            talentText.Text = record != null ? card.Name + " " + record.Level.ToString(CultureInfo.InvariantCulture) : card.Name + " UNDISCOVERED";
        if (talentGraphic is not { IsValid: true, IsActiveAndEnabled: true }) return;
        // Locked (account level below the card's requirement) and Hidden match no case, so the rig
        // keeps its current animation.
        switch (TalentUI.DisplayState(card, record))
        {
            case InventoryCardState.Unlocked: TavernArt.Loop(talentGraphic, 0, "idle"); break;
            case InventoryCardState.LevelUp or InventoryCardState.Discovered: TavernArt.PlayOnce(talentGraphic, 0, "unlocked"); break;
            case InventoryCardState.Undiscovered: TavernArt.Loop(talentGraphic, 0, "locked"); break;
        }
    }
}

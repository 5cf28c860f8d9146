/*
 * Shows one dropped card in a single holder: the routine resets the holder, fills it with the card
 * and the collection's inventory record for it, then displays it, while the colour and hide
 * methods do nothing.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using PlimsyDrops;

namespace Cannonball.Game.UI;

/// <summary>A single-card holder kept with the chest screen; nothing uses it.</summary>
public sealed class ChestDropUI : Component
{
    public LootObjectUI? lootObjectUI;
    public string visible = "visible", invisible = "invisible", appear = "appear";

    public IEnumerator DisplayDropCard(CardDrop cardDrop, CardOnClick onClick)
    {
        // Without a holder the routine ends here, before any manager is asked for anything.
        if (lootObjectUI == null) yield break;
        lootObjectUI.ResetState();
        var record = Managers.Instance.CollectionManager.GetLootObjectInventoryCard(cardDrop.card.ID);
        lootObjectUI.Init(cardDrop.card, record, onClick, Managers.Instance.StartedSaves, true);
        lootObjectUI.DisplayCard();
        yield return null;
    }

    public void SetColors(ActivatorRarity rarity) { }
    public void Hide() { }
}

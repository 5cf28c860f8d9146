using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Fires the gold-picked-up event with 100 every second, 5 s after it is enabled.</summary>
public sealed class AddGold : Component
{
    protected override void OnEnable() => StartRoutine(Feed());

    IEnumerator Feed()
    {
        yield return new WaitForSeconds(5f);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            new PickUpGoldEvent(100).FireEvent();
        }
    }
}

/// <summary>Cycles a unit's skins two seconds apart.</summary>
public sealed class TestSpineSkinChange : Component
{
    public SkeletonAnimation? unitSkeleton;
    public List<string> skinNames = new();

    protected override void OnEnable() => StartRoutine(Cycle());

    IEnumerator Cycle()
    {
        if (skinNames.Count == 0)
        {
            Log.Error("TestSpineSkinChange on " + Name + " has no skin names; nothing to cycle.");
            yield break;
        }
        int i = 0;
        while (true)
        {
            if (unitSkeleton != null)
            {
                unitSkeleton.SetSkin(skinNames[i]);
                unitSkeleton.Skeleton.SetToSetupPose();
            }
            yield return new WaitForSeconds(2f);
            i = (i + 1) % skinNames.Count;
        }
    }
}

/// <summary>Shop buttons of a test menu: they only say when the pirate is already owned.</summary>
public sealed class TestShop : Component
{
    public void BuyVevove() => AlreadyOwned("pirate_vevove", "Already own vevove.");

    public void BuyZidiza() => AlreadyOwned("pirate_zidiza", "Already own zidiza.");

    static void AlreadyOwned(string cardId, string text)
    {
        if (Managers.Instance.PlayerState.playerInventory?.Owns(cardId) == true) Log.Info(text);
    }
}

/// <summary>Grants its cards to the player's inventory when its button is pressed.</summary>
public sealed class TestCollectionsButton : Component
{
    public List<CollectibleCard> cardsToGrantOnButtonPress = new();

    public void GrantCollectionCards()
    {
        // before the saves loaded the cards there is no inventory to grant into
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null) return;
        foreach (var card in cardsToGrantOnButtonPress)
            if (card != null) inventory.AddCollectibleCard(card, false);
    }
}

/// <summary>Development buttons that grant every card or wipe the saves; hidden unless development mode is on.</summary>
public sealed class GrantAllCards : Component
{
    public SkeletonAnimation? grantAllCardsButtonGraphic;

    protected override void OnEnable()
    {
        if (!Managers.Instance.GameConfig.devMode) GameObject.SetActive(false);
    }

    public void GrantCards()
    {
        Pressed();
        Managers.Instance.GrantAllCards();
    }

    public void RemoveALlCards()
    {
        Pressed();
        var managers = Managers.Instance;
        // with no save system (its start-up step failed) there are no saves to wipe
        managers.StartedSaves?.ClearPlayerState();
        managers.EventManager.Init();
        managers.SceneTransitioner.ReturnToHomeScreen();
    }

    void Pressed() => grantAllCardsButtonGraphic?.AnimationState.SetAnimation(0, "pressed", false);
}

/// <summary>A cheat button with no behaviour left.</summary>
public sealed class CheatButton : Component
{
    public Component? collectionReader;

    public void levelcards() { }
}

/// <summary>Has no behaviour.</summary>
public sealed class CannonballSpellTest : Component { }

using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>The art and button moves the tavern's pieces share; each leaves art it cannot touch alone.</summary>
static class TavernArt
{
    /// <summary>True once the art can be touched: active and enabled (absent art counts as ready, there is nothing to wait for).</summary>
    public static bool Ready(SkeletonAnimation? art) => art == null || art.IsActiveAndEnabled;

    public static void PlayOnce(SkeletonAnimation? art, int track, string name)
    {
        if (art is { IsValid: true }) LootObjectUI.PlayOnce(art, track, name);
    }

    public static void Loop(SkeletonAnimation? art, int track, string name)
    {
        if (art is { IsValid: true } && LootObjectUI.Has(art, name)) art.AnimationState.SetAnimation(track, name, true);
    }

    /// <summary>Plays <paramref name="once"/> and queues <paramref name="then"/> looping after its length.</summary>
    public static void PlayThenLoop(SkeletonAnimation? art, string once, string then)
    {
        if (art is not { IsValid: true } || !LootObjectUI.Has(art, once)) return;
        art.AnimationState.SetAnimation(0, once, false);
        if (LootObjectUI.Has(art, then)) art.AnimationState.AddAnimation(0, then, true, art.GetAnimationDuration(once));
    }

    public static void Skin(SkeletonAnimation? art, string skin)
    {
        if (art is not { IsValid: true }) return;
        art.SetSkin(skin);
        art.Skeleton.SetToSetupPose();
    }

    /// <summary>The button's click handlers replaced by <paramref name="handler"/> (none: just dropped).</summary>
    public static void Bind(UIButton? button, Action? handler)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        if (handler != null) button.OnClick.AddListener(handler);
    }

    public static void SetText(WorldText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>"{0} / {1}": the pirate's level over the account level, empty for a pirate not owned.</summary>
    public static string PirateLevelText(CollectibleCard pirateCard)
    {
        var inventory = Shell.Managers.Instance.LoadedInventory;
        if (inventory == null || !inventory.OwnsCollectibleCard(pirateCard.ID)) return "";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}",
            pirateCard.CurrentCardLevel(), Shell.Managers.Instance.CollectionManager.AccountLevel());
    }

    /// <summary>The product's first card for sale: the pirate's own card.</summary>
    public static CollectibleCard? PirateCard(IAPobject? product) =>
        product != null && product.cardsForSale.Count > 0 ? product.cardsForSale[0] : null;
}

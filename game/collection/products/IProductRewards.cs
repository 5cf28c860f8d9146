namespace Cannonball.Game.Collection;

/// <summary>
/// What a bought product asks of the floors above once its currencies and cards are granted: its chests
/// opened at once and shown (a bundle on the reward plates), then the deal it belongs to recorded as
/// bought. The shop's floor implements it once; the start-up hands it to the services object as the
/// game's code loads (see <c>Managers.ProductRewards</c>).
/// </summary>
public interface IProductRewards
{
    void OpenChests(IAPobject product);

    void Purchased(IAPobject product);
}

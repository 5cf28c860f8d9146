using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

/// <summary>
/// The product-details panel of a screen that sells. Only the repeat-purchase opening that the HUD's
/// reroll control asks for is in place: it keeps the products it was opened on.
/// </summary>
public class ShopDetails : Component
{
    public readonly List<IAPobject> repeatPurchaseObjects = new();
    public bool repeatPurchase;
    public bool open;

    public void Init() { }

    public System.Collections.IEnumerator OpenRoutine(IAPobject product)
    {
        Open(product);
        yield break;
    }

    public void Open(IAPobject product) => open = true;

    public virtual void OpenRepeatPurchase(List<IAPobject> products, bool repeat)
    {
        repeatPurchaseObjects.Clear();
        repeatPurchaseObjects.AddRange(products);
        repeatPurchase = repeat;
        open = true;
    }
}

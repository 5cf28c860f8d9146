
/*
 * Offers a Purchase call that returns without changing any state.
 */
namespace Cannonball.Game.Liveops;

public class ShopItemPower
{
    public void Purchase() { }
}

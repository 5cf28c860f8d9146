using Cannonball.Game.Collection;

namespace Cannonball.Game.Liveops;

/// <summary>Told by the details panel how a purchase it ran ended.</summary>
public delegate void IAPPurchaseComplete(IAPobject product, bool success);

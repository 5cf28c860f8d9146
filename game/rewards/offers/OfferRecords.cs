using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>A designer's set of powerup cards.</summary>
public class PowerUpSet
{
    public List<CollectibleCard> powerUpCards = new();

    public void ReturnActiveCards() { }
}

/// <summary>An applied card and the object that carries it.</summary>
public sealed class ActivatorObject
{
    public readonly CollectibleCard activatedEffectCard;
    public readonly SceneObject activatedEffectObject;

    public ActivatorObject(CollectibleCard activatedEffectCard, SceneObject activatedEffectObject)
    {
        this.activatedEffectCard = activatedEffectCard;
        this.activatedEffectObject = activatedEffectObject;
    }

    public void Init() { }
}

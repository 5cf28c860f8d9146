/*
 * Pairs a card with its scene object through two references fixed at construction; Init is empty,
 * so the pair is complete once the constructor returns.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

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

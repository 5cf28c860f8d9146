/*
 * Stores the collection manager and subscribes ResetUI to the scene transitioner's event. Init
 * throws on a null collection manager before it subscribes.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

public sealed class UnitUIManager : Component
{
    public CollectionManager? collectionManager;
    SceneTransitioner.SceneTransition? resetHandler;

    public void Init(SceneTransitioner sceneTransitioner, CollectionManager collectionManager)
    {
        this.collectionManager = collectionManager ?? throw new InvalidOperationException("collectionManager is null, UnitUIManager!");
        // The delegate is created once and reused by later Init calls.
        resetHandler ??= ResetUI;
        sceneTransitioner.sceneTranstion += resetHandler;
        ResetUI();
    }

    public void ResetUI() { }
}

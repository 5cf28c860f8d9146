using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tools;

/// <summary>
/// The test level's way into the gesture prototype: a gesture spell starts once the level's services
/// are up, so the cannon's drag already draws (and again with G); Enter executes it.
/// </summary>
public sealed class GestureSpellStarter : Component
{
    public SpellGestureManager? manager;
    public bool startOnPlay = true;

    protected override void Start()
    {
        if (startOnPlay) StartRoutine(StartWhenPlaying());
    }

    IEnumerator StartWhenPlaying()
    {
        while (!LevelManagers.IsInitialized) yield return null;
        manager?.StartSpell();
    }

    protected override void Update()
    {
        if (manager == null) return;
        if (World.Input.GetKeyDown(Key.G)) manager.StartSpell();
        if (World.Input.GetKeyDown(Key.Enter)) manager.ExecuteSpell();
    }
}

using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

public class Entity : Component, Pausable
{
    public CacheLink? cacheLink;
    PauseController? pauseController;

    public virtual void Pause(Guid pauser) => (pauseController ??= new PauseController(this)).Pause(pauser);

    public virtual void UnPause(Guid pauser) => pauseController?.UnPause(pauser);

    public virtual bool IsPaused() => pauseController != null && pauseController.IsPaused();

    public virtual void Death(Entity? killer) => ReturnToCache();

    public void ReturnToCache()
    {
        if (cacheLink != null && cacheLink.Valid()) cacheLink.ReturnToCache();
        else LevelManagers.Instance?.UnitCache?.AddToCache(GameObject);
    }
}

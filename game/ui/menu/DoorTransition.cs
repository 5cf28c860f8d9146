using Cannonball.Engine.Core;

namespace Cannonball.Game.UI.Menu;

/// <summary>The menu's door between screens. Only its opening is in place: it counts the times it opened.</summary>
public class DoorTransition : Component
{
    public int opened;

    public virtual void OpenClosed() => opened++;
}

namespace Cannonball.Game.Shell;

/// <summary>Base of event records that carry their data and fire themselves on the bus.</summary>
public abstract class GameEvent
{
    public virtual GameEventType GameEventType { get; set; }

    public abstract void FireEvent();
}

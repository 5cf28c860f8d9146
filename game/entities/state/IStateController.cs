namespace Cannonball.Game.Entities;

/// <summary>
/// A unit's state machine as its entity holds it: started afresh when the entity is initialised for a
/// room, and switched off and on again while the unit walks in. The units' state machines implement it.
/// </summary>
public interface IStateController
{
    void Init();

    /// <summary>Lets the state machine run.</summary>
    void Activate();

    /// <summary>Holds the state machine: it decides nothing until activated.</summary>
    void Deactivate();
}

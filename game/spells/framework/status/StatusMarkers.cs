/*
 * Groups the status kinds, a component with a string id, a controller whose list and two lookups
 * start empty and are left alone by its own methods, and a marker component without members.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

// Status records that templates may carry; none of them acts.

public enum StatusType { Paused = 0, Stunned = 1 }

public class Status : Component
{
    public string id = string.Empty;
    public string ID => id;
}

public class StatusController : Component
{
    public List<Status> statuses = new();
    public Dictionary<StatusType, Status> statusTypeDict = new();
    public Dictionary<string, Status> statusIDDict = new();

    public void RegisterStatus(Status status) { }

    public void DeregisterStatus() { }
}

public sealed class StatusEffectCannonBallAttacherConfigurable : Component { }

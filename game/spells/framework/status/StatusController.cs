/*
 * Holds a list of statuses and two lookups, by type and by id, which its own methods leave
 * untouched.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

public class StatusController : Component
{
    public List<Status> statuses = new();
    public Dictionary<StatusType, Status> statusTypeDict = new();
    public Dictionary<string, Status> statusIDDict = new();

    public void RegisterStatus(Status status) { }

    public void DeregisterStatus() { }
}

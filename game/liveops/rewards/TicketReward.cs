using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

/// <summary>The ticket celebration plate. Only its outro is in place: it counts the outros played.</summary>
public class TicketReward : Component
{
    public int outros;

    public virtual void TicketOutro() => outros++;
}

using System.Collections;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The HUD's ticket counter as a spell counts tickets up on it and a picked-up ticket adds to it.</summary>
public interface ITicketCounter
{
    /// <summary>True once the counter's frame stands on screen.</summary>
    bool Spawned { get; }
    IEnumerator SpawnTicketFrame(int tickets);
    void TicketAdded(int numberOfTickets);
    void Despawn();
    void AddCurrencyFast(int currencyAmount);
}

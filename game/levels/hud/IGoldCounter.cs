namespace Cannonball.Game.Levels;

/// <summary>The HUD's gold counter as a picked-up bolt shows on it.</summary>
public interface IGoldCounter
{
    void TriggerBoltPickup();
}

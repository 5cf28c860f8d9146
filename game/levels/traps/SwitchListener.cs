namespace Cannonball.Game.Levels;

/// <summary>The owner of floor switches, told of every press.</summary>
public interface SwitchListener
{
    void SwitchActivated(FloorSwitch floorSwitch);
}

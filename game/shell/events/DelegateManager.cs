using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Four parameterless static callbacks kept for data that names them; nothing in the game subscribes.</summary>
public sealed class DelegateManager : Component
{
    public delegate void dropDelegate();
    public delegate void cannonBallDelegate();
    public delegate void deathEvents();
    public delegate void toggleClicking();

    public static dropDelegate? OnDrop;
    public static cannonBallDelegate? CanonBallActions;
    public static deathEvents? DeathEventsActivate;
    public static toggleClicking? clickToggle;

    public static void PlayDrop() => OnDrop?.Invoke();
    public static void FireCanonOnDeath() => CanonBallActions?.Invoke();
    public static void PerformDeathEvents() => DeathEventsActivate?.Invoke();
}

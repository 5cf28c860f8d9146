/*
 * Offers static callbacks whose subscribers are kept in a record belonging to the current
 * EngineWorld, not in static fields. The properties read and write that record, and the firing
 * methods invoke what it holds, doing nothing when no one has subscribed.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Four parameterless static callbacks kept for data that names them; nothing in the game subscribes.</summary>
public sealed class DelegateManager : Component
{
    public delegate void dropDelegate();
    public delegate void cannonBallDelegate();
    public delegate void deathEvents();
    public delegate void toggleClicking();

    // the running world's subscribers
    sealed class Subscribers
    {
        public dropDelegate? onDrop;
        public cannonBallDelegate? canonBallActions;
        public deathEvents? deathEventsActivate;
        public toggleClicking? clickToggle;
    }

    /// <summary>
    /// Looked up on each access instead of being cached, so the static members follow whichever
    /// world is current.
    /// </summary>
    static Subscribers Of => EngineWorld.Current.State<Subscribers>();

    /// <summary>
    /// Subscribing with += reads the delegate through the getter and stores the combined one
    /// through the setter.
    /// </summary>
    public static dropDelegate? OnDrop { get => Of.onDrop; set => Of.onDrop = value; }
    public static cannonBallDelegate? CanonBallActions { get => Of.canonBallActions; set => Of.canonBallActions = value; }
    public static deathEvents? DeathEventsActivate { get => Of.deathEventsActivate; set => Of.deathEventsActivate = value; }
    public static toggleClicking? clickToggle { get => Of.clickToggle; set => Of.clickToggle = value; }

    public static void PlayDrop() => OnDrop?.Invoke();
    public static void FireCanonOnDeath() => CanonBallActions?.Invoke();
    public static void PerformDeathEvents() => DeathEventsActivate?.Invoke();
}

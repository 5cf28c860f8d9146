using Cannonball.Game.Shell;

namespace Cannonball.Game.Liveops.Checkins;

/// <summary>The bus's event of the menu's reward display, declared beside its payload; it reads and clears like the bus's own.</summary>
public static class RewardDisplayEvents
{
    static readonly HandlePlayerRewards NoHandlePlayerRewards = static _ => { };

    extension(EventManager bus)
    {
        public HandlePlayerRewards handlePlayerRewards
        {
            get => bus.Handlers<HandlePlayerRewards>() ?? NoHandlePlayerRewards;
            set => bus.SetHandlers(value);
        }
    }
}

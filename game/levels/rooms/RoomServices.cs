using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The services object's sub-room manager, declared here beside it (see <see cref="Managers.Service{T}"/>).</summary>
public static class RoomServices
{
    extension(Managers services)
    {
        public SubRoomManager? subRoomManager { get => services.Service<SubRoomManager>(); set => services.SetService(value); }

        public SubRoomManager SubRoomManager => services.Required<SubRoomManager>();
    }
}

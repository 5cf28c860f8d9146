using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Brings the sound engine up (its bank loads on first use) when the object wakes.</summary>
public sealed class AudioInitializer : Component
{
    protected override void Awake() => World.GetSystem<SoundEngine>();
}

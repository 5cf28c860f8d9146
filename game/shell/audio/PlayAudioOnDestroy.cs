using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Posts its event on its own object when it is disabled.</summary>
public sealed class PlayAudioOnDestroy : Component
{
    public string audioEvent = string.Empty;

    protected override void OnDisable()
    {
        if (string.IsNullOrEmpty(audioEvent)) Log.Warning("Destroy with empty event " + GameObject.Name);
        else World.GetSystem<SoundEngine>().PostEvent(audioEvent, GameObject);
    }
}

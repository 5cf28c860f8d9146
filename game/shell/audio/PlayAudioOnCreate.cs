using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Posts its event on its own object when it is enabled.</summary>
public sealed class PlayAudioOnCreate : Component
{
    public string audioEvent = string.Empty;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(audioEvent)) Log.Warning("Create with empty event " + GameObject.Name);
        else World.GetSystem<SoundEngine>().PostEvent(audioEvent, GameObject);
    }
}

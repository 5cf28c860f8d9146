using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Posts sounds named by animation events: "Play_sfx_" + tag + "_" + name, or the name itself without a tag.</summary>
public sealed class PlayAudioOffAnimation : Component
{
    public string tag = string.Empty;

    public void playAudioOffAnimation(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Animation with empty event " + GameObject.Name);
            return;
        }
        var eventName = string.IsNullOrEmpty(tag) ? name : "Play_sfx_" + tag + "_" + name;
        Managers.Instance.AudioManager.postEvent(eventName, GameObject);
    }
}

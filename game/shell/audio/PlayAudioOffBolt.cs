/*
 * Passes an animation event's sound name unchanged to the audio manager, to sound on the object
 * the event supplies rather than on this component's own; a missing name or target logs a warning
 * and posts nothing.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Posts a sound named by an animation event on a given object.</summary>
public sealed class PlayAudioOffBolt : Component
{
    public void playAudioOffBolt(string? name, SceneObject? targetGameObject)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("Animation with empty event " + GameObject.Name);
            return;
        }
        if (targetGameObject == null)
        {
            Log.Warning("Animation with empty game object " + GameObject.Name);
            return;
        }
        Managers.Instance.AudioManager.postEvent(name, targetGameObject);
    }
}

using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Accepts the music calls of rooms, menus and cutscenes and does nothing with them.</summary>
public sealed class MusicManager : Component
{
    public bool isSubroomVictoryMusic;
    public bool musicDebug = true;

    public void Init() { }

    public void postLevelMusicEvent(string eventName, SceneObject? sourceGameObject) { }

    public void postMusicState(string group, string state) { }
}

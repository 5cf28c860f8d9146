using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>
/// The single audio front end: every event is posted on the next of a fixed set of emitters in
/// rotation, whatever object the caller passes, so no caller needs an emitter of its own. No audio
/// error ever reaches a caller.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicEvent = "Music";
    public const string MusicStateGroup = "GameState";
    public const string MasterVolume = "MasterVolume";
    public const int DefaultVolume = 35;

    public Template? initializerTemplate;
    public bool audioDebug;
    public readonly List<AudioEmitter> emitters = new();
    public int rotationIndex;

    SoundEngine Engine => World.GetSystem<SoundEngine>();

    public void Init()
    {
        var initializer = World.FindObjectOfType<AudioInitializer>(includeInactive: true);
        if (initializer == null)
        {
            Log.Debug("creating ak init.");
            if (initializerTemplate?.Instantiate(World, GameObject) == null)
                World.CreateObject("AudioInitializer", GameObject).AddComponent<AudioInitializer>();
        }
        else initializer.GameObject.SetParent(GameObject);

        emitters.Clear();
        GameObject.GetComponentsInChildren(emitters);
        rotationIndex = 0;

        PlayMusic(MusicGameState.Loading);
        PlayAudio(MusicEvent, GameObject);
        setRTPCValue(MasterVolume, AccountVolume());
    }

    // bare services (a test of one service) have no save system, so no account volume
    static float AccountVolume() => Managers.Instance.StartedSaves?.AccountVolume ?? DefaultVolume;

    /// <summary>The next emitter in turn; a services object made without emitters posts on its own object.</summary>
    public SceneObject GetAudioSourceObject()
    {
        if (emitters.Count == 0) return GameObject;
        if (rotationIndex >= emitters.Count) rotationIndex = 0;
        var emitter = emitters[rotationIndex];
        rotationIndex++;
        return emitter.GameObject;
    }

    public void PlayMusic(MusicGameState musicGameState) => setState(MusicStateGroup, musicGameState.ToString());

    public void postEvent(string eventName) => Post(eventName);

    public void postEvent(string eventName, SceneObject? sourceGameObject) => Post(eventName);

    public void postEventOffScript(string eventName, SceneObject? sourceGameObject) => Post(eventName);

    public void postEventUI(string eventName) => Post(eventName);

    public void postLevelMusic(LevelType levelType) => Post("Play_mx_" + levelType);

    void Post(string eventName)
    {
        try
        {
            var emitter = GetAudioSourceObject();
            if (audioDebug) Log.Debug("AUDIO: " + eventName);
            Engine.PostEvent(eventName, emitter);
        }
        catch (Exception e)
        {
            Log.Error($"{e} Exception caught.");
        }
    }

    public void setState(string stateGroup, string state)
    {
        try { Engine.SetState(stateGroup, state); }
        catch (Exception e) { Log.Error($"{e} Exception caught."); }
    }

    public void setSwitch(string switchGroup, string section, SceneObject? sourceGameObject)
    {
        try { Engine.SetSwitch(switchGroup, section, GetAudioSourceObject()); }
        catch (Exception e) { Log.Error($"{e} Exception caught."); }
    }

    public void setRTPCValue(string rtpcName, float value)
    {
        try { Engine.SetGlobalParameter(rtpcName, value); }
        catch (Exception e) { Log.Error($"{e} Exception caught."); }
    }

    public void postTrigger(string triggerName, SceneObject? sourceGameObject)
    {
        try
        {
            var emitter = GetAudioSourceObject();
            if (audioDebug) Log.Debug("AUDIO trigger: " + triggerName);
            Engine.PostTrigger(triggerName, emitter);
        }
        catch (Exception e) { Log.Error($"{e} Exception caught."); }
    }

    public void StopAll(SceneObject? sourceObject) => Engine.StopAll(sourceObject);

    /// <summary>Posts on the next emitter of the services' audio front end; silent on every failure.</summary>
    public static void PlayAudio(string? eventName, SceneObject? targetGameObject)
    {
        if (string.IsNullOrEmpty(eventName) || targetGameObject == null) return;
        try
        {
            var manager = Managers.Instance.AudioManager;
            manager.Engine.PostEvent(eventName, manager.GetAudioSourceObject());
        }
        catch (Exception) { }
    }
}

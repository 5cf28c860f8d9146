using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Feeds the tavern background's horizontal position to the music every physics step.</summary>
public sealed class MusicBandDistanceFromCamera : Component
{
    public const string Parameter = "Social_Tavern_Background_Position";

    public SceneObject? socialTavernBackground;
    public float socialTavernBackgroundPositionX;
    public AudioManager? audioManager;

    protected override void Awake() => audioManager = Managers.Instance.AudioManager;

    protected override void Start()
    {
        socialTavernBackground = GameObject;
        Log.Debug("socialTavernBackground " + GameObject.Position);
    }

    // no log line per step: it would flood the log fifty times a second
    protected override void FixedUpdate()
    {
        if (socialTavernBackground == null) return;
        socialTavernBackgroundPositionX = socialTavernBackground.Position.X;
        audioManager?.setRTPCValue(Parameter, socialTavernBackgroundPositionX);
    }
}

/*
 * Posts the logo sound event to the sound engine on start, from logoSoundSource or, when that is
 * null, from the component's own object.
 */
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Startup;

/// <summary>Plays the logo sound once when it starts.</summary>
public sealed class LogoAudio : Component
{
    public string logoSound = LoadingScreen.LogoSound;
    public SceneObject? logoSoundSource;

    protected override void Start()
    {
        World.GetSystem<SoundEngine>().PostEvent(logoSound, logoSoundSource ?? GameObject);
        Log.Debug("LOGO SOUND");
    }
}

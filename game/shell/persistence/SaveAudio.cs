namespace Cannonball.Game.Shell.Persistence;

/// <summary>The account volume as the audio engine's master parameter.</summary>
internal static class SaveAudio
{
    internal static void SetMasterVolume(int volume) =>
        Managers.Instance?.AudioManager?.setRTPCValue(AudioManager.MasterVolume, volume);
}

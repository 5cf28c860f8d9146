namespace Cannonball.Game.Levels;

/// <summary>The HUD's wave timer as the wave spawner drives it.</summary>
public interface IWaveTimer
{
    void Activate();
    void DeActivate();
    void UpdateTimer(float timeRemaining, int currentWave, int totalWaves);
}

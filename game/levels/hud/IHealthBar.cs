namespace Cannonball.Game.Levels;

/// <summary>The HUD's health bar as the ball's health shows on it.</summary>
public interface IHealthBar
{
    void SetHealthValues(float maxHealth, float currentHealth);
}

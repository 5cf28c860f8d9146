namespace Cannonball.Game.Levels;

/// <summary>The HUD's token counter as a picked-up token counts on it.</summary>
public interface ITokenCounter
{
    void AddCurrencyFast(int currencyAmount);
}

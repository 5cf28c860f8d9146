namespace Cannonball.Game.Shell;

/// <summary>Development switches carried by the services object.</summary>
public sealed class GameConfig
{
    public bool devMode = true;
    public int defaultCardExpierence = 1;
    public bool grantAllCards = false;
    public float Volume = 0f;
}

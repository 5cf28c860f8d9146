namespace Cannonball.Game.Levels;

/// <summary>The HUD's room banner as a won room puts its text on it.</summary>
public interface IScorePlackard
{
    void Spawn(string description, string headline);
}

using Cannonball.Engine.Rendering;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>One group of traps that fire together.</summary>
public class TrapGroup
{
    public string id = "a";
    public Color trapColor = Color.Yellow;
    public List<Entity> trapEntites = new();
}

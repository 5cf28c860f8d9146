using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A position marker of a random group spawn.</summary>
public class RandomGroupSpawnNode : Component { }

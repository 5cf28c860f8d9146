using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Marks an object that sounds are posted on; the audio front end rotates over these.</summary>
public sealed class AudioEmitter : Component { }


/*
 * Tags each SoundCall, letting RecordingSoundOutput.OfKind pick calls out of its log.
 */
namespace Cannonball.Engine.Audio;

public enum SoundCallKind { Post, State, Switch, Parameter, Trigger, StopEmitter, StopAll, Play, Volume, Stop }

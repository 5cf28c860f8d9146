/*
 * Pairs an event name with its time, read as 0 or later.
 */
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

public sealed record AnimatorStateEvent(float Time, string Name);

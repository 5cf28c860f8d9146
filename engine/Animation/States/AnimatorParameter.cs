/*
 * Describes one declared parameter; the reader gives triggers a default of 0.
 */
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);

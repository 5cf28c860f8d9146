/*
 * Member names are what a parameter's "type" matches, ignoring case.
 */
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

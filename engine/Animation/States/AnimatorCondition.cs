using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>A test on one parameter (by index): a set trigger or true bool, a false bool, or a comparison.</summary>
public readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);

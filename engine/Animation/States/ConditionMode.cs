/*
 * Lists the tests a condition can make, chosen from its "op".
 */
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
